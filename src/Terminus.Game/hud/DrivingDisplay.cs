using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// What the display of a city level and that of a city-to-city level share: the playing, pause, failure,
/// completion and loading panels, the countdown, the fade screen, the rewarded-video offer, and the driving
/// controls' handlers (engine, gears, horn, reset, pause). Each display adds its own readouts, what a pause
/// holds still, and how its loading shows. Its handlers are bound to the scene's buttons.
/// </summary>
public abstract class DrivingDisplay : Behaviour
{
    /// <summary>Horn volume scale, 0–1.</summary>
    public const float HornVolume = 0.8f;

    /// <summary>Music volume while paused, and after a resume.</summary>
    public const float PausedMusicVolume = 1f, ResumedMusicVolume = 0.5f;

    /// <summary>The panel with the driving controls and the counters.</summary>
    public GameObject gamePlayPanel = null!;

    /// <summary>The pause menu.</summary>
    public GameObject pauseMenuPanel = null!;

    /// <summary>The level-failed panel.</summary>
    public GameObject lvlFailPanel = null!;

    /// <summary>The level-complete panel.</summary>
    public GameObject lvlCompletePanel = null!;

    /// <summary>Shown while a scene loads.</summary>
    public GameObject loadingPanel = null!;

    /// <summary>The loading progress, a fill from 0 to 1.</summary>
    public Image loadingBar = null!;

    /// <summary>The full-screen fade: a clip player that plays its fade and a panel group whose alpha it drives.</summary>
    public GameObject fadeInScreen = null!;

    /// <summary>The scene's sound sources; looked up by tag "AudioSources" before the first frame.</summary>
    public GameObject allAudioSources = null!;

    /// <summary>Offers a rewarded video after a failure.</summary>
    public GameObject rewardedButton = null!;

    /// <summary>Minutes of the countdown.</summary>
    public Text timerMinText = null!;

    /// <summary>Seconds of the countdown.</summary>
    public Text timerSecText = null!;

    /// <summary>The bus object that carries the vehicle controller.</summary>
    public GameObject engineBox = null!;

    /// <summary>The engine button's face shown by <see cref="EngineON"/>, which stops the engine.</summary>
    public GameObject engineOn = null!;

    /// <summary>The engine button's face shown by <see cref="EngineOFF"/>, which starts the engine.</summary>
    public GameObject engineOff = null!;

    /// <summary>The object that carries the gear button.</summary>
    public GameObject gearBox = null!;

    /// <summary>Shown in drive.</summary>
    public GameObject gearD = null!;

    /// <summary>Shown in reverse.</summary>
    public GameObject gearR = null!;

    /// <summary>The click (its own clip) and the horn.</summary>
    public SoundSource audioSourceForSound = null!;

    /// <summary>The level music.</summary>
    public SoundSource audioSourceForMusic = null!;

    /// <summary>The horn.</summary>
    public AudioClip busHorn = null!;

    protected AdService Ads => AdService.Of(Engine);

    protected AudioSystem Audio => AudioSystem.For(Engine);

    private bool MusicOn => Store.GetInt(SaveKeys.Music) == 1;

    private bool SoundOn => Store.GetInt(SaveKeys.Sound) == 1;

    protected override void BeforeFirstFrame()
    {
        allAudioSources = Engine.FindWithTag(SceneSounds.RootName)!;
        if (MusicOn) audioSourceForMusic.Play();
        GearD();
        OnStartGame();
        Ads.RequestInterstitials();
    }

    /// <summary>Back to driving: the playing panel alone, at full volume.</summary>
    protected virtual void OnStartGame()
    {
        ShowOnly(gamePlayPanel);
        loadingPanel.SetActive(false);
        Audio.GlobalVolume = 1f;
    }

    /// <summary>Shows <paramref name="shown"/> (or none, when null) of the playing, pause, failure and completion panels.</summary>
    protected void ShowOnly(GameObject? shown)
    {
        gamePlayPanel.SetActive(shown == gamePlayPanel);
        pauseMenuPanel.SetActive(shown == pauseMenuPanel);
        lvlFailPanel.SetActive(shown == lvlFailPanel);
        lvlCompletePanel.SetActive(shown == lvlCompletePanel);
    }

    protected void Click()
    {
        if (SoundOn) audioSourceForSound.Play();
    }

    /// <summary>Shows the face that offers a start and switches a running engine off.</summary>
    public void EngineON()
    {
        engineOn.SetActive(true);
        engineOff.SetActive(false);
        engineBox.GetComponent<VehicleController>()!.StopEngine();
    }

    /// <summary>Shows the face that offers a stop and starts the engine.</summary>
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
        if (SoundOn) audioSourceForSound.PlayOneShot(busHorn, HornVolume);
        else Log("Turn On Sound To Hear");
    }

    /// <summary>The pause menu comes up over a silent game, with an advert.</summary>
    public virtual void OnPauseClick()
    {
        if (MusicOn) audioSourceForMusic.volume = PausedMusicVolume;
        Click();
        ShowOnly(pauseMenuPanel);
        Audio.GlobalVolume = 0f;
        Ads.ShowVideoInterstitialChain();
    }

    public virtual void OnResumeClick()
    {
        if (MusicOn) audioSourceForMusic.volume = ResumedMusicVolume;
        Click();
        OnStartGame();
    }

    /// <summary>Loads the scene that is loaded again, at once.</summary>
    public virtual void OnRestartClick()
    {
        Click();
        Engine.Scenes.Load(Engine.Scenes.ActiveIndex);
    }

    /// <summary>Loads the main menu behind the loading panel; the menu puts the time scale back itself.</summary>
    public void OnMenuClick()
    {
        Click();
        loadingPanel.SetActive(true);
        StartRoutine(NextLevel(SceneNames.MainMenu));
    }

    /// <summary>The completion panel's next-level button, with the scene name the button carries; no loading panel.</summary>
    public void OnNextLevel(string levelName)
    {
        Click();
        StartRoutine(NextLevel(levelName));
    }

    public void OnLevelFail()
    {
        ShowOnly(lvlFailPanel);
        Audio.GlobalVolume = 0f;
        Ads.ShowVideoInterstitialChain();
        rewardedButton.SetActive(Ads.IsRewardedVideoReady);
    }

    public virtual void OnLevelComplete()
    {
        ShowOnly(lvlCompletePanel);
        Audio.GlobalVolume = 0f;
        Ads.ShowVideoInterstitialChain();
    }

    /// <summary>Asks for a rewarded video; its outcome goes to the advert host's result handler.</summary>
    public void RewadedVideo() => Ads.ShowRewardedVideo(AdServiceHost.HandleShowResult);

    /// <summary>The loading routine the menu and next-level buttons start.</summary>
    protected abstract IEnumerator<Wait> NextLevel(string lvlName);
}
