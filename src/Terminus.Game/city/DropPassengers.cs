using System.Numerics;
using Terminus.Game.Hud;
using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// The stops of a city level: shows the way (the arrow, the next station and its route), and while the bus stands
/// at a stop plays it — waiting people walk to the bus, passengers get off by both doors and walk away, the
/// passenger count and the mission cash grow once, the route just driven goes and the next one (or the finish)
/// appears. At the finish it shows the finish people and, 7 s later, the completion screen.
/// </summary>
public sealed class DropPassengers : Behaviour
{
    /// <summary>The state machine bool that sets a person walking.</summary>
    public const string BusArrived = "BusArrived";

    /// <summary>Seconds from the finish to the completion screen.</summary>
    public const float CompletionDelay = 7f;

    /// <summary>The display; looked up in the scene before the first frame.</summary>
    public CityUIManager uiManager = null!;

    /// <summary>The station of each stop, by stop index; shown when that stop becomes the next one.</summary>
    public GameObject[] busStations = [];

    /// <summary>The navigation arrow's target for each stop, by stop index.</summary>
    public GameObject[] busStops = [];

    /// <summary>What happens at each stop, by stop index; at least as long as <see cref="busStops"/>.</summary>
    public PassengerDetails[] passengers = [];

    /// <summary>For each stop, the point the alighting passengers walk to.</summary>
    public GameObject[] busStopTargets = [];

    /// <summary>The finish station; shown after the last stop and the arrow's target from then on.</summary>
    public GameObject finishStop = null!;

    /// <summary>The route marking to the finish.</summary>
    public GameObject finishRoute = null!;

    /// <summary>People shown at the finish, each with a state machine that has the bool "BusArrived".</summary>
    public GameObject[] finishPassengers = [];

    /// <summary>The navigation arrow, on the bus: its face leans toward the camera behind the bus.</summary>
    public GameObject navArrow = null!;

    /// <summary>Arrivals (passenger stops and the fuel station) before the finish.</summary>
    public int busStopsInLevel;

    /// <summary>Walking speed of the alighting passengers, metres per second.</summary>
    public float speed = 1.4f;

    /// <summary>The bus stands at a stop or station and its passengers are being handled; the countdown waits.</summary>
    public static bool isArrived;

    /// <summary>The stop just reached may still be counted.</summary>
    public static bool scoreBool;

    /// <summary>The passenger count.</summary>
    public static int totalPassengers;

    /// <summary>The mission cash; may become negative through crashes and refuelling.</summary>
    public static int cashRecived;

    /// <summary>The stop controller of the running level.</summary>
    public static DropPassengers? dropassenger;

    /// <summary>Passengers on the bus when a level starts.</summary>
    public const int StartingPassengers = 7;

    /// <summary>Mission cash when a level starts.</summary>
    public const int StartingCash = 150;

    /// <summary>
    /// How each stop differs, by stop index: whether people board and get off there (the fuel station's name,
    /// "BusStop3", has none), whether counting it writes the log lines and whether it moves the distance readout on.
    /// </summary>
    private static readonly StopRow[] Rows =
    [
        new(Boards: true, Logs: true, MovesReadout: true),
        new(Boards: true, Logs: true, MovesReadout: true),
        new(Boards: false, Logs: true, MovesReadout: true),
        new(Boards: true, Logs: true, MovesReadout: true),
        new(Boards: true, Logs: true, MovesReadout: true),
        new(Boards: true, Logs: false, MovesReadout: false),
        new(Boards: true, Logs: false, MovesReadout: false),
    ];

    protected override void Created() => dropassenger = this;

    // The finish people's walk, made ahead: an iterator's body runs only once it is started.
    private IEnumerator<Wait>? finishWalk;

    /// <summary>Frames a second the routines started at a stop are made ready for before the level starts.</summary>
    private const int FramesAheadPerSecond = 60;

