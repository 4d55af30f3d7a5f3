using System.Numerics;

namespace Terminus.Game.District;

/// <summary>
/// Lays out a district from its settings: a grid of streets (some left out in the sparse pattern, never
/// cutting the network apart), a ring road round it, buildings along every street, trees and lamps on the
/// pavements and bus stops on the longer streets. Deterministic: the same settings give the same district.
/// </summary>
public static class DistrictGenerator
{
    private const float FloorHeight = 3.2f;
    private const float OuterLotDepth = 20f;

    public static DistrictLayout Generate(DistrictSettings settings)
    {
        if (settings.Problem() is { } problem) throw new ArgumentException($"District settings: {problem}.", nameof(settings));
        var random = new Random(settings.Seed);
        var layout = new DistrictLayout(settings);
        var xs = StreetLines(settings.BlocksX, settings, random, settings.Origin.X);
        var zs = StreetLines(settings.BlocksZ, settings, random, settings.Origin.Z);
        var grid = new StreetGrid(xs, zs);
        if (settings.Pattern == BlockPattern.Sparse) grid.LeaveOutStreets(random);
        AddRoads(layout, grid, settings.RoadWidth);
        AddBlocks(layout, grid, settings, random);
        AddOuterBand(layout, grid, settings, random);
        AddBusStops(layout, settings);
        AddStreetProps(layout, settings, random);
        ChooseSpawn(layout, settings);
        return layout;
    }

    private static float[] StreetLines(int blocks, DistrictSettings s, Random random, float centre)
    {
        var spans = new float[blocks];
        for (var i = 0; i < blocks; i++)
            spans[i] = s.Pattern == BlockPattern.Varied ? s.BlockSize * (0.7f + 0.6f * (float)random.NextDouble()) : s.BlockSize;
        var lines = new float[blocks + 1];
        lines[0] = centre - spans.Sum() * 0.5f;
        for (var i = 0; i < blocks; i++) lines[i + 1] = lines[i] + spans[i];
        return lines;
    }

    private static void AddRoads(DistrictLayout layout, StreetGrid grid, float width)
    {
        var half = width * 0.5f;
        for (var j = 0; j < grid.Zs.Length; j++)
        {
            for (var i = 0; i < grid.Xs.Length; i++)
            {
                var p = new Vector3(grid.Xs[i], 0, grid.Zs[j]);
                layout.Nodes.Add(new RoadNode(grid.Node(i, j), p));
                layout.JunctionRects.Add(GroundRect.Around(p, width, width));
            }
        }
        foreach (var (a, b) in grid.Streets())
        {
            var seg = new RoadSegment(layout.Segments.Count, a, b, width);
            layout.Segments.Add(seg);
            Vector3 pa = layout.Nodes[a].Position, pb = layout.Nodes[b].Position;
            var d = Vector3.Normalize(pb - pa);
            var right = Vector3.Cross(d, Vector3.UnitY);
            Vector3 start = pa + d * half, end = pb - d * half;
            layout.StreetRects.Add(new GroundRect(MathF.Min(start.X, end.X) - (d.X == 0 ? half : 0), MathF.Min(start.Z, end.Z) - (d.Z == 0 ? half : 0),
                MathF.Max(start.X, end.X) + (d.X == 0 ? half : 0), MathF.Max(start.Z, end.Z) + (d.Z == 0 ? half : 0)));
            layout.Lanes.Add(new Lane(seg.Index, start + right * width * 0.25f, end + right * width * 0.25f));
            layout.Lanes.Add(new Lane(seg.Index, end - right * width * 0.25f, start - right * width * 0.25f));
            // Each kerb is walked with the road on the walker's right.
            layout.KerbLines.Add(new KerbLine(end + right * half, start + right * half));
            layout.KerbLines.Add(new KerbLine(start - right * half, end - right * half));
        }
        // The closed sides of corners and T-junctions are kerbs too.
        foreach (var node in layout.Nodes)
        {
            foreach (var arm in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                if (HasArm(layout, node.Index, arm)) continue;
                var side = Vector3.Cross(arm, Vector3.UnitY);
                var mid = node.Position + arm * half;
                // Road (toward the node) on the right: cross(walk, up) = −arm, so walk = side's opposite.
                layout.KerbLines.Add(new KerbLine(mid + side * half, mid - side * half));
            }
        }
    }

