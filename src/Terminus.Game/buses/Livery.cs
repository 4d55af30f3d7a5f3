using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>One colour of the paint shop: a base, an optional second colour laid on in a style, and its price in cash.</summary>
public sealed record Livery(string Name, Rgba Base, int Price, LiveryStyle Style = LiveryStyle.Plain, Rgba Second = default);
