using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>A marker left on animated dressing: it has no fields and does nothing, before its first frame or after.</summary>
// The scenes know the component by this all-lower-case name.
#pragma warning disable CS8981
public sealed class animationplay : Behaviour
{
}
#pragma warning restore CS8981
