using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>The tilt hint's dial: a knob that slides along its track as far as the device (on the desktop, the pointer) tilts.</summary>
public sealed class TiltHint : Behaviour
{
    /// <summary>The knob on the track.</summary>
    public UiRect knob = null!;

    /// <summary>Reference pixels from the track's centre to either end.</summary>
    public float reach = 90f;

    protected override void EveryFrame()
    {
        var x = InputState.For(Engine).Axis(GameAxis.Tilt) * reach;
        if (MathF.Abs(knob.anchoredPosition.X - x) > 0.25f) knob.anchoredPosition = new Vector2(x, knob.anchoredPosition.Y);
    }
}
