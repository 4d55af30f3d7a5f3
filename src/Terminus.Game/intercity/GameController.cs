using Terminus.Game.City;
using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// The level controller of a driving scene with bus stops (Free Ride): parking at a bus stop also hides the pause
/// and reset controls, and its fade reaches every live display. Its flags are the ones the boarding walkers read.
/// </summary>
public sealed class GameController : IntercityLevelController
{
    /// <summary>The display's pause control; hidden when the bus parks at a bus stop.</summary>
    public GameObject pause = null!;

    /// <summary>The display's reset-bus control; hidden together with <see cref="pause"/>.</summary>
    public GameObject reset = null!;

    /// <summary>The bus rests at a bus stop; cleared when a "BusStop" zone is left and as a level starts.</summary>
    public static bool isParked;

    /// <summary>The bus rests at the finish.</summary>
    public static bool isFinished;

    /// <summary>The drive has ended (time-out or finish); the countdown stops.</summary>
    public static bool isGameOver;

    /// <summary>The pause menu is shown; the countdown stops.</summary>
    public static bool isPaused;

    protected override bool Parked { get => isParked; set => isParked = value; }
    protected override bool Finished { get => isFinished; set => isFinished = value; }
    protected override bool GameOver { get => isGameOver; set => isGameOver = value; }
    protected override bool Paused => isPaused;

    protected override void ClearFlags() => isParked = isFinished = isGameOver = isPaused = false;

    protected override void OnParkedAtStop()
    {
        pause.SetActive(false);
        reset.SetActive(false);
    }

    protected override void ShowFadeIn()
    {
        PlayFadeClip();
        LetModePanelTakeTouches();
        // The handles are class-wide and may still name a display of a scene that is gone.
        if (CityUIManager.instance is { IsAlive: true } city) city.fadeInScreen.SetActive(true);
        if (GUIManager.instance is { IsAlive: true } display) display.fadeInScreen.SetActive(true);
    }
}
