using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>Switches a warning light on and off: on for <see cref="onSeconds"/> of every <see cref="period"/>.</summary>
public sealed class BlinkingLight : Behaviour
{
    /// <summary>The lamp's renderer, shown only while it is on.</summary>
    public MeshRenderer lamp = null!;

    /// <summary>Seconds of one blink, on and off.</summary>
    public float period = 1.6f;

    /// <summary>Seconds of each blink the lamp is lit.</summary>
    public float onSeconds = 0.8f;

    private float clock;

    protected override void EveryFrame()
    {
        clock = (clock + Time.DeltaTime) % period;
        var on = clock < onSeconds;
        if (lamp.Enabled != on) lamp.Enabled = on;
    }
}
