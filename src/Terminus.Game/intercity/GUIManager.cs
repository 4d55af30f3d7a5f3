using Terminus.Game.Hud;
using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// The display of the city-to-city levels and of the mode and level selection: on the shared driving display it
/// adds the selection container with its panels that the level selection drives, and the buses hidden while it is
/// up. Pausing mutes the game and stops the countdown but not time itself.
/// </summary>
public sealed class GUIManager : DrivingDisplay
{
    /// <summary>The display of the current scene.</summary>
    public static GUIManager? instance;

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

    protected override void Created() => instance = this;

    protected override void OnStartGame()
    {
        base.OnStartGame();
        GameController.isPaused = false;
        GameControllerNew.isPaused = false;
    }

    public override void OnPauseClick()
    {
        // The level controllers stop their countdown while this is set.
        GameController.isPaused = true;
        GameControllerNew.isPaused = true;
        base.OnPauseClick();
    }

    /// <summary>The driving panels go and the mode and level selection slides in.</summary>
    public void OnLevelSelection()
    {
        ShowOnly(null);
        buses[0].SetActive(false);
        buses[1].SetActive(false);
        buses[2].SetActive(false);
        modeSelectionPanel.GetComponent<ClipPlayer>()!.Play(IntercityTags.SelectModeRight);
    }

    // The one loading routine, filling this display's bar (seen when the loading panel is shown).
    protected override IEnumerator<Wait> NextLevel(string lvlName) => SceneLoading.Load(Engine, lvlName, fill => loadingBar.fillAmount = fill);
}
