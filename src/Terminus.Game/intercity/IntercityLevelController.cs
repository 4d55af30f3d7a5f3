using Terminus.Game.City;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// What the two city-to-city level controllers share, on the player's bus: the steering choice, the countdown on
/// the display, coming to rest at a bus stop (the career choice follows) or at the finish (the passengers walk off,
/// the completion panel, the next level unlocked), and the time-out. Each variant keeps its own class-wide flags
/// and adds only its own differences through the hooks below.
/// </summary>
public abstract class IntercityLevelController : Behaviour
{
    /// <summary>The bus counts as at rest at this speed or below, in the vehicle controller's units (km/h).</summary>
    public const float RestSpeed = 2f;

    /// <summary>Seconds from a time-out to the fade, and to the failure panel.</summary>
    public const float TimeOutFadeDelay = 1f, TimeOutPanelDelay = 3f;

    /// <summary>Seconds from resting at a bus stop to the fade, and to the mode and level selection.</summary>
    public const float StopFadeDelay = 5f, StopSelectionDelay = 7f;

    /// <summary>Seconds from resting at the finish to the fade, and to the completion panel.</summary>
    public const float FinishFadeDelay = 5f, FinishPanelDelay = 6f;

    /// <summary>Seconds between one finish passenger setting off and the next.</summary>
    public const float FinishPassengerInterval = 1f;

    // The scene names that unlock a next level, in order: the level at index n unlocks level n + 2.
    private static readonly string[] UnlockingLevels =
        [SceneNames.Level(1), SceneNames.Level(2), SceneNames.Level(3), SceneNames.Level(4), SceneNames.Level(5), SceneNames.Level(6)];

    /// <summary>The bus's vehicle controller; looked up in the scene before the first frame.</summary>
    public VehicleController carManager = null!;

    /// <summary>The level's display; looked up in the scene before the first frame.</summary>
    public GUIManager uiManager = null!;

    /// <summary>The passengers who walk off the bus at the finish, in walking order; each has a state machine with "CurrentState".</summary>
    public List<GameObject> finishPassengers = new();

    /// <summary>Time left, seconds; the scene sets the level's limit and it counts down with the frame time.</summary>
    public float timer;

    /// <summary>Whole minutes of the time last shown.</summary>
    public float timerMin;

    /// <summary>Seconds part of the time last shown, a whole number.</summary>
    public float timerSec;

    // The stop zone being switched off as the bus parks in it: the host reports that as the bus leaving, which it is not.
    private Collider? closingStop;

    /// <summary>The variant's class-wide "parked at a bus stop".</summary>
    protected abstract bool Parked { get; set; }

    /// <summary>The variant's class-wide "parked at the finish".</summary>
    protected abstract bool Finished { get; set; }

    /// <summary>The variant's class-wide "the level has ended".</summary>
    protected abstract bool GameOver { get; set; }

    /// <summary>The variant's class-wide "the pause menu is shown".</summary>
    protected abstract bool Paused { get; }

    /// <summary>Clears the variant's four flags as its level starts.</summary>
    protected abstract void ClearFlags();

    protected override void BeforeFirstFrame()
    {
        VehicleSettings.handlingPreset = HandlingPreset.Simulator;
        carManager = Engine.FindObjectOfType<VehicleController>()!;
        uiManager = Engine.FindObjectOfType<GUIManager>()!;
        SteeringChoice.Apply(Store);
        ClearFlags();
    }

    protected override void EveryFrame()
    {
        if (GameOver || Paused) return;
        timerMin = MathF.Floor(timer / 60f);
        timerSec = MathF.Round(timer % 60f, MidpointRounding.ToEven);
        uiManager.timerMinText.text = TwoDigits.Of(timerMin);
        uiManager.timerSecText.text = timerSec == 60f ? "59" : TwoDigits.Of(timerSec);
        timer -= Time.DeltaTime;
        if (timerMin == 0f && timerSec == 0f)
        {
            Schedule(nameof(ShowFadeIn), TimeOutFadeDelay);
            Schedule(nameof(ShowLevelFailPanel), TimeOutPanelDelay);
            GameOver = true;
            OnTimedOut();
        }
    }

    protected override void TriggerStay(Collider other)
    {
        var tag = other.Tag;
        if (tag == IntercityTags.BusStop && carManager.speed <= RestSpeed)
        {
            HoldBus();
            Schedule(nameof(ShowFadeIn), StopFadeDelay);
            Schedule(nameof(ShowLevelSelectionPanel), StopSelectionDelay);
            Parked = true;
            OnParkedAtStop();
            var zone = other.GameObject.GetComponent<BoxCollider>()!;
            closingStop = zone;
            zone.Enabled = false;
            closingStop = null;
        }
        if (tag == IntercityTags.FinishPoint && carManager.speed <= RestSpeed)
        {
            OnReachingFinish();
            HoldBus();
            Schedule(nameof(ShowFadeIn), FinishFadeDelay);
            Schedule(nameof(ShowLevelCompletePanel), FinishPanelDelay);
            StartRoutine(Finish());
            other.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
            GameOver = true;
            Finished = true;
        }
    }

    protected override void TriggerExit(Collider other)
    {
        if (other.Tag == IntercityTags.BusStop && other != closingStop) Parked = false;
    }

    private void HoldBus()
    {
        carManager.speed = 0f;
        carManager.inputEnabled = false;
    }

    /// <summary>The finish passengers set off one a second, in their order.</summary>
    private IEnumerator<Wait> Finish()
    {
        for (var i = 0; i < finishPassengers.Count; i++)
        {
            var passenger = finishPassengers[i];
            passenger.SetActive(true);
            passenger.GetComponent<StateMachine>()!.SetInt(IntercityTags.CurrentState, 1);
            yield return Wait.ForSeconds(FinishPassengerInterval);
        }
    }

    /// <summary>The time ran out: the variant's own step after the fade and the failure panel are scheduled.</summary>
    protected virtual void OnTimedOut() { }

    /// <summary>The bus came to rest at a bus stop: the variant's own step before the stop switches off.</summary>
    protected virtual void OnParkedAtStop() { }

    /// <summary>The bus came to rest at the finish: the variant's own first step.</summary>
    protected virtual void OnReachingFinish() { }

    /// <summary>The completion panel is up: the variant's own step before the next level is unlocked.</summary>
    protected virtual void OnCompleted() { }

    /// <summary>The fade over the end of the drive; each variant has its own order of steps.</summary>
    protected abstract void ShowFadeIn();

    private void ShowLevelSelectionPanel() => uiManager.OnLevelSelection();

    private void ShowLevelFailPanel() => uiManager.OnLevelFail();

    private void ShowLevelCompletePanel()
    {
        uiManager.OnLevelComplete();
        OnCompleted();
        var scene = Engine.Scenes.ActiveName;
        for (var i = 0; i < UnlockingLevels.Length; i++)
        {
            if (UnlockingLevels[i] == scene) Store.SetInt(SaveKeys.LevelUnlocked(i + 2), 1);
        }
    }

    /// <summary>The mode panel starts taking touches.</summary>
    protected void LetModePanelTakeTouches() => uiManager.modeSelectionPanel.GetComponent<PanelGroup>()!.blocksTouches = true;

    /// <summary>The clip player on the display's fade screen plays "FadeInScreen".</summary>
    protected void PlayFadeClip() => uiManager.fadeInScreen.GetComponent<ClipPlayer>()!.Play(IntercityTags.FadeInScreen);
}
