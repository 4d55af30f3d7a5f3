using Terminus.Game.Hud;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// The heads-up display of a city mission and the owner of its screens: the driving controls (engine, gears, horn,
/// reset, pause), the playing, pause, failure, completion and loading panels, and the widgets the other mission
/// components fill in. Its handlers are bound to the scene's buttons.
/// </summary>
public sealed class CityUIManager : Behaviour
{
    /// <summary>Time scale of the pause: slow enough to stand still, not 0, so scheduled calls and waits go on.</summary>
    public const float PausedTimeScale = 0.001f;

    /// <summary>The display of the running city level.</summary>
    public static CityUIManager? instance;

    /// <summary>The panel with the driving controls and the counters.</summary>
    public GameObject gamePlayPanel = null!;

    /// <summary>The pause screen.</summary>
    public GameObject pauseMenuPanel = null!;

    /// <summary>The failure screen, shown 3 s after a time-out.</summary>
    public GameObject lvlFailPanel = null!;

    /// <summary>The completion screen, shown 7 s after the finish.</summary>
    public GameObject lvlCompletePanel = null!;

    /// <summary>A level selection panel; this display does not drive it.</summary>
    public GameObject lvlSelectionPanel = null!;

    /// <summary>Shown while the main menu loads.</summary>
    public GameObject loadingPanel = null!;

    /// <summary>A loading bar; city levels load without filling it.</summary>
    public Image loadingBar = null!;

    /// <summary>The fade screen: a clip player that plays its fade and a panel group whose alpha the release clears.</summary>
    public GameObject fadeInScreen = null!;

    /// <summary>The wrong-parking warning sign.</summary>
    public GameObject wrongParking = null!;

    /// <summary>The level's sound sources; looked up by tag "AudioSources" before the first frame.</summary>
    public GameObject allAudioSources = null!;

    /// <summary>The button that offers a rewarded video with the failure screen.</summary>
    public GameObject rewardedButton = null!;

    /// <summary>Minutes of the countdown.</summary>
    public Text timerMinText = null!;

    /// <summary>Seconds of the countdown.</summary>
    public Text timerSecText = null!;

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

    /// <summary>The object that carries the bus's vehicle controller.</summary>
    public GameObject engineBox = null!;

    /// <summary>The engine button's "on" face.</summary>
    public GameObject engineOn = null!;

    /// <summary>The engine button's "off" face.</summary>
    public GameObject engineOff = null!;

    /// <summary>The object that carries the dashboard's gear button.</summary>
    public GameObject gearBox = null!;

    /// <summary>The drive indicator.</summary>
    public GameObject gearD = null!;

    /// <summary>The reverse indicator.</summary>
    public GameObject gearR = null!;

    /// <summary>Interface sounds; its own clip is the click.</summary>
    public SoundSource audioSourceForSound = null!;

    /// <summary>The level music.</summary>
    public SoundSource audioSourceForMusic = null!;

    /// <summary>The horn.</summary>
    public AudioClip busHorn = null!;

    private AdService Ads => AdService.Of(Engine);

    private AudioSystem Audio => AudioSystem.For(Engine);

    private bool MusicOn => Store.GetInt(SaveKeys.Music) == 1;

    private bool SoundOn => Store.GetInt(SaveKeys.Sound) == 1;

    protected override void Created() => instance = this;

    protected override void BeforeFirstFrame()
    {
        allAudioSources = Engine.FindWithTag(CityTags.AudioSources)!;
        if (MusicOn) audioSourceForMusic.Play();
        GearD();
        OnStartGame();
        Ads.RequestInterstitials();
    }

    private void OnStartGame()
    {
        gamePlayPanel.SetActive(true);
        pauseMenuPanel.SetActive(false);
        lvlFailPanel.SetActive(false);
        lvlCompletePanel.SetActive(false);
        loadingPanel.SetActive(false);
        Audio.GlobalVolume = 1f;
    }

