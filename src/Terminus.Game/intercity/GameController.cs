using Terminus.Game.City;
using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// The level controller of a driving scene with bus stops (Free Ride): parking at a bus stop also hides the pause
/// and reset controls, and its fade reaches every live display. Its flags are the ones the boarding walkers read.
/// </summary>
public sealed class GameController : IntercityLevelVariant<GameController>
{
    /// <summary>The display's pause control; hidden when the bus parks at a bus stop.</summary>
    public GameObject pause = null!;

    /// <summary>The display's reset-bus control; hidden together with <see cref="pause"/>.</summary>
    public GameObject reset = null!;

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
