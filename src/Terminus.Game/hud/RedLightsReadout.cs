using System.Globalization;
using Terminus.Game.Shell;
using Terminus.Game.Traffic;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>Shows on its text how many red lights the bus has run this level (in red when any), while the completion card is up.</summary>
public sealed class RedLightsReadout : Behaviour
{
    /// <summary>The level's traffic, which counts them.</summary>
    public TrafficSystem traffic = null!;

    private Text text = null!;
    private int shown = -1;

    protected override void Created() => text = GameObject.GetComponent<Text>()!;

    protected override void OnEnabled() => Show();

    protected override void EveryFrame() => Show();

    private void Show()
    {
        var count = traffic.redLightsRun;
        if (count == shown) return;
        shown = count;
        text.text = count.ToString(CultureInfo.InvariantCulture);
        text.color = count > 0 ? HudColors.Red : UiColor.White;
    }
}