    private static bool HasArm(DistrictLayout layout, int node, Vector3 arm)
    {
        var p = layout.Nodes[node].Position;
        foreach (var n in layout.Neighbours(node))
        {
            if (Vector3.Dot(Vector3.Normalize(layout.Nodes[n].Position - p), arm) > 0.99f) return true;
        }
        return false;
    }

    private static void AddBlocks(DistrictLayout layout, StreetGrid grid, DistrictSettings s, Random random)
    {
        float half = s.RoadWidth * 0.5f, walk = s.PavementWidth;
        for (var j = 0; j + 1 < grid.Zs.Length; j++)
        {
            for (var i = 0; i + 1 < grid.Xs.Length; i++)
            {
                bool west = grid.HasStreet(grid.Node(i, j), grid.Node(i, j + 1)), east = grid.HasStreet(grid.Node(i + 1, j), grid.Node(i + 1, j + 1));
                bool south = grid.HasStreet(grid.Node(i, j), grid.Node(i + 1, j)), north = grid.HasStreet(grid.Node(i, j + 1), grid.Node(i + 1, j + 1));
                var slab = new GroundRect(grid.Xs[i] + (west ? half : 0), grid.Zs[j] + (south ? half : 0),
                    grid.Xs[i + 1] - (east ? half : 0), grid.Zs[j + 1] - (north ? half : 0));
                layout.PavementRects.Add(slab);
                var lot = new GroundRect(slab.MinX + (west ? walk : 0), slab.MinZ + (south ? walk : 0),
                    slab.MaxX - (east ? walk : 0), slab.MaxZ - (north ? walk : 0));
                if (!(west && east && south && north)) layout.Parks.Add(lot);
                FillLot(layout, lot, south, north, west, east, random);
            }
        }
    }

    /// <summary>Rows of buildings along the sides of <paramref name="lot"/> that face a street; the corners go to the south and north rows.</summary>
    private static void FillLot(DistrictLayout layout, GroundRect lot, bool south, bool north, bool west, bool east, Random random)
    {
        var maxDepth = MathF.Min(17f, MathF.Min(lot.Width, lot.Depth) * 0.5f - 1f);
        float southDepth = 0, northDepth = 0;
        if (south) southDepth = Row(layout, lot.MinX, lot.MaxX, lot.MinZ, +1, alongX: true, maxDepth, random);
        if (north) northDepth = Row(layout, lot.MinX, lot.MaxX, lot.MaxZ, -1, alongX: true, maxDepth, random);
        var z0 = lot.MinZ + southDepth + (south ? 0.5f : 0);
        var z1 = lot.MaxZ - northDepth - (north ? 0.5f : 0);
        if (west) Row(layout, z0, z1, lot.MinX, +1, alongX: false, maxDepth, random);
        if (east) Row(layout, z0, z1, lot.MaxX, -1, alongX: false, maxDepth, random);
    }

