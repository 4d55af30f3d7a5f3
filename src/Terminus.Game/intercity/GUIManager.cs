using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// The display of the city-to-city levels and of the mode and level selection: the driving controls (engine,
/// gears, horn, reset, pause), the pause, failure and completion panels, the rewarded-video offer, the fade screen,
/// and the selection container with its panels and the loading panel that the level selection drives. Pausing
/// mutes the game and stops the countdown but not time itself.
/// </summary>
public sealed class GUIManager : Behaviour
{
    /// <summary>The display of the current scene.</summary>
    public static GUIManager? instance;

    /// <summary>The driving display.</summary>
    public GameObject gamePlayPanel = null!;

    /// <summary>The pause menu.</summary>
    public GameObject pauseMenuPanel = null!;

    /// <summary>The level-failed panel.</summary>
    public GameObject lvlFailPanel = null!;

    /// <summary>The level-complete panel.</summary>
    public GameObject lvlCompletePanel = null!;

    /// <summary>The mode and level selection's container, with a clip player ("SelectModeRight") and a panel group.</summary>
    public GameObject modeSelectionPanel = null!;

    /// <summary>The bus objects hidden when the selection comes up; only the first three are touched.</summary>
    public List<GameObject> buses = new();

    /// <summary>The choice between the two careers.</summary>
    public GameObject modesPanel = null!;

    /// <summary>The city-to-city level buttons.</summary>
    public GameObject lvlSelectionPanelCityToCity = null!;

    /// <summary>The within-city level buttons.</summary>
    public GameObject lvlSelectionPanelWithinCity = null!;

    /// <summary>Back from a level list to the career choice.</summary>
    public GameObject backButton = null!;

    /// <summary>Shown while a scene loads.</summary>
    public GameObject loadingPanel = null!;

    /// <summary>The loading progress, a fill from 0 to 1.</summary>
    public Image loadingBar = null!;

    /// <summary>The full-screen fade, with a clip player that plays "FadeInScreen".</summary>
    public GameObject fadeInScreen = null!;

    /// <summary>The scene's sound sources; looked up by tag "AudioSources" before the first frame.</summary>
    public GameObject allAudioSources = null!;

    /// <summary>Offers a rewarded video after a failure.</summary>
    public GameObject rewardedButton = null!;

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

    /// <summary>Minutes of the countdown.</summary>
    public Text timerMinText = null!;

    /// <summary>Seconds of the countdown.</summary>
    public Text timerSecText = null!;

    /// <summary>Horn volume scale, 0–1.</summary>
    public const float HornVolume = 0.8f;

    /// <summary>Music volume while paused, and after a resume.</summary>
    public const float PausedMusicVolume = 1f, ResumedMusicVolume = 0.5f;

    private AdService Ads => AdService.Of(Engine);

    private AudioSystem Audio => AudioSystem.For(Engine);

    private bool MusicOn => Store.GetInt(SaveKeys.Music) == 1;

    private bool SoundOn => Store.GetInt(SaveKeys.Sound) == 1;

    protected override void Created() => instance = this;

    protected override void BeforeFirstFrame()
    {
        allAudioSources = Engine.FindWithTag(IntercityTags.AudioSources)!;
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
        GameController.isPaused = false;
        GameControllerNew.isPaused = false;
    }

    private void Click()
    {
        if (SoundOn) audioSourceForSound.Play();
    }

    public void OnHornClick()
    {
        if (SoundOn) audioSourceForSound.PlayOneShot(busHorn, HornVolume);
        else Log("Turn On Sound To Hear");
    }

    public void OnPauseClick()
    {
        if (MusicOn) audioSourceForMusic.volume = PausedMusicVolume;
        Click();
        gamePlayPanel.SetActive(false);
        pauseMenuPanel.SetActive(true);
        lvlFailPanel.SetActive(false);
        lvlCompletePanel.SetActive(false);
        Audio.GlobalVolume = 0f;
        GameController.isPaused = true;
        GameControllerNew.isPaused = true;
        Ads.ShowVideoInterstitialChain();
    }

    public void OnResumeClick()
    {
        if (MusicOn) audioSourceForMusic.volume = ResumedMusicVolume;
        Click();
        OnStartGame();
    }

    /// <summary>Loads the scene that is loaded again, at once.</summary>
    public void OnRestartClick()
    {
        Click();
        Engine.Scenes.Load(Engine.Scenes.ActiveIndex);
    }

    public void OnMenuClick()
    {
        Click();
        loadingPanel.SetActive(true);
        StartRoutine(NextLevel(SceneNames.MainMenu));
    }

    /// <summary>The next-level button, with the scene name the button carries; no loading panel.</summary>
    public void OnNextLevel(string levelName)
    {
        Click();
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

    public void OnLevelComplete()
    {
        gamePlayPanel.SetActive(false);
        pauseMenuPanel.SetActive(false);
        lvlFailPanel.SetActive(false);
        lvlCompletePanel.SetActive(true);
        Audio.GlobalVolume = 0f;
        Ads.ShowVideoInterstitialChain();
    }

    /// <summary>Asks for a rewarded video; its outcome goes to the advert host's result handler.</summary>
    public void RewadedVideo() => Ads.ShowRewardedVideo(AdServiceHost.HandleShowResult);

    /// <summary>The driving panels go and the mode and level selection slides in.</summary>
    public void OnLevelSelection()
    {
        gamePlayPanel.SetActive(false);
        pauseMenuPanel.SetActive(false);
        lvlFailPanel.SetActive(false);
        lvlCompletePanel.SetActive(false);
        buses[0].SetActive(false);
        buses[1].SetActive(false);
        buses[2].SetActive(false);
        modeSelectionPanel.GetComponent<ClipPlayer>()!.Play(IntercityTags.SelectModeRight);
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

    public void ResetBus()
    {
        engineBox.GetComponent<VehicleController>()!.ResetVehicle();
        GearD();
    }

    // The one loading routine, filling this display's bar (seen when the loading panel is shown).
    private IEnumerator<Wait> NextLevel(string lvlName) => SceneLoading.Load(Engine, lvlName, fill => loadingBar.fillAmount = fill);
}
