using Terminus.Host;

namespace Terminus.Game.Autopilot;

/// <summary>
/// Asks for the automatic driver: while the engine has this service, every city level puts an
/// <see cref="AutopilotDriver"/> on its bus. The desktop program registers it for <c>--autopilot</c>; tests do too.
/// </summary>
public sealed class AutopilotSwitch
{
    public static void TurnOn(Engine engine) => engine.GetOrAddService(static _ => new AutopilotSwitch());

    public static bool IsOn(Engine engine) => engine.GetService<AutopilotSwitch>() != null;
}
