using Terminus.Game.Hud;
using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// Turns the bus touching anything but the game's own zones into a crash: counted, 10 off the mission cash while
/// there is any, the cash-minus pop, a lower mood bar and a mood face that sours as crashes add up. After a crash
/// the next one counts a second later at the soonest.
/// </summary>
public sealed class CrashManager : Behaviour
{
    /// <summary>Crashes left at level start before the passengers are at their angriest.</summary>
    public const int StartingCrashes = 20;

    /// <summary>Cash a crash costs.</summary>
    public const int Penalty = 10;

    /// <summary>Mood lost per crash that costs cash, as a share of the mood bar.</summary>
    public const float MoodLoss = 0.05f;

    /// <summary>The display; looked up in the scene before the first frame.</summary>
    public CityUIManager uiManager = null!;

    /// <summary>Crash countdown: 20 at level start, one less per crash, not bounded below.</summary>
    public static int crashes;

    // A crash was counted less than a second ago.
    private bool isCrashed;

    // Read as the bus is built, so that the first touch in play does not set up the tags' tables.
    private readonly string[] notCrashes = CityTags.NotCrashes;

    protected override void BeforeFirstFrame()
    {
        uiManager = Engine.FindObjectOfType<CityUIManager>()!;
        crashes = StartingCrashes;
        isCrashed = false;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (isCrashed || other.GameObject.Name == CityTags.PlayerSensor || Array.IndexOf(notCrashes, other.Tag) >= 0) return;
        // A level without a city display (the component on a bus elsewhere) still counts and charges.
        var display = uiManager is { IsAlive: true } ui ? ui : null;
        Log(other.GameObject.Name);
        crashes--;
        if (DropPassengers.cashRecived > 0)
        {
            DropPassengers.cashRecived -= Penalty;
            if (display != null)
            {
                display.cashMinusAnim.Play("CashMinusAnim");
                display.cashText.text = NumberTexts.Plain.Of(DropPassengers.cashRecived);
                display.moodBar.fillAmount -= MoodLoss;
            }
        }
        if (display != null)
        {
            var face = MoodFor(crashes, display);
            if (face != null) display.moodIamge.sprite = face;
        }
        Log($"Crashed={crashes}");
        isCrashed = true;
        Schedule(nameof(CrashFalse), 1f);
    }

    /// <summary>The face for the crashes left; none above 19, where the face stays as it is.</summary>
    private static Sprite? MoodFor(int crashesLeft, CityUIManager display) => crashesLeft switch
    {
        >= 20 => null,
        >= 10 => display.happyMood,
        >= 5 => display.fearMood,
        _ => display.angryMood,
    };

    public void CrashFalse() => isCrashed = false;
}
