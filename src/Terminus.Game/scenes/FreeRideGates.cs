using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Intercity;
using Terminus.Game.IntercityLevels;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// The free ride's gated places on its streets: a bus terminal's gate (a boom barrier out of the terminal on one
/// lane, one into it on the other) and the hospital drive (a sliding entry gate and a swinging exit gate along one
/// lane), each with its sign. Gates close one lane, so the other way stays open.
/// </summary>
public static class FreeRideGates
{
    /// <summary>Metres from a lane's start to the terminal barriers, the hospital's entry gate and its exit gate.</summary>
    public const float TerminalAt = 31f, HospitalEntryAt = 18f, HospitalExitAt = 57f;

    private static readonly Material SignBlue = new("TerminalSign", Rgba.Hex("#1F5FBF")) { Emission = 0.3f };
    private static readonly Material SignWhite = new("SignWhite", Rgba.Hex("#F4F6F8")) { Emission = 0.3f };
    private static readonly Material CrossRed = new("HospitalCross", Rgba.Hex("#D7263D")) { Emission = 0.4f };
    private static readonly Material Frame = new("SignFrame", Rgba.Hex("#5B626B"));

    /// <summary>The lanes chosen: two streets with no bus stop on them and away from where the bus starts.</summary>
    public static (int TerminalLane, int TerminalOpposite, int HospitalLane) Lanes(DistrictLayout layout)
    {
        var taken = layout.BusStops.Select(s => layout.Lanes[s.Lane].Segment).ToHashSet();
        var start = layout.Lanes.FindIndex(l => Vector3.Distance(l.Start, l.End) > 0 && OnLane(l, layout.SpawnPosition));
        if (start >= 0) taken.Add(layout.Lanes[start].Segment);
        var free = Enumerable.Range(0, layout.Lanes.Count)
            .Where(i => !taken.Contains(layout.Lanes[i].Segment) && layout.Lanes[i].Length >= HospitalExitAt + 4f)
            .OrderBy(i => Vector3.Distance((layout.Lanes[i].Start + layout.Lanes[i].End) * 0.5f, layout.Settings.Origin))
            .ToList();
        var terminal = free[0];
        var opposite = free.First(i => i != terminal && layout.Lanes[i].Segment == layout.Lanes[terminal].Segment);
        var hospital = free.First(i => layout.Lanes[i].Segment != layout.Lanes[terminal].Segment);
        return (terminal, opposite, hospital);
    }

    public static void Build(Scene scene, DistrictLayout layout)
    {
        var root = scene.Create("Gates").Transform;
        var laneWidth = layout.Settings.RoadWidth * 0.5f;
        var (terminal, opposite, hospital) = Lanes(layout);

        var outOf = Barrier(scene, root, layout.Lanes[terminal], TerminalAt, laneWidth, "TerminalExitBarrier", BarrierPair.TerminalExit, GateStyle.Boom);
        BarrierBuilder.Passage<BusoutS1, BusOutdownS1>(scene, outOf);
        var into = Barrier(scene, root, layout.Lanes[opposite], layout.Lanes[opposite].Length - TerminalAt, laneWidth, "TerminalEntryBarrier", BarrierPair.TerminalEntry, GateStyle.Boom);
        BarrierBuilder.Passage<CTCBusInOpen, CTCBusInDown>(scene, into);
        TerminalSign(scene, root, outOf, layout.Settings.RoadWidth);

        var entry = Barrier(scene, root, layout.Lanes[hospital], HospitalEntryAt, laneWidth, "HospitalEntryGate", BarrierPair.HospitalEntry, GateStyle.Sliding);
        BarrierBuilder.HospitalEntry(scene, entry);
        var exit = Barrier(scene, root, layout.Lanes[hospital], HospitalExitAt, laneWidth, "HospitalExitGate", BarrierPair.HospitalExit, GateStyle.Swinging);
        BarrierBuilder.Passage<HospetalGateOutOn, hospetelGateoutOff>(scene, exit);
        HospitalSign(scene, root, entry, laneWidth);
    }

    private static bool OnLane(Lane lane, Vector3 point)
    {
        var d = lane.Direction;
        var t = Vector3.Dot(point - lane.Start, d);
        return t >= 0f && t <= lane.Length && Vector3.Distance(lane.Start + d * t, VectorMath.Flat(point)) < 1f;
    }

    private static BuiltBarrier Barrier(Scene scene, Transform root, Lane lane, float at, float width, string name, BarrierPair pair, GateStyle style) =>
        BarrierBuilder.Build(scene, name, lane.Start + lane.Direction * at, lane.Direction, width, pair, style, root);

    // A gantry over the whole street with a blue panel and a white bus on it.
    private static void TerminalSign(Scene scene, Transform root, BuiltBarrier barrier, float roadWidth)
    {
        var across = Vector3.Cross(Vector3.UnitY, barrier.Heading);
        var middle = barrier.Position + across * (barrier.Width * 0.5f) + barrier.Heading * 3f;
        var sign = Shapes.Group(scene, "TerminalGantry", middle, Angles.YawOf(barrier.Heading), root).Transform;
        var half = roadWidth * 0.5f + 0.9f;
        foreach (var x in new[] { -half, half }) Shapes.Box(scene, "GantryPost", new Vector3(x, 2.9f, 0f), new Vector3(0.3f, 5.8f, 0.3f), Frame, sign, isStatic: true);
        Shapes.Box(scene, "GantryBeam", new Vector3(0f, 5.6f, 0f), new Vector3(half * 2f, 0.35f, 0.35f), Frame, sign, isStatic: true);
        Shapes.Box(scene, "TerminalPanel", new Vector3(0f, 6.5f, 0f), new Vector3(6f, 1.6f, 0.2f), SignBlue, sign, isStatic: true);
        Shapes.Box(scene, "PanelBus", new Vector3(0f, 6.5f, -0.12f), new Vector3(2.6f, 0.8f, 0.05f), SignWhite, sign, isStatic: true);
    }

    // A white panel with a red cross on posts at the kerb beside the entry gate.
    private static void HospitalSign(Scene scene, Transform root, BuiltBarrier gate, float laneWidth)
    {
        var across = Vector3.Cross(Vector3.UnitY, gate.Heading);
        var at = gate.Position - across * (laneWidth * 0.5f + 1.6f) - gate.Heading * 2f;
        var sign = Shapes.Group(scene, "HospitalSign", at, Angles.YawOf(gate.Heading), root).Transform;
        Shapes.Box(scene, "SignPost", new Vector3(0f, 1.6f, 0f), new Vector3(0.16f, 3.2f, 0.16f), Frame, sign, isStatic: true);
        Shapes.Box(scene, "SignPanel", new Vector3(0f, 3.4f, 0f), new Vector3(1.8f, 1.8f, 0.14f), SignWhite, sign, isStatic: true);
        Shapes.Box(scene, "CrossUpright", new Vector3(0f, 3.4f, -0.09f), new Vector3(0.42f, 1.3f, 0.04f), CrossRed, sign, isStatic: true);
        Shapes.Box(scene, "CrossBar", new Vector3(0f, 3.4f, -0.09f), new Vector3(1.3f, 0.42f, 0.04f), CrossRed, sign, isStatic: true);
    }
}
