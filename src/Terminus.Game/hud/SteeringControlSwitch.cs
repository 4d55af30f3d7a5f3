using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// Shows the on-screen steering the player chose — the wheel, the tilt hint, or the left and right buttons —
/// as the level's controller has applied it to <see cref="VehicleSettings"/>, and follows it if it changes.
/// </summary>
public sealed class SteeringControlSwitch : Behaviour
{
    /// <summary>The on-screen wheel, the tilt hint and the pair of arrow buttons.</summary>
    public GameObject wheel = null!, tilt = null!, buttons = null!;

    private int shown = -1;

    protected override void EveryFrame()
    {
        var now = VehicleSettings.useSteeringWheel ? 0 : VehicleSettings.useTilt ? 1 : 2;
        if (now == shown) return;
        shown = now;
        wheel.SetActive(now == 0);
        tilt.SetActive(now == 1);
        buttons.SetActive(now == 2);
    }
}
