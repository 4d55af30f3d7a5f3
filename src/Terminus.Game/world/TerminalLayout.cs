using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Levels;

namespace Terminus.Game.World;

/// <summary>
/// A terminal laid out behind its gate, in a frame whose origin is the middle of the gate, whose Y axis points into
/// the yard and whose X axis points from the gate toward the bays. The bus's lane through the gate runs at
/// X = −¼ of the road's width; the turn bends toward +X onto the line of the bays, which lie along the platform's
/// kerb with the platform on the bus's right (deeper into the yard) and the hall behind it.
/// </summary>
public sealed class TerminalLayout
{
    /// <summary>Width of each bay, metres.</summary>
    public const float BayWidth = 3.2f;

    /// <summary>Metres between neighbouring bays along the platform.</summary>
    public const float BaySpacing = 4f;

    /// <summary>Depth of the raised platform, kerb to hall, metres.</summary>
    public const float PlatformDepth = 5.5f;

    /// <summary>Depth of the terminal hall, metres.</summary>
    public const float HallDepth = 12f;

    /// <summary>Metres of yard beyond the last bay and beside the gate.</summary>
    public const float Margin = 8f;

    public TerminalLayout(TerminalSettings settings, Frame frame, float roadWidth, bool departure)
    {
        Settings = settings;
        Frame = frame;
        RoadWidth = roadWidth;
        IsDeparture = departure;
        LaneX = -roadWidth * 0.25f;
        BayLineY = settings.Lead + settings.TurnRadius;
        FirstBayX = LaneX + settings.TurnRadius + settings.Gap;
        var heading = departure ? frame.HeadingOf(-1f, 0f) : frame.HeadingOf(1f, 0f);
        var bays = new List<BayPose>();
        for (var i = 0; i < settings.Bays; i++)
        {
            var x = FirstBayX + settings.BayLength * 0.5f + i * (settings.BayLength + BaySpacing);
            bays.Add(new BayPose(frame.At(x, BayLineY), heading, settings.BayLength, BayWidth));
        }
        Bays = bays;
        var lastBayEnd = FirstBayX + settings.Bays * settings.BayLength + (settings.Bays - 1) * BaySpacing;
        Yard = new LocalRect(-roadWidth * 0.5f - Margin * 0.5f, 0f, lastBayEnd + Margin, BayLineY + BayWidth * 0.5f + PlatformDepth + HallDepth);
        Platform = new LocalRect(FirstBayX - 4f, BayLineY + BayWidth * 0.5f, Yard.MaxX, BayLineY + BayWidth * 0.5f + PlatformDepth);
        Hall = new LocalRect(FirstBayX - 2f, Platform.MaxY, Yard.MaxX - 1f, Yard.MaxY - 0.5f);
    }

    public TerminalSettings Settings { get; }

    public Frame Frame { get; }

    public float RoadWidth { get; }

    /// <summary>The bus leaves through this terminal's gate (true) or comes in through it (false).</summary>
    public bool IsDeparture { get; }

    /// <summary>X of the bus's lane through the gate.</summary>
    public float LaneX { get; }

    /// <summary>Y of the bays' centre line.</summary>
    public float BayLineY { get; }

    /// <summary>X where the first bay begins.</summary>
    public float FirstBayX { get; }

    /// <summary>The bays along the platform, the first nearest the turn; a bus in one faces the gate's way out when leaving, away from it when arriving.</summary>
    public IReadOnlyList<BayPose> Bays { get; }

    /// <summary>The fenced yard, gate side at Y = 0.</summary>
    public LocalRect Yard { get; }

    /// <summary>The raised platform along the bays.</summary>
    public LocalRect Platform { get; }

    /// <summary>The terminal hall behind the platform.</summary>
    public LocalRect Hall { get; }

    /// <summary>The middle of the gate.</summary>
    public Vector3 Gate => Frame.Origin;

    /// <summary>Where the bus's lane crosses the gate's line.</summary>
    public Vector3 GateLane => Frame.At(LaneX, 0f);

    /// <summary>The way of the bus's centre from the gate's lane into bay <paramref name="bay"/>: straight in, the turn, along the platform.</summary>
    public PolylinePath PathFromGate(int bay)
    {
        var corners = new[] { Frame.At(LaneX, 0f), Frame.At(LaneX, BayLineY), Bays[bay].Centre };
        return CornerPath.Smooth(corners, [Settings.TurnRadius], out var problem)
            ?? throw new InvalidOperationException($"The terminal's turn does not fit: {problem}.");
    }

    /// <summary>Whether <paramref name="p"/> lies on the yard's asphalt at least <paramref name="margin"/> metres inside its fence and in front of the platform.</summary>
    public bool OnYard(Vector3 p, float margin = 0f)
    {
        var l = Frame.Local(p);
        return l.X >= Yard.MinX + margin && l.X <= Yard.MaxX - margin && l.Y >= Yard.MinY - 0.01f && l.Y <= Platform.MinY - margin;
    }

    /// <summary>The fence round the yard as straight runs, leaving the gate open.</summary>
    public IEnumerable<(Vector3 From, Vector3 To)> FenceRuns()
    {
        var half = RoadWidth * 0.5f;
        yield return (Frame.At(Yard.MinX, 0f), Frame.At(-half - 0.6f, 0f));
        yield return (Frame.At(half + 0.6f, 0f), Frame.At(Yard.MaxX, 0f));
        yield return (Frame.At(Yard.MaxX, 0f), Frame.At(Yard.MaxX, Yard.MaxY));
        yield return (Frame.At(Yard.MaxX, Yard.MaxY), Frame.At(Yard.MinX, Yard.MaxY));
        yield return (Frame.At(Yard.MinX, Yard.MaxY), Frame.At(Yard.MinX, 0f));
    }

    /// <summary>The yard's corners on the ground, for keeping scenery off it.</summary>
    public Vector3[] Corners() => [Frame.At(Yard.MinX, Yard.MinY), Frame.At(Yard.MaxX, Yard.MinY), Frame.At(Yard.MaxX, Yard.MaxY), Frame.At(Yard.MinX, Yard.MaxY)];

    /// <summary>A solid box given in the frame: centre (x, y), size across X and Y, height.</summary>
    public Solid SolidAt(SolidKind kind, float x, float y, float sizeX, float sizeY, float height) =>
        new(kind, Frame.At(x, y), new Vector3(sizeX, height, sizeY), Frame.HeadingOf(0f, 1f));
}