    /// <summary>Buildings side by side from <paramref name="from"/> to <paramref name="to"/>, fronts on the line <paramref name="front"/>; returns the deepest.</summary>
    private static float Row(DistrictLayout layout, float from, float to, float front, int inward, bool alongX, float maxDepth, Random random)
    {
        var deepest = 0f;
        var at = from;
        while (to - at >= 7f)
        {
            var width = 9f + 11f * (float)random.NextDouble();
            if (to - at - width < 7f) width = to - at;
            var depth = MathF.Max(6f, MathF.Min(maxDepth, 11f + 6f * (float)random.NextDouble()));
            if (random.NextDouble() < 0.08)
            {
                at += width;   // a gap between buildings: a yard seen from the street
                continue;
            }
            var floors = 2 + (int)(random.NextDouble() * random.NextDouble() * 7);
            var height = floors * FloorHeight + 0.6f;
            var pitched = floors <= 3 && random.NextDouble() < 0.55;
            var mid = at + width * 0.5f;
            var back = front + inward * depth * 0.5f;
            var centre = alongX ? new Vector3(mid, 0, back) : new Vector3(back, 0, mid);
            var size = alongX ? new Vector3(width - 0.2f, height, depth) : new Vector3(depth, height, width - 0.2f);
            layout.Buildings.Add(new Building(centre, size, random.Next(DistrictPalette.FacadeCount), pitched, RidgeAlongX: alongX));
            layout.Solids.Add(new Solid(SolidKind.Building, centre, size));
            deepest = MathF.Max(deepest, depth);
            at += width;
        }
        return deepest;
    }

    /// <summary>Pavement and a row of buildings outside the ring road, facing in, so the district does not end in a field.</summary>
    private static void AddOuterBand(DistrictLayout layout, StreetGrid grid, DistrictSettings s, Random random)
    {
        float half = s.RoadWidth * 0.5f, walk = s.PavementWidth;
        float x0 = grid.Xs[0] - half, x1 = grid.Xs[^1] + half, z0 = grid.Zs[0] - half, z1 = grid.Zs[^1] + half;
        var band = walk + OuterLotDepth;
        var south = new GroundRect(x0 - band, z0 - band, x1 + band, z0);
        var north = new GroundRect(x0 - band, z1, x1 + band, z1 + band);
        var west = new GroundRect(x0 - band, z0, x0, z1);
        var east = new GroundRect(x1, z0, x1 + band, z1);
        layout.PavementRects.AddRange([south, north, west, east]);
        var depth = OuterLotDepth - 2f;
        Row(layout, x0 - band + 2f, x1 + band - 2f, z0 - walk, -1, alongX: true, depth, random);
        Row(layout, x0 - band + 2f, x1 + band - 2f, z1 + walk, +1, alongX: true, depth, random);
        Row(layout, z0 - walk, z1 + walk, x0 - walk, -1, alongX: false, depth, random);
        Row(layout, z0 - walk, z1 + walk, x1 + walk, +1, alongX: false, depth, random);
        layout.Bounds = new GroundRect(x0 - band, z0 - band, x1 + band, z1 + band);
    }

    private static void AddBusStops(DistrictLayout layout, DistrictSettings s)
    {
        const float bayLength = 15f, bayWidth = 3f;
        var centre = s.Origin;
        // The longest lanes nearest the centre first, so stops sit where the bus starts driving.
        var lanes = Enumerable.Range(0, layout.Lanes.Count)
            .Where(i => layout.Lanes[i].Length >= bayLength + 24f)
            .OrderBy(i => Vector3.Distance((layout.Lanes[i].Start + layout.Lanes[i].End) * 0.5f, centre))
            .ToList();
        var usedSegments = new HashSet<int>();
        foreach (var i in lanes)
        {
            if (layout.BusStops.Count >= s.BusStops) break;
            var lane = layout.Lanes[i];
            if (!usedSegments.Add(lane.Segment)) continue;
            var d = lane.Direction;
            var right = Vector3.Cross(d, Vector3.UnitY);
            var along = lane.Start + d * (lane.Length * 0.6f);
            // The lane's centre is a quarter of the road in from its kerb.
            var kerb = along + right * (s.RoadWidth * 0.25f);
            var bay = kerb - right * (bayWidth * 0.5f);
            var shelter = kerb + right * 2.2f;
            layout.BusStops.Add(new BusStopSite(i, bay, d, bayLength, bayWidth, shelter));
            // Size before turning: across the pavement (X), up, along the road (Z).
            layout.Solids.Add(new Solid(SolidKind.Shelter, shelter, new Vector3(1.8f, 2.7f, 4.2f), YawOf(d)));
        }
    }

