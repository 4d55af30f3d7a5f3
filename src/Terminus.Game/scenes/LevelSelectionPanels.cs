using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>The career choice and the two level lists as the builder laid them out.</summary>
/// <param name="Container">the whole selection ("ModeSelectionPanel"), with its clip player and panel group</param>
/// <param name="ModesPanel">the choice between the two careers</param>
/// <param name="CityToCity">the city-to-city level list, hidden at first</param>
/// <param name="WithinCity">the within-city level list, hidden at first</param>
/// <param name="BackButton">back from a list to the career choice, hidden at first</param>
/// <param name="Locks">the locks over city-to-city levels 2 to 7</param>
/// <param name="LocksWithinCity">the locks over within-city levels 2 to 7</param>
public sealed record LevelSelectionPanels(
    GameObject Container, GameObject ModesPanel, GameObject CityToCity, GameObject WithinCity, GameObject BackButton,
    IReadOnlyList<GameObject> Locks, IReadOnlyList<GameObject> LocksWithinCity);
