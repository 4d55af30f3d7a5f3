using System.Numerics;

namespace Terminus.Game.World;

/// <summary>
/// Where the road crosses a river or a railway: the river's or railway's line across the country, the point on the
/// road, and the stretch of road the bridge deck (or the embankment's gap) spans.
/// </summary>
/// <param name="Settings">what the level file says</param>
/// <param name="Line">the river's middle or the railway's centre line</param>
/// <param name="Crossing">where it meets the road's centre line</param>
/// <param name="SpanFrom">metres along the road where the deck or the gap begins</param>
/// <param name="SpanTo">metres along the road where it ends</param>
public sealed record CrossingLayout(CrossingSettings Settings, PolylinePath Line, Vector3 Crossing, float SpanFrom, float SpanTo)
{
    /// <summary>Width of the river's water, metres.</summary>
    public const float WaterWidth = 16f;

    /// <summary>Width of the river's channel from bank top to bank top, metres.</summary>
    public const float ChannelWidth = 30f;

    /// <summary>Depth of the channel below the fields, metres.</summary>
    public const float ChannelDepth = 2.6f;

    /// <summary>Height of the water's surface, metres (below the fields).</summary>
    public const float WaterLevel = -1.7f;

    /// <summary>Height of the railway embankment's top, metres: a bus and the chase camera fit beneath its bridge.</summary>
    public const float EmbankmentHeight = 8.2f;

    /// <summary>Width of the embankment's top, metres.</summary>
    public const float EmbankmentTop = 6f;

    /// <summary>How far the embankment spreads on each side for each metre of height.</summary>
    public const float EmbankmentSlope = 1.4f;

    public float EmbankmentBase => EmbankmentTop + 2f * EmbankmentSlope * EmbankmentHeight;

    /// <summary>Half the width of ground the river or the embankment takes, metres.</summary>
    public float HalfWidth => Settings.Kind == CrossingKind.Bridge ? ChannelWidth * 0.5f : EmbankmentBase * 0.5f;
}