    private void ClickSound()
    {
        if (SoundOn) audioSourceForSound.Play();
    }

    /// <summary>Shows the "on" face and switches a running engine off.</summary>
    public void EngineON()
    {
        engineOn.SetActive(true);
        engineOff.SetActive(false);
        engineBox.GetComponent<VehicleController>()!.StopEngine();
    }

    /// <summary>Shows the "off" face and starts the engine.</summary>
    public void EngineOFF()
    {
        engineOn.SetActive(false);
        engineOff.SetActive(true);
        engineBox.GetComponent<VehicleController>()!.StartEngine();
    }

    public void GearD()
    {
        gearD.SetActive(true);
        gearR.SetActive(false);
        gearBox.GetComponent<GearButton>()!.ChangeGear(GearButton.Drive);
    }

    public void GearR()
    {
        gearD.SetActive(false);
        gearR.SetActive(true);
        gearBox.GetComponent<GearButton>()!.ChangeGear(GearButton.Reverse);
    }

    public void ResetBus()
    {
        engineBox.GetComponent<VehicleController>()!.ResetVehicle();
        GearD();
    }

    public void OnHornClick()
    {
        if (SoundOn) audioSourceForSound.PlayOneShot(busHorn, 0.8f);
        else Log("Turn On Sound To Hear");
    }

    public void OnPauseClick()
    {
        if (MusicOn) audioSourceForMusic.volume = 1f;
        ClickSound();
        gamePlayPanel.SetActive(false);
        pauseMenuPanel.SetActive(true);
        lvlFailPanel.SetActive(false);
        lvlCompletePanel.SetActive(false);
        Audio.GlobalVolume = 0f;
        Ads.ShowVideoInterstitialChain();
        Time.TimeScale = PausedTimeScale;
    }

    public void OnResumeClick()
    {
        if (MusicOn) audioSourceForMusic.volume = 0.5f;
        ClickSound();
        OnStartGame();
        Time.TimeScale = 1f;
    }

    public void OnRestartClick()
    {
        if (Time.TimeScale != 1f) Time.TimeScale = 1f;
        ClickSound();
        Engine.Scenes.Load(Engine.Scenes.ActiveIndex);
    }

    /// <summary>Loads the main menu behind the loading panel; the menu puts the time scale back itself.</summary>
    public void OnMenuClick()
    {
        ClickSound();
        loadingPanel.SetActive(true);
        StartRoutine(NextLevel(SceneNames.MainMenu));
    }

    /// <summary>The completion screen's button, with the scene name the button carries.</summary>
    public void OnNextLevel(string levelName)
    {
        ClickSound();
        StartRoutine(NextLevel(levelName));
    }

    public void OnLevelFail()
    {
        gamePlayPanel.SetActive(false);
        pauseMenuPanel.SetActive(false);
        lvlFailPanel.SetActive(true);
        lvlCompletePanel.SetActive(false);
        Audio.GlobalVolume = 0f;
        Ads.ShowVideoInterstitialChain();
        rewardedButton.SetActive(Ads.IsRewardedVideoReady);
    }

    /// <summary>Asks for a rewarded video; its outcome goes to the advert host's result handler.</summary>
    public void RewadedVideo() => Ads.ShowRewardedVideo(AdServiceHost.HandleShowResult);

    public void OnLevelComplete()
    {
        gamePlayPanel.SetActive(false);
        pauseMenuPanel.SetActive(false);
        lvlFailPanel.SetActive(false);
        lvlCompletePanel.SetActive(true);
        Audio.GlobalVolume = 0f;
        finalCashText.text = cashText.text;
        finalPassengers.text = NumberTexts.Plain.Of(DropPassengers.totalPassengers);
        Ads.ShowVideoInterstitialChain();
    }

    // The loading routine in its form without a bar.
    private IEnumerator<Wait> NextLevel(string lvlName) => SceneLoading.Load(Engine, lvlName);
}
