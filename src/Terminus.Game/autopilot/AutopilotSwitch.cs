using Terminus.Host;

namespace Terminus.Game.Autopilot;

/// <summary>
/// Asks for the automatic driver: while the engine has this service, every city level puts an
/// <see cref="AutopilotDriver"/> on its bus. The desktop program registers it for <c>--autopilot</c>; tests do too.
/// </summary>
public sealed class AutopilotSwitch
{
    /// <summary>End the run once the level's completion or failure screen has been up a moment (runs without a window).</summary>
    public bool quitWhenLevelEnds;

    public static AutopilotSwitch TurnOn(Engine engine) => engine.GetOrAddService(static _ => new AutopilotSwitch());

    public static bool IsOn(Engine engine) => engine.GetService<AutopilotSwitch>() != null;
}
