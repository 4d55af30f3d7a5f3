using System.Numerics;

namespace Terminus.Game.World;

/// <summary>
/// A stopover's grounds laid out beside a straight stretch of road, in a frame whose origin is on the road's centre
/// line where the drive turns off, whose X axis points across the road toward the grounds and whose Y axis runs
/// along the road. The drive leaves the bus's lane, runs out through the entry gate in the front fence to the line
/// X = depth, along the building, and back out through the exit gate onto the lane.
/// </summary>
public sealed class StopoverLayout
{
    /// <summary>Width of the drive, metres.</summary>
    public const float DriveWidth = 7.5f;

    /// <summary>Radius of the drive's four bends, metres.</summary>
    public const float BendRadius = 12f;

    /// <summary>Metres of grounds beyond the drive, where the building stands.</summary>
    public const float BuildingRoom = 34f;

    /// <summary>Metres of grounds before the entry drive and after the exit drive, along the road.</summary>
    public const float EndRoom = 16f;

    public StopoverLayout(StopoverSettings settings, Frame frame, float roadWidth)
    {
        Settings = settings;
        Frame = frame;
        RoadWidth = roadWidth;
        var side = settings.Side;
        LaneX = side * roadWidth * 0.25f;
        // The front fence stands where the first bend has straightened out, and clear of the road's verge.
        FenceX = MathF.Max(roadWidth * 0.5f + 4f, LaneX + BendRadius + 2f);
        var lead = BendRadius + 10f;
        var corners = new[]
        {
            frame.At(LaneX, -lead), frame.At(LaneX, 0f), frame.At(settings.Depth, 0f),
            frame.At(settings.Depth, settings.Length), frame.At(LaneX, settings.Length), frame.At(LaneX, settings.Length + lead),
        };
        Drive = CornerPath.Smooth(corners, [BendRadius, BendRadius, BendRadius, BendRadius], out var problem)
            ?? throw new InvalidOperationException($"The stopover's drive does not fit: {problem}.");
        Grounds = new LocalRect(FenceX, -EndRoom, settings.Depth + DriveWidth * 0.5f + BuildingRoom, settings.Length + EndRoom);
        EntryGate = frame.At(FenceX, 0f);
        ExitGate = frame.At(FenceX, settings.Length);
    }

    public StopoverSettings Settings { get; }

    public Frame Frame { get; }

    public float RoadWidth { get; }

    /// <summary>X of the bus's lane on the road.</summary>
    public float LaneX { get; }

    /// <summary>X of the front fence, where both gates stand.</summary>
    public float FenceX { get; }

    /// <summary>The drive's centre line from the lane before the turn-off to the lane after the way back: the bus's way.</summary>
    public PolylinePath Drive { get; }

    /// <summary>The fenced grounds.</summary>
    public LocalRect Grounds { get; }

    /// <summary>Middle of the entry gate's opening.</summary>
    public Vector3 EntryGate { get; }

    /// <summary>Middle of the exit gate's opening.</summary>
    public Vector3 ExitGate { get; }

    /// <summary>Direction a bus drives through the entry gate (toward the grounds) and the exit gate (back to the road).</summary>
    public Vector3 EntryDirection => Frame.X;

    public Vector3 ExitDirection => -Frame.X;

    /// <summary>The fence round the grounds as straight runs, leaving both gates open.</summary>
    public IEnumerable<(Vector3 From, Vector3 To)> FenceRuns()
    {
        var g = Grounds;
        var gap = DriveWidth * 0.5f + 0.6f;
        var length = Settings.Length;
        yield return (Frame.At(g.MinX, g.MinY), Frame.At(g.MinX, -gap));
        yield return (Frame.At(g.MinX, gap), Frame.At(g.MinX, length - gap));
        yield return (Frame.At(g.MinX, length + gap), Frame.At(g.MinX, g.MaxY));
        yield return (Frame.At(g.MinX, g.MaxY), Frame.At(g.MaxX, g.MaxY));
        yield return (Frame.At(g.MaxX, g.MaxY), Frame.At(g.MaxX, g.MinY));
        yield return (Frame.At(g.MaxX, g.MinY), Frame.At(g.MinX, g.MinY));
    }

    public Vector3[] Corners() =>
        [Frame.At(Grounds.MinX, Grounds.MinY), Frame.At(Grounds.MaxX, Grounds.MinY), Frame.At(Grounds.MaxX, Grounds.MaxY), Frame.At(Grounds.MinX, Grounds.MaxY)];

    /// <summary>Whether <paramref name="p"/> lies on the drive's asphalt, at least <paramref name="margin"/> inside its edges.</summary>
    public bool OnDrive(Vector3 p, float margin = 0f) => Drive.Nearest(p, DriveWidth) is { } place && place.Distance <= DriveWidth * 0.5f - margin;
}
