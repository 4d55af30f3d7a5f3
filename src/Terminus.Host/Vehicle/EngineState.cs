namespace Terminus.Host;

public enum EngineState
{
    Off,

    /// <summary>The start sequence is running; the engine gives no drive until it is over.</summary>
    Starting,

    Running,
}
