using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.World;

/// <summary>
/// The country between two towns as data: the towns, the road and its lanes, the terminals, the stopovers' drives
/// and grounds, the side roads, bridges and underpasses, the houses, fields, trees and hills, the lie of the land
/// and every solid thing. Level data routes the bus over it; <see cref="WorldBuilder"/> turns it into scene objects.
/// </summary>
public sealed class WorldLayout
{
    /// <summary>Width of a side road, kerb to kerb, metres.</summary>
    public const float SideRoadWidth = 6.5f;

    internal WorldLayout(WorldSettings settings, PolylinePath road, TerminalLayout departure, TerminalLayout arrival)
    {
        Settings = settings;
        Road = road;
        Departure = departure;
        Arrival = arrival;
        Lane = road.Offset(settings.Road.Width * 0.25f);
    }

    public WorldSettings Settings { get; }

    public float RoadWidth => Settings.Road.Width;

    /// <summary>The road's centre line from the departure gate to the arrival gate.</summary>
    public PolylinePath Road { get; }

    /// <summary>The lane a bus drives from the departure town to the arrival town.</summary>
    public PolylinePath Lane { get; }

    public TerminalLayout Departure { get; }

    public TerminalLayout Arrival { get; }

    public List<DistrictLayout> Towns { get; } = new();

    public List<StopoverLayout> Stopovers { get; } = new();

    public List<CrossingLayout> Crossings { get; } = new();

    /// <summary>Centre lines of the side roads, from the main road's edge outward.</summary>
    public List<PolylinePath> SideRoads { get; } = new();

    public List<House> Houses { get; } = new();

    public List<FieldPatch> Fields { get; } = new();

    public List<TreeSite> Trees { get; } = new();

    public Terrain Terrain { get; internal set; } = new([], []);

    /// <summary>Everything the bus must not drive through, besides the towns' own buildings and the barriers.</summary>
    public List<Solid> Solids { get; } = new();

    /// <summary>The ground the world covers, out to its hills.</summary>
    public GroundRect Bounds { get; internal set; }

    /// <summary>
    /// Whether <paramref name="p"/> lies on asphalt a bus may drive on — the road, a drive, a side road or a terminal's
    /// yard — at least <paramref name="margin"/> metres inside its edges.
    /// </summary>
    public bool OnAsphalt(Vector3 p, float margin = 0f)
    {
        if (Road.Nearest(p, RoadWidth * 0.5f) is { } onRoad && onRoad.Distance <= RoadWidth * 0.5f - margin) return true;
        if (Departure.OnYard(p, margin) || Arrival.OnYard(p, margin)) return true;
        foreach (var stop in Stopovers)
        {
            if (stop.OnDrive(p, margin)) return true;
        }
        foreach (var side in SideRoads)
        {
            if (side.Nearest(p, SideRoadWidth * 0.5f) is { } place && place.Distance <= SideRoadWidth * 0.5f - margin) return true;
        }
        return false;
    }

    /// <summary>
    /// The way of the bus's centre from bay <paramref name="departureBay"/> of the departure terminal, out through its
    /// gate, along the lane and through every stopover's drive, in through the arrival gate to bay <paramref name="arrivalBay"/>.
    /// </summary>
    public PolylinePath Route(int departureBay, int arrivalBay)
    {
        var parts = new List<PolylinePath> { Departure.PathFromGate(departureBay).Reversed() };
        var cursor = 0f;
        foreach (var stop in Stopovers.OrderBy(s => s.Settings.At))
        {
            var from = Lane.Nearest(stop.Drive.Start, 1f)!.Value.Along;
            var to = Lane.Nearest(stop.Drive.End, 1f)!.Value.Along;
            parts.Add(Lane.Slice(cursor, from));
            parts.Add(stop.Drive);
            cursor = to;
        }
        parts.Add(Lane.Slice(cursor, Lane.Length));
        parts.Add(Arrival.PathFromGate(arrivalBay));
        return PolylinePath.Join(parts);
    }

    /// <summary>Every gate the bus passes, in the order of the road: the departure exit, each stopover's entry and exit, the arrival entry.</summary>
    public IReadOnlyList<GateLine> Gates()
    {
        var gates = new List<GateLine>
        {
            new("DepartureExitBarrier", "departure.gate", Departure.Gate, -Departure.Frame.Y, RoadWidth, Departure.Settings.Gate, false),
        };
        var stations = 0;
        for (var i = 0; i < Stopovers.Count; i++)
        {
            var s = Stopovers[i];
            var name = s.Settings.Kind == StopoverKind.Hospital ? "Hospital" : "Station" + ++stations;
            var field = Levels.LevelJson.Index("stopovers", i);
            gates.Add(new GateLine(name + "EntryGate", field + ".entryGate", s.EntryGate, s.EntryDirection, StopoverLayout.DriveWidth, s.Settings.Entry, true));
            gates.Add(new GateLine(name + "ExitGate", field + ".exitGate", s.ExitGate, s.ExitDirection, StopoverLayout.DriveWidth, s.Settings.Exit, false));
        }
        gates.Add(new GateLine("ArrivalEntryBarrier", "arrival.gate", Arrival.Gate, Arrival.Frame.Y, RoadWidth, Arrival.Settings.Gate, true));
        return gates;
    }
}
