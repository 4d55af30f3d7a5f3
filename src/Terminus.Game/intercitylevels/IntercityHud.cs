using Terminus.Game.Frontend;
using Terminus.Game.Hud;
using Terminus.Game.Intercity;
using Terminus.Game.Scenes;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>What a city-to-city scene's builder gets back from its display.</summary>
/// <param name="Ui">the display</param>
/// <param name="Levels">the level manager of its mode and level selection</param>
/// <param name="Driving">the driving controls as the kit laid them out (pause and reset buttons among them)</param>
/// <param name="Selection">the mode and level selection</param>
/// <param name="Distance">the distance readout's text, or null when the scene shows none</param>
/// <param name="PassengerText">the completion panel's passenger count (the level controller's <c>passengerText</c>)</param>
/// <param name="CashPriceText">the completion panel's reward (the level controller's <c>cashPriceText</c>)</param>
public sealed record IntercityHud(GUIManager Ui, LevelManager Levels, DrivingHud Driving, LevelSelectionPanels Selection,
    Text? Distance, Text PassengerText, Text CashPriceText)
{
    /// <summary>The pause control (the level controller's <c>pause</c>).</summary>
    public GameObject PauseButton => Driving.PauseButton;

    /// <summary>The reset-bus control (the level controller's <c>reset</c>).</summary>
    public GameObject ResetButton => Driving.ResetButton;
}