    protected override void BeforeFirstFrame()
    {
        // A stop starts three routines a frame, which live up to its 8 s: their objects are made now, not mid-level.
        var frames = (int)MathF.Ceiling(BusManager.StopReleaseSeconds * FramesAheadPerSecond);
        PooledRoutine<PeopleLeave>.Reserve(2 * frames);
        PooledRoutine<AlightingWalk>.Reserve(frames);
        uiManager = Engine.FindObjectOfType<CityUIManager>()!;
        for (var i = 0; i < busStops.Length; i++)
        {
            SetAllActive(passengers[i].frontDoorPassengers, false);
            SetAllActive(passengers[i].backDoorPassengers, false);
        }
        totalPassengers = StartingPassengers;
        uiManager.noOfPassengerPickedText.text = Number(totalPassengers);
        cashRecived = StartingCash;
        uiManager.cashText.text = Number(cashRecived);
        isArrived = false;
        scoreBool = true;
        Log(scoreBool.ToString());
        finishWalk = Finish();
    }

    protected override void EveryFrame()
    {
        var count = BusManager.busStopCount;
        if (count >= 0 && count < busStops.Length) NavigationArrow(busStops[count]);
        if (count == busStopsInLevel) NavigationArrow(finishStop);

        if (BusManager.isParked && isArrived)
        {
            var index = Array.IndexOf(CityTags.StopNames, BusManager.busStopName);
            if (index >= 0) RunStop(index);
        }

        if (BusManager.isFinished)
        {
            // The walk made before the level began, so the finish costs no memory; another finish makes its own.
            StartRoutine(finishWalk ?? Finish());
            finishWalk = null;
            BusManager.isFinished = false;
            Schedule(nameof(LevelComplete), CompletionDelay);
        }
    }

    /// <summary>One frame at the stop with this index; it runs in every frame the bus stands there.</summary>
    private void RunStop(int i)
    {
        var row = Rows[i];
        var next = i + 1;
        if (row.Boards) EnableAll(passengers[i].busStopPassengers);
        if (scoreBool)
        {
            if (row.Boards)
            {
                totalPassengers += passengers[i].noOfPassengerAtStop;
                uiManager.noOfPassengerPickedText.text = Number(totalPassengers);
                cashRecived += passengers[i].cashMoney;
            }
            uiManager.cashText.text = Number(cashRecived);
            if (row.Logs)
            {
                Log($"busStopsInLevel:::::{busStopsInLevel}");
                Log($"busStopCount:::::{BusManager.busStopCount}");
            }
            // Cleared before the next station is shown, so that level data short of an entry cannot count the stop again every frame.
            scoreBool = false;
            ShowNext(next);
        }
        if (row.MovesReadout && DistanceToCheckpoint.instance is { IsAlive: true } readout)
            readout.currentcheckpoint = readout.checkpoint[next];
        passengers[i].route.SetActive(false);
        if (!row.Boards) return;
        // Three routines every frame at a stop, as the stop's play wants; their objects are used again.
        StartRoutine(PeopleLeave.Alighted(passengers[i]));
        StartRoutine(PeopleLeave.Waiting(passengers[i]));
        StartRoutine(AlightingWalk.For(this, i));
    }

    /// <summary>After a counted stop: the next stop's station and route, or the finish once every arrival is made.</summary>
    private void ShowNext(int next)
    {
        var count = BusManager.busStopCount;
        if (count < busStopsInLevel)
        {
            busStations[next].SetActive(true);
            passengers[next].route.SetActive(true);
        }
        else if (count == busStopsInLevel)
        {
            finishStop.SetActive(true);
            finishRoute.SetActive(true);
        }
    }

    private void NavigationArrow(GameObject target) =>
        NavArrowAim.Toward(navArrow.Transform, target.Transform.Position, navArrow.Transform.Parent?.Forward ?? Vector3.UnitZ);

    private void LevelComplete() => uiManager.OnLevelComplete();

    private IEnumerator<Wait> Finish()
    {
        for (var p = 0; p < finishPassengers.Length; p++)
        {
            var person = finishPassengers[p];
            person.SetActive(true);
            person.GetComponentInChildren<StateMachine>()!.SetBool(BusArrived, true);
            yield return Wait.ForSeconds(1f);
        }
    }

    private static void EnableAll(GameObject[] people)
    {
        for (var p = 0; p < people.Length; p++) people[p].GetComponent<PickPassengers>()!.Enabled = true;
    }

    private static void SetAllActive(GameObject[] objects, bool active)
    {
        for (var i = 0; i < objects.Length; i++) objects[i].SetActive(active);
    }

    private static string Number(int value) => NumberTexts.Plain.Of(value);

    private readonly record struct StopRow(bool Boards, bool Logs, bool MovesReadout);
}
