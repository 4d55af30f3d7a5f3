using System.Numerics;

namespace Terminus.Game.District;

/// <summary>
/// A generated district as data: the road graph (junctions and streets), its lanes and kerb lines, the road
/// and pavement surfaces, and what stands on the pavements and lots. Level data can refer to its lanes by
/// index and place stops and routes along them; <see cref="DistrictBuilder"/> turns it into scene objects.
/// Lane 2·s runs from segment s's From node to its To node, lane 2·s + 1 back.
/// </summary>
public sealed class DistrictLayout
{
    internal DistrictLayout(DistrictSettings settings) => Settings = settings;

    public DistrictSettings Settings { get; }
    public List<RoadNode> Nodes { get; } = new();
    public List<RoadSegment> Segments { get; } = new();
    public List<Lane> Lanes { get; } = new();
    public List<KerbLine> KerbLines { get; } = new();

    /// <summary>Asphalt: one square per junction, one rectangle per street between junctions.</summary>
    public List<GroundRect> JunctionRects { get; } = new();
    public List<GroundRect> StreetRects { get; } = new();

    /// <summary>Raised pavement slabs (each block's whole area, kerb to kerb).</summary>
    public List<GroundRect> PavementRects { get; } = new();

    /// <summary>Grass where blocks meet without a street between them.</summary>
    public List<GroundRect> Parks { get; } = new();

    public List<Building> Buildings { get; } = new();
    public List<StreetProp> Trees { get; } = new();
    public List<StreetProp> Lamps { get; } = new();
    public List<BusStopSite> BusStops { get; } = new();

    /// <summary>Water below the quays: a river's reaches between bridges, a harbour basin.</summary>
    public List<GroundRect> Water { get; } = new();

    /// <summary>The pieces of the district's landmark, parks and gardens.</summary>
    public List<Feature> Features { get; } = new();

    /// <summary>Everything the bus must not drive through: buildings, lamp posts, tree trunks, shelters, railings, landmarks.</summary>
    public List<Solid> Solids { get; } = new();

    /// <summary>Where a bus can start: in a lane near the centre, facing along it.</summary>
    public Vector3 SpawnPosition { get; internal set; }
    public Vector3 SpawnHeading { get; internal set; } = Vector3.UnitZ;

    /// <summary>The ground the district covers, outer buildings included.</summary>
    public GroundRect Bounds { get; internal set; }

    public IEnumerable<GroundRect> RoadRects => JunctionRects.Concat(StreetRects);

    /// <summary>The nodes joined to <paramref name="node"/> by a street.</summary>
    public IEnumerable<int> Neighbours(int node)
    {
        foreach (var s in Segments)
        {
            if (s.From == node) yield return s.To;
            else if (s.To == node) yield return s.From;
        }
    }
}
