using Terminus.Game.Intercity;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Frontend;

/// <summary>
/// The level selection: the career choice, the two lists of seven levels with the locks over levels 2 to 7 (a
/// lock lies over its level's button and takes its touches), the back button, and loading the chosen level with
/// the bar of its display's loading panel. The panels belong to the scene's <see cref="GUIManager"/>.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The display that holds the panels, the loading bar and the click sound.</summary>
    public GUIManager uiManager = null!;

    /// <summary>Locks over the city-to-city levels 2 to 7: entry 0 belongs to "Level2Unlocked" … entry 5 to "Level7Unlocked".</summary>
    public List<GameObject> lockButtons = new();

    /// <summary>Locks over the within-city levels 2 to 7: entry 0 belongs to "CityLevel2Unlocked" … entry 5 to "CityLevel7Unlocked".</summary>
    public List<GameObject> lockButtonsWithinCity = new();

    private string levelName = "";
    private bool isLoadingLevel;

    protected override void BeforeFirstFrame() => LoadLevelData();

    // Absent keys are written 0 first (all twelve), then every lock shows unless its key is exactly 1.
    private void LoadLevelData()
    {
        for (var n = 2; n <= SceneNames.LevelsPerCareer; n++) WriteDefault(SaveKeys.LevelUnlocked(n));
        for (var n = 2; n <= SceneNames.LevelsPerCareer; n++) WriteDefault(SaveKeys.CityLevelUnlocked(n));
        for (var n = 2; n <= SceneNames.LevelsPerCareer; n++) lockButtons[n - 2].SetActive(Store.GetInt(SaveKeys.LevelUnlocked(n)) != 1);
        for (var n = 2; n <= SceneNames.LevelsPerCareer; n++) lockButtonsWithinCity[n - 2].SetActive(Store.GetInt(SaveKeys.CityLevelUnlocked(n)) != 1);
    }

    private void WriteDefault(string key)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, 0);
    }

    private void Click()
    {
        if (Store.GetInt(SaveKeys.Sound) == 1) uiManager.audioSourceForSound.Play();
    }

    /// <summary>The career buttons: true for city to city, false for within city.</summary>
    public void SelectMode(bool cityToCity)
    {
        Click();
        uiManager.modesPanel.SetActive(false);
        (cityToCity ? uiManager.lvlSelectionPanelCityToCity : uiManager.lvlSelectionPanelWithinCity).SetActive(true);
        uiManager.backButton.SetActive(true);
    }

    /// <summary>Back from the level list that is shown (the city-to-city list checked first) to the career choice.</summary>
    public void BackButton()
    {
        Click();
        if (uiManager.lvlSelectionPanelCityToCity.ActiveInHierarchy) BackFrom(uiManager.lvlSelectionPanelCityToCity);
        else if (uiManager.lvlSelectionPanelWithinCity.ActiveInHierarchy) BackFrom(uiManager.lvlSelectionPanelWithinCity);
    }

    private void BackFrom(GameObject list)
    {
        uiManager.modesPanel.SetActive(true);
        list.SetActive(false);
        uiManager.backButton.SetActive(false);
    }

    /// <summary>A level button, with its level's scene name. The selection goes away at once so nothing is chosen twice.</summary>
    public void LoadLevel(string lvlName)
    {
        Click();
        levelName = lvlName;
        uiManager.modeSelectionPanel.SetActive(false);
        uiManager.loadingPanel.SetActive(true);
        isLoadingLevel = true;
    }

    protected override void EveryFrame()
    {
        if (!isLoadingLevel) return;
        StartRoutine(SceneLoading.Load(Engine, levelName, fill => uiManager.loadingBar.fillAmount = fill));
        isLoadingLevel = false;
    }
}