    private static void AddStreetProps(DistrictLayout layout, DistrictSettings s, Random random)
    {
        for (var k = 0; k < layout.KerbLines.Count; k++)
        {
            var kerb = layout.KerbLines[k];
            var length = Vector3.Distance(kerb.Start, kerb.End);
            if (length < 20f) continue;   // the short kerbs across closed junction sides
            var d = Vector3.Normalize(kerb.End - kerb.Start);
            var towardRoad = Vector3.Cross(d, Vector3.UnitY);
            var lampPhase = (k % 2) * 14f;
            for (var t = 8f + lampPhase; t < length - 6f; t += 28f)
            {
                var p = kerb.Start + d * t - towardRoad * 0.7f;
                if (NearStop(layout, p, 12f)) continue;
                layout.Lamps.Add(new StreetProp(p, towardRoad, 0));
                layout.Solids.Add(new Solid(SolidKind.LampPost, p, new Vector3(0.3f, 6.5f, 0.3f)));
            }
            for (var t = 6f + (float)random.NextDouble() * 4f; t < length - 5f; t += 11f + (float)random.NextDouble() * 5f)
            {
                var p = kerb.Start + d * t - towardRoad * (1.6f + 0.3f * (float)random.NextDouble());
                if (NearStop(layout, p, 10f) || NearLamp(layout, p, 3.5f) || random.NextDouble() < 0.2) continue;
                layout.Trees.Add(new StreetProp(p, Vector3.UnitZ, random.Next(DistrictPalette.TreeLooks)));
                layout.Solids.Add(new Solid(SolidKind.TreeTrunk, p, new Vector3(0.45f, 2.6f, 0.45f)));
            }
        }
        foreach (var park in layout.Parks)
        {
            for (var x = park.MinX + 5f; x < park.MaxX - 4f; x += 9f)
            {
                for (var z = park.MinZ + 5f; z < park.MaxZ - 4f; z += 9f)
                {
                    var p = new Vector3(x + (float)random.NextDouble() * 3f, 0, z + (float)random.NextDouble() * 3f);
                    if (random.NextDouble() < 0.35 || layout.Solids.Any(o => o.Footprint.Overlaps(GroundRect.Around(p, 3f, 3f)))) continue;
                    layout.Trees.Add(new StreetProp(p, Vector3.UnitZ, random.Next(DistrictPalette.TreeLooks)));
                    layout.Solids.Add(new Solid(SolidKind.TreeTrunk, p, new Vector3(0.45f, 2.6f, 0.45f)));
                }
            }
        }
    }

    private static bool NearStop(DistrictLayout layout, Vector3 p, float within) =>
        layout.BusStops.Any(b => Vector3.Distance(VectorFlat(b.Shelter), VectorFlat(p)) < within);

    private static bool NearLamp(DistrictLayout layout, Vector3 p, float within) =>
        layout.Lamps.Any(l => Vector3.Distance(l.Position, p) < within);

    private static void ChooseSpawn(DistrictLayout layout, DistrictSettings s)
    {
        // The lane nearest the centre that has a stop ahead if there is one, else any lane near the centre.
        var laneIndex = layout.BusStops.Count > 0 ? layout.BusStops[0].Lane
            : Enumerable.Range(0, layout.Lanes.Count).OrderBy(i => Vector3.Distance(layout.Lanes[i].Start, s.Origin)).First();
        var lane = layout.Lanes[laneIndex];
        layout.SpawnHeading = lane.Direction;
        layout.SpawnPosition = lane.Start + lane.Direction * MathF.Min(9f, lane.Length * 0.3f);
    }

    private static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    private static Vector3 VectorFlat(Vector3 v) => new(v.X, 0, v.Z);
}
