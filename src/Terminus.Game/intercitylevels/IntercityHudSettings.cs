using Terminus.Game.Props;

namespace Terminus.Game.IntercityLevels;

/// <summary>What differs between the displays of the city-to-city scenes.</summary>
public sealed record IntercityHudSettings
{
    /// <summary>The small line over the title at the start, such as "CITY TO CITY 3".</summary>
    public required string Caption { get; init; }

    /// <summary>The level's name, such as "Northbrook to Easton".</summary>
    public required string Title { get; init; }

    /// <summary>The scene the completion panel's next-level button loads, or null for none.</summary>
    public string? NextLevel { get; init; }

    /// <summary>The distance card's label (such as "TERMINAL"), or null for no distance card.</summary>
    public string? DistanceLabel { get; init; } = "TERMINAL";

    /// <summary>The failure panel's line under "Time's up!".</summary>
    public string FailHint { get; init; } = "The passengers missed their connection.";

    /// <summary>The completion panel's line under "Level complete!".</summary>
    public string CompleteHint { get; init; } = "Everyone reached the terminal.";

    /// <summary>Shows the automatic driver's badge.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The driving camera's views, for the view button; none leaves the button out.</summary>
    public ViewSwitcher? Views { get; init; }

    /// <summary>The label of the way out under the career cards (its button restarts this scene), or null for none.</summary>
    public string? StayLabel { get; init; }
}
