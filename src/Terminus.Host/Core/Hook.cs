namespace Terminus.Host;

/// <summary>The calls the engine makes into a component.</summary>
public enum Hook
{
    Created,
    BeforeFirstFrame,
    EveryFrame,
    AfterEveryFrame,
    PhysicsStep,
    Enabled,
    Disabled,
    ApplicationQuit,
}
