using Terminus.Game.Hud;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// The heads-up display of a city mission and the owner of its screens: on the shared driving display it adds the
/// widgets the other mission components fill in (cash, passengers, mood, fuel, the wrong-parking sign, the
/// completion figures). Pausing slows time nearly to a stop.
/// </summary>
public sealed class CityUIManager : DrivingDisplay
{
    /// <summary>Time scale of the pause: slow enough to stand still, not 0, so scheduled calls and waits go on.</summary>
    public const float PausedTimeScale = 0.001f;

    /// <summary>The display of the running city level.</summary>
    public static CityUIManager? instance;

    /// <summary>A level selection panel; this display does not drive it.</summary>
    public GameObject lvlSelectionPanel = null!;

    /// <summary>The wrong-parking warning sign.</summary>
    public GameObject wrongParking = null!;

    /// <summary>The passengers' mood face.</summary>
    public Image moodIamge = null!;

    /// <summary>The passengers' mood, a fill that crashes lower.</summary>
    public Image moodBar = null!;

    /// <summary>Mood face while 10 to 19 crashes are left before the passengers turn angry.</summary>
    public Sprite happyMood = Sprites.MoodHappy;

    /// <summary>Mood face while 5 to 9 are left.</summary>
    public Sprite fearMood = Sprites.MoodFear;

    /// <summary>Mood face at 4 or fewer.</summary>
    public Sprite angryMood = Sprites.MoodAngry;

    /// <summary>The fuel gauge's picture; no code drives it.</summary>
    public Image fuleImage = null!;

    /// <summary>The fuel gauge, a fill from 0 to 1 that refuelling raises.</summary>
    public Image fulebar = null!;

    /// <summary>The mission cash.</summary>
    public Text cashText = null!;

    /// <summary>The passenger count.</summary>
    public Text noOfPassengerPickedText = null!;

    /// <summary>Plays "CashMinusAnim" when a crash costs cash.</summary>
    public ClipPlayer cashMinusAnim = null!;

    /// <summary>The cash on the completion screen.</summary>
    public Text finalCashText = null!;

    /// <summary>The passenger count on the completion screen.</summary>
    public Text finalPassengers = null!;

    protected override void Created() => instance = this;

    public override void OnPauseClick()
    {
        base.OnPauseClick();
        Time.TimeScale = PausedTimeScale;
    }

    public override void OnResumeClick()
    {
        base.OnResumeClick();
        Time.TimeScale = 1f;
    }

    public override void OnRestartClick()
    {
        if (Time.TimeScale != 1f) Time.TimeScale = 1f;
        base.OnRestartClick();
    }

    public override void OnLevelComplete()
    {
        finalCashText.text = cashText.text;
        finalPassengers.text = NumberTexts.Plain.Of(DropPassengers.totalPassengers);
        base.OnLevelComplete();
    }

    // The loading routine in its form without a bar: city levels never fill it.
    protected override IEnumerator<Wait> NextLevel(string lvlName) => SceneLoading.Load(Engine, lvlName);
}
