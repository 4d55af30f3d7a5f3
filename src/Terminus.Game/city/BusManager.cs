using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// The referee of a city mission, on the player's bus: runs the countdown, judges parking with a ray cast backward
/// from the rear, recognises the bus coming to rest at a passenger stop, at the fuel station and at the finish,
/// holds the bus still around each stop, switches cameras, fades the screen, fails the mission when time runs out,
/// and at the finish pays the mission cash into the saved balance and unlocks the next city level.
/// </summary>
public sealed class BusManager : Behaviour
{
    /// <summary>Length of the parking ray, metres.</summary>
    public const float RayLength = 7f;

    /// <summary>The bus counts as at rest at this speed or below, in the vehicle controller's units (km/h).</summary>
    public const float RestSpeed = 2f;

    /// <summary>Seconds from parking at a passenger stop to the bus's release.</summary>
    public const float StopReleaseSeconds = 8f;

    /// <summary>The bus's vehicle controller; looked up in the scene before the first frame.</summary>
    public VehicleController busManager = null!;

    /// <summary>Where the parking ray starts, on the bus near its rear; the ray goes backward from here.</summary>
    public GameObject ray = null!;

    /// <summary>The driving camera; looked up by tag "MainCamera".</summary>
    public GameObject mainCam = null!;

    /// <summary>The stop camera that shows the passengers at a stop; looked up by tag "BusCam".</summary>
    public GameObject busCam = null!;

    /// <summary>The mission's heads-up display; looked up in the scene before the first frame.</summary>
    public CityUIManager uiManager = null!;

    /// <summary>Time left, seconds; the level sets the start and it counts down with the frame time.</summary>
    public float timer;

    // Whole minutes and the seconds part (0–60) of the time last shown.
    private float timerMin;
    private float timerSec;

    /// <summary>The level's stop controller, whose stations the fuel station shows.</summary>
    public DropPassengers DropPassengersScript = null!;

    /// <summary>The mission cash paid into the saved balance at the finish.</summary>
    public int cashPricewithIn;

    /// <summary>Name of the stop or fuel station most recently arrived at; kept from one level to the next.</summary>
    public static string? busStopName;

    /// <summary>True from the first arrival at a stop or fuel station until the next level starts.</summary>
    public static bool isParked;

    /// <summary>What the parking ray last saw: the bus stands in a correct bay.</summary>
    public static bool okParked;

    /// <summary>The bus came to rest in the finish zone; the stop controller clears it when it starts the closing.</summary>
    public static bool isFinished;

    /// <summary>The mission has ended (time-out or finish); the countdown stops while it is true.</summary>
    public static bool isGameOver;

    /// <summary>Arrivals so far in this level, passenger stops and the fuel station alike.</summary>
    public static int busStopCount;

    /// <summary>The controller of the running level.</summary>
    public static BusManager? instance;

    /// <summary>
    /// The bus has come to rest in this level's finish zone. Unlike <see cref="isFinished"/>, which the stop
    /// controller clears as the closing starts, it stays true, so the completion panel 7 s later still knows.
    /// </summary>
    public bool ReachedFinish { get; private set; }

    // The scene names that unlock a next level, in order: the level at index n unlocks level n + 2.
    private static readonly string[] UnlockingLevels =
        [SceneNames.CityLevel(1), SceneNames.CityLevel(2), SceneNames.CityLevel(3), SceneNames.CityLevel(4), SceneNames.CityLevel(5), SceneNames.CityLevel(6)];

    protected override void Created() => instance = this;

    protected override void BeforeFirstFrame()
    {
        VehicleSettings.handlingPreset = HandlingPreset.Simulator;
        busManager = Engine.FindObjectOfType<VehicleController>()!;
        uiManager = Engine.FindObjectOfType<CityUIManager>()!;
        LoadData();
        mainCam = Engine.FindWithTag(CityTags.MainCamera)!;
        busCam = Engine.FindWithTag(CityTags.BusCam)!;
        SwitchCamFromStopToBus();
    }

    /// <summary>Applies the steering choice and starts the level's flags afresh; the last stop's name is kept.</summary>
    public void LoadData()
    {
        SteeringChoice.Apply(Store);
        isParked = false;
        isGameOver = false;
        okParked = false;
        isFinished = false;
        busStopCount = 0;
    }

    protected override void EveryFrame()
    {
        if (DropPassengers.isArrived || timer < 0f || isFinished || isGameOver) return;
        timerMin = MathF.Floor(timer / 60f);
        timerSec = MathF.Round(timer % 60f, MidpointRounding.ToEven);
        uiManager.timerMinText.text = TwoDigits.Of(timerMin);
        uiManager.timerSecText.text = TwoDigits.Of(timerSec);
        timer -= Time.DeltaTime;
        if (timerSec == 60f) uiManager.timerSecText.text = "59";
        if (timerMin == 0f && timerSec == 0f && !isGameOver)
        {
            Log($"time{timer}");
            Schedule(nameof(FadeIn), 1f);
            Schedule(nameof(ShowLevelFailPanel), 3f);
            isGameOver = true;
            CityUIManager.instance!.rewardedButton.SetActive(AdService.Of(Engine).IsRewardedVideoReady);
        }
    }

