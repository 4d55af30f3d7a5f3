using Terminus.Game.Shell;
using Terminus.Game.Settings;
using Terminus.Host;

namespace Terminus.Game.Frontend;

/// <summary>
/// The main menu: applies the saved music, sound, steering and quality settings when the scene starts (writing
/// their first-run defaults), slides its panels by their clips, and leads on to the garage, either with a ride
/// mode chosen (recorded in <see cref="modeName"/>) or straight from the store button. Its handlers are bound
/// to the menu's buttons.
/// </summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>The mode value of free ride.</summary>
    public const string FreeRideMode = "FreeRide";

    /// <summary>The mode value of the careers.</summary>
    public const string CareerRideMode = "CareerRide";

    /// <summary>The main menu panel.</summary>
    public GameObject menuPanel = null!;

    /// <summary>Shown while the garage loads.</summary>
    public GameObject loadingPanel = null!;

    /// <summary>The loading bar; the loading routine fills it.</summary>
    public Image loadingBar = null!;

    /// <summary>Holds the free ride and career buttons; shown while the mode choice is open.</summary>
    public GameObject Modes = null!;

    /// <summary>Plays "PlayButtonUp" and "PlayButtonDown".</summary>
    public ClipPlayer playButon = null!;

    /// <summary>Plays "ButtonsSwipeRight" and "ButtonsSwipeLeft".</summary>
    public ClipPlayer menuButtons = null!;

    /// <summary>The mode panel: "SelectModeRight" opens it, "SelectModeLeft" closes it.</summary>
    public ClipPlayer selectModePanel = null!;

    /// <summary>The settings panel, with the same two clips.</summary>
    public ClipPlayer settingsPanel = null!;

    /// <summary>The quit confirmation, with the same two clips.</summary>
    public ClipPlayer quitPanel = null!;

    /// <summary>The menu music.</summary>
    public SoundSource audioManagerForMusic = null!;

    /// <summary>The button click; its own clip is the click.</summary>
    public SoundSource audioManagerForSound = null!;

    /// <summary>Shown while music is on.</summary>
    public GameObject musicON = null!;

    /// <summary>Shown while music is off.</summary>
    public GameObject musicOFF = null!;

    /// <summary>Shown while interface sounds are on.</summary>
    public GameObject soundON = null!;

    /// <summary>Shown while interface sounds are off.</summary>
    public GameObject soundOFF = null!;

    /// <summary>Steps the steering choice forward.</summary>
    public GameObject nextControlButton = null!;

    /// <summary>Steps the steering choice back.</summary>
    public GameObject prevControlButton = null!;

    /// <summary>The display of the steering-wheel choice.</summary>
    public GameObject steeringWheel = null!;

    /// <summary>The display of the tilt choice.</summary>
    public GameObject tilt = null!;

    /// <summary>The display of the on-screen buttons choice.</summary>
    public GameObject buttons = null!;

    /// <summary>Steps the quality choice up.</summary>
    public GameObject nextQualityButton = null!;

    /// <summary>Steps the quality choice down.</summary>
    public GameObject prevQualityButton = null!;

    /// <summary>The display of low quality.</summary>
    public GameObject lowQuality = null!;

    /// <summary>The display of medium quality.</summary>
    public GameObject mediumQuality = null!;

    /// <summary>The display of high quality.</summary>
    public GameObject highQuality = null!;

    /// <summary>Address the more-games button opens.</summary>
    public string moreGamesLink = "";

    /// <summary>Address the rate-us button opens.</summary>
    public string rateUsLink = "";

    /// <summary>Address the privacy-policy button opens.</summary>
    public string privacyPolicyLink = "";

    /// <summary>"FreeRide" or "CareerRide" once a mode was chosen in this run; null until then. Never saved.</summary>
    public static string? modeName;

    private int controlCount;
    private int qualityCount;
    private bool levelFreeRideLoading;
    private bool levelCareerLoading;
    private bool loadingLevel;

    // Both selectors are three positions, each a flag in the store plus a position counter; position p is index p - 1.
    private static readonly string[] ControlKeys = [SaveKeys.SteeringWheel, SaveKeys.Tilt, SaveKeys.Buttons];
    private static readonly string[] QualityKeys = [SaveKeys.Low, SaveKeys.Medium, SaveKeys.High];

    /// <summary>The renderer's quality level for low, medium and high.</summary>
    public static readonly IReadOnlyList<int> QualityLevels = [1, 3, 5];

    private AdService Ads => AdService.Of(Engine);

    private bool SoundOn => Store.GetInt(SaveKeys.Sound) == 1;

    /// <summary>The steering choice in memory: 1 steering wheel, 2 tilt, 3 buttons.</summary>
    internal int ControlPosition => controlCount;

    /// <summary>The quality choice in memory: 1 low, 2 medium, 3 high.</summary>
    internal int QualityPosition => qualityCount;

    /// <summary>Whether a mode choice has started the garage's load.</summary>
    internal bool LoadingLevel => loadingLevel;

    protected override void BeforeFirstFrame()
    {
        LoadPlayerData();
        OnStartGame();
        AudioSystem.For(Engine).GlobalVolume = 1f;
        Ads.RequestInterstitials();
        Ads.ShowBanner();
    }

    protected override void EveryFrame()
    {
        // A mode choice only raises a request; the load starts here, once, even if both requests are set.
        if ((levelFreeRideLoading || levelCareerLoading) && !loadingLevel)
        {
            StartRoutine(LoadScene(SceneNames.Store));
            loadingLevel = true;
        }
    }

    /// <summary>The opening state: menu shown, play button up, buttons in, no load asked for, time at normal speed.</summary>
    public void OnStartGame()
    {
        menuPanel.SetActive(true);
        playButon.Play("PlayButtonUp");
        menuButtons.Play("ButtonsSwipeRight");
        loadingPanel.SetActive(false);
        loadingLevel = false;
        levelFreeRideLoading = false;
        levelCareerLoading = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Applies the saved settings, writing the first-run defaults of those that were never set.</summary>
    public void LoadPlayerData()
    {
        if (!Store.HasKey(SaveKeys.Music)) Store.SetInt(SaveKeys.Music, 1);
        if (!Store.HasKey(SaveKeys.Sound)) Store.SetInt(SaveKeys.Sound, 1);

        var music = Store.GetInt(SaveKeys.Music) == 1;
        if (music) audioManagerForMusic.Play();
        musicON.SetActive(music);
        musicOFF.SetActive(!music);

        var sound = SoundOn;
        soundON.SetActive(sound);
        soundOFF.SetActive(!sound);

        if (AnyAbsent(ControlKeys))
        {
            nextControlButton.SetActive(true);
            prevControlButton.SetActive(false);
            Store.SetInt(SaveKeys.SteeringWheel, 1);
            Store.SetInt(SaveKeys.ControlCount, 1);
        }
        for (var i = 0; i < ControlKeys.Length; i++)
        {
            if (Store.GetInt(ControlKeys[i]) != 1) continue;
            ShowControl(i + 1);
            controlCount = Store.GetInt(SaveKeys.ControlCount);
        }

        if (AnyAbsent(QualityKeys))
        {
            nextQualityButton.SetActive(false);
            prevQualityButton.SetActive(true);
            Store.SetInt(SaveKeys.High, 1);
            Store.SetInt(SaveKeys.QualityCount, 3);
        }
        // Low, medium, high in that order: with more than one flag set, the last one decides.
        for (var i = 0; i < QualityKeys.Length; i++)
        {
            if (Store.GetInt(QualityKeys[i]) != 1) continue;
            ShowQuality(i + 1);
            qualityCount = Store.GetInt(SaveKeys.QualityCount);
        }
    }

    // ---- menu panels: the handlers differ only in the clips and objects they touch --------------------------

    public void OnPlayClick()
    {
        ClickSound();
        OpenPanel(selectModePanel);
        Modes.SetActive(true);
        Ads.ShowInterstitial();
    }

    public void ModeBackClick()
    {
        ClickSound();
        ClosePanel(selectModePanel);
        Modes.SetActive(false);
        Ads.ShowInterstitial();
    }

    public void OnSettingsClick()
    {
        ClickSound();
        OpenPanel(settingsPanel);
    }

    public void SettingsBackClick()
    {
        ClickSound();
        ClosePanel(settingsPanel);
    }

    public void OnQuitClick()
    {
        ClickSound();
        OpenPanel(quitPanel);
    }

    /// <summary>Closes the confirmation without touching the menu or loading panels.</summary>
    public void OnQuitNoClick()
    {
        ClickSound();
        playButon.Play("PlayButtonUp");
        menuButtons.Play("ButtonsSwipeRight");
        quitPanel.Play("SelectModeLeft");
        Ads.ShowInterstitialChain();
    }

    /// <summary>Ends the game: the loop stops after this frame, and the save store is committed as it closes.</summary>
    public void OnQuitYesClick()
    {
        ClickSound();
        Engine.Quit();
    }

    private void OpenPanel(ClipPlayer panel)
    {
        menuPanel.SetActive(true);
        playButon.Play("PlayButtonDown");
        menuButtons.Play("ButtonsSwipeLeft");
        panel.Play("SelectModeRight");
        loadingPanel.SetActive(false);
    }

    private void ClosePanel(ClipPlayer panel)
    {
        menuPanel.SetActive(true);
        playButon.Play("PlayButtonUp");
        menuButtons.Play("ButtonsSwipeRight");
        panel.Play("SelectModeLeft");
        loadingPanel.SetActive(false);
    }

    // ---- music and sound -----------------------------------------------------------------------------------

    public void MusicONclick()
    {
        ClickSound();
        Store.SetInt(SaveKeys.Music, 1);
        audioManagerForMusic.Play();
        musicOFF.SetActive(false);
        musicON.SetActive(true);
    }

    public void MusicOFFclick()
    {
        ClickSound();
        Store.SetInt(SaveKeys.Music, 0);
        audioManagerForMusic.Pause();
        musicOFF.SetActive(true);
        musicON.SetActive(false);
    }

    /// <summary>Turns interface sounds on, and the click that follows is the first one heard.</summary>
    public void SoundONclick()
    {
        Store.SetInt(SaveKeys.Sound, 1);
        ClickSound();
        soundOFF.SetActive(false);
        soundON.SetActive(true);
    }

    /// <summary>Turns interface sounds off, silently.</summary>
    public void SoundOFFclick()
    {
        Store.SetInt(SaveKeys.Sound, 0);
        soundOFF.SetActive(true);
        soundON.SetActive(false);
    }

    // ---- steering and quality selectors --------------------------------------------------------------------

    public void ControlNextClick()
    {
        ClickSound();
        if (controlCount is 1 or 2) ChooseControl(controlCount + 1);
    }

    public void ControlPrevClick()
    {
        ClickSound();
        if (controlCount is 2 or 3) ChooseControl(controlCount - 1);
    }

    public void QualityNextClick()
    {
        ClickSound();
        if (qualityCount is 1 or 2) ChooseQuality(qualityCount + 1);
    }

    public void QualityPrevClick()
    {
        ClickSound();
        if (qualityCount is 2 or 3) ChooseQuality(qualityCount - 1);
    }

    private void ChooseControl(int position)
    {
        controlCount = position;
        ShowControl(position);
        WriteChoice(ControlKeys, SaveKeys.ControlCount, position);
    }

    private void ChooseQuality(int position)
    {
        qualityCount = position;
        ShowQuality(position);
        WriteChoice(QualityKeys, SaveKeys.QualityCount, position);
    }

    private void ShowControl(int position) =>
        ShowChoice(position, steeringWheel, tilt, buttons, nextControlButton, prevControlButton);

    /// <summary>Shows the quality's display and sets the renderer's level at once.</summary>
    private void ShowQuality(int position)
    {
        GraphicsQuality.Of(Engine).SetQualityLevel(QualityLevels[position - 1]);
        ShowChoice(position, lowQuality, mediumQuality, highQuality, nextQualityButton, prevQualityButton);
    }

    /// <summary>Exactly one of the three displays; no next button at the last position, no previous at the first.</summary>
    private static void ShowChoice(int position, GameObject first, GameObject second, GameObject third, GameObject next, GameObject prev)
    {
        first.SetActive(position == 1);
        second.SetActive(position == 2);
        third.SetActive(position == 3);
        next.SetActive(position != 3);
        prev.SetActive(position != 1);
    }

    private void WriteChoice(string[] keys, string countKey, int position)
    {
        for (var i = 0; i < keys.Length; i++) Store.SetInt(keys[i], i == position - 1 ? 1 : 0);
        Store.SetInt(countKey, position);
    }

    private bool AnyAbsent(string[] keys)
    {
        foreach (var key in keys)
        {
            if (!Store.HasKey(key)) return true;
        }
        return false;
    }

    // ---- links ---------------------------------------------------------------------------------------------

    public void OnMoreGamesClick()
    {
        ClickSound();
        OpenLink(moreGamesLink);
    }

    public void OnRateUsClick()
    {
        ClickSound();
        OpenLink(rateUsLink);
    }

    public void OnPrivacyPolicyClick()
    {
        ClickSound();
        OpenLink(privacyPolicyLink);
    }

    /// <summary>What the player reads when a link's page did not open (no opener, or no browser behind it).</summary>
    public const string LinkFailedMessage = "No web browser could open the page";

    // A page that does not open says so on screen; the log has the details. The overlay outlives the menu, as the
    // opener may fail a moment later.
    private void OpenLink(string link)
    {
        var engine = Engine;
        WebLinks.Of(engine).Open(link, () => GameOverlay.Install(engine).Toast(LinkFailedMessage));
    }

    // ---- leaving for the garage ----------------------------------------------------------------------------

    public void OnFreeRideClick()
    {
        modeName = FreeRideMode;
        ClickSound();
        menuPanel.SetActive(false);
        loadingPanel.SetActive(true);
        levelFreeRideLoading = true;
    }

    public void OnCareerClick()
    {
        modeName = CareerRideMode;
        ClickSound();
        menuPanel.SetActive(false);
        Modes.SetActive(false);
        loadingPanel.SetActive(true);
        levelCareerLoading = true;
    }

    /// <summary>The garage without a mode choice: the mode value stays what it was.</summary>
    public void OnStoreClick()
    {
        ClickSound();
        menuPanel.SetActive(false);
        loadingPanel.SetActive(true);
        StartRoutine(LoadScene(SceneNames.Store));
    }

    private IEnumerator<Wait> LoadScene(string levelName) =>
        SceneLoading.Load(Engine, levelName, fill => loadingBar.fillAmount = fill);

    private void ClickSound()
    {
        if (SoundOn) audioManagerForSound.Play();
    }
}
