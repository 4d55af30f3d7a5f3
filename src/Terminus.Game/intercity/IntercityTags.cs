namespace Terminus.Game.Intercity;

/// <summary>The tags, clip names and animation parameters by which the city-to-city components recognise their scene.</summary>
public static class IntercityTags
{
    /// <summary>The player's bus; the only thing that moves a barrier.</summary>
    public const string Player = "Player";

    /// <summary>A stop zone where the bus comes to rest and the career choice follows.</summary>
    public const string BusStop = "BusStop";

    /// <summary>The arrival bay that completes a level.</summary>
    public const string FinishPoint = "FinishPoint";

    /// <summary>The driving camera.</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>The camera that watches the people board.</summary>
    public const string BusCam = "BusCam";

    /// <summary>The object that holds the scene's sound sources.</summary>
    public const string AudioSources = "AudioSources";

    /// <summary>The fade screen's clip.</summary>
    public const string FadeInScreen = "FadeInScreen";

    /// <summary>The clip that slides the mode and level selection in.</summary>
    public const string SelectModeRight = "SelectModeRight";

    /// <summary>The integer parameter of a walker's state machine: 0 stands, 1 walks.</summary>
    public const string CurrentState = "CurrentState";

    /// <summary>The name of the object a boarding walker looks up for the passengers' fade.</summary>
    public const string FadeInPassengers = "FadeInPassengers";
}