    protected override void PhysicsStep()
    {
        var backward = -(Transform.Forward * RayLength);
        if (!PhysicsWorld.Of(Engine).Raycast(ray.Transform.Position, backward, RayLength, out var hit, caster: GameObject)) return;
        switch (hit.Collider.Tag)
        {
            case CityTags.RightParking: okParked = true; break;
            case CityTags.WrongParking: okParked = false; break;
            case CityTags.Fuel: okParked = true; break;
        }
    }

    protected override void TriggerStay(Collider other)
    {
        var tag = other.Tag;
        var atRest = busManager.speed <= RestSpeed;
        if (tag == CityTags.PassengerStop && atRest)
        {
            if (okParked) ArriveAtStop(other.GameObject);
        }
        else if (tag == CityTags.FuelStation && atRest && okParked)
        {
            ArriveAtStation(other.GameObject);
        }
        if ((tag == CityTags.PassengerStop || tag == CityTags.FuelStation) && atRest && !okParked) uiManager.wrongParking.SetActive(true);
        if (tag == CityTags.Finish && atRest) ReachFinish(other.GameObject);
    }

    protected override void TriggerExit(Collider other)
    {
        if (other.Tag == CityTags.PassengerStop || other.Tag == CityTags.FuelStation) uiManager.wrongParking.SetActive(false);
    }

    private void ArriveAtStop(GameObject stop)
    {
        HoldBusAtStop();
        isParked = true;
        DropPassengers.isArrived = true;
        // The stop after the one named "BusStop4" is counted only if something has re-armed the count since.
        if (busStopName != CityTags.BusStop(4)) DropPassengers.scoreBool = true;
        Schedule(nameof(FadeIn), 2.5f);
        busStopName = stop.Name;
        Schedule(nameof(FadeOut), StopReleaseSeconds);
        stop.SetActive(false);
    }

    private void ArriveAtStation(GameObject station)
    {
        HoldBusAtStop();
        DropPassengers.isArrived = true;
        isParked = true;
        Schedule(nameof(FadeIn), 5.5f);
        busStopName = station.Name;
        // The release and the station's one-off end come before the next station is shown, so that level data
        // short of that station cannot hold the bus here for good, nor count the arrival again every step.
        Schedule(nameof(FadeOut), 9f);
        station.SetActive(false);
        DropPassengersScript.busStations[3].SetActive(true);
    }

    /// <summary>The first steps of every arrival: silence, warning off, counted, bus stopped and held, stop camera.</summary>
    private void HoldBusAtStop()
    {
        AudioSystem.For(Engine).GlobalVolume = 0f;
        uiManager.wrongParking.SetActive(false);
        busStopCount++;
        busManager.speed = 0f;
        busManager.inputEnabled = false;
        BusBody().Constraints = RigidbodyConstraints.FreezeAll;
        SwitchCamFromBusToStop();
    }

    private void ReachFinish(GameObject finish)
    {
        cashPricewithIn = DropPassengers.cashRecived;
        Store.SetInt(SaveKeys.Cash, CashBalance.AddWithoutWrapping(Store.GetInt(SaveKeys.Cash), cashPricewithIn));
        DropPassengers.isArrived = false;
        busManager.speed = 0f;
        busManager.inputEnabled = false;
        isFinished = true;
        ReachedFinish = true;
        isGameOver = true;
        UnlockNextLevel(Engine.Scenes.ActiveName);
        Schedule(nameof(FadeIn), 5f);
        finish.GetComponent<BoxCollider>()!.Enabled = false;
    }

    private void UnlockNextLevel(string sceneName)
    {
        for (var i = 0; i < UnlockingLevels.Length; i++)
        {
            if (UnlockingLevels[i] == sceneName) Store.SetInt(SaveKeys.CityLevelUnlocked(i + 2), 1);
        }
    }

    private Rigidbody BusBody() => busManager.GameObject.GetComponent<Rigidbody>()!;

    public void SwitchCamFromBusToStop()
    {
        mainCam.SetActive(false);
        busCam.SetActive(true);
    }

    public void SwitchCamFromStopToBus()
    {
        mainCam.SetActive(true);
        busCam.SetActive(false);
    }

    /// <summary>Shows the fade screen and plays its fade.</summary>
    public void FadeIn()
    {
        var screen = CityUIManager.instance!.fadeInScreen;
        screen.SetActive(true);
        screen.GetComponent<ClipPlayer>()!.Play();
    }

    /// <summary>Ends a stop: the bus is released with its input, sound and driving camera; the fade screen goes clear.</summary>
    public void FadeOut()
    {
        BusBody().Constraints = RigidbodyConstraints.None;
        AudioSystem.For(Engine).GlobalVolume = 1f;
        CityUIManager.instance!.fadeInScreen.GetComponent<PanelGroup>()!.alpha = 0f;
        busManager.inputEnabled = true;
        SwitchCamFromStopToBus();
        DropPassengers.isArrived = false;
    }

    public void ShowLevelFailPanel() => uiManager.OnLevelFail();
}
