namespace Terminus.Game.World;

/// <summary>The barrier of a gate and the two trigger components that move it, by their class names.</summary>
/// <param name="Opener">the component of the volume in front of the barrier, which opens it</param>
/// <param name="Closer">the component of the volume behind it, which closes it</param>
public sealed record GateSettings(string Opener, string Closer)
{
    /// <summary>The barrier both components move, or null when they do not move the same one.</summary>
    public BarrierKind? Kind
    {
        get
        {
            var open = GateClasses.Find(Opener);
            var close = GateClasses.Find(Closer);
            return open is { Opens: true } && close is { Opens: false } && open.Value.Kind == close.Value.Kind ? open.Value.Kind : null;
        }
    }
}
