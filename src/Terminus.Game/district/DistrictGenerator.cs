using System.Numerics;

namespace Terminus.Game.District;

/// <summary>
/// Lays out a district from its settings: a grid of streets (some left out in the sparse pattern, never
/// cutting the network apart), a ring road round it, buildings along every street in the shapes of its style,
/// the style's landmark (a square with a clock tower, a river under bridges, parks, a harbour, the tallest tower,
/// gardens, a station), trees and lamps on the pavements and bus stops on the longer streets. Deterministic: the
/// same settings give the same district.
/// </summary>
public static class DistrictGenerator
{
    private const float OuterLotDepth = 20f;

    /// <summary>Promenade between a river's pavement and its water, metres.</summary>
    private const float QuayWidth = 5f;

    /// <summary>Walkway of a bridge, between its road and its parapet, metres.</summary>
    private const float BridgeWalk = 2.5f;

    /// <summary>Depth of a harbour's quay beyond its pavement, metres.</summary>
    private const float HarbourApron = 16f;

    /// <summary>How far water runs on past the district's edge, into the haze, metres.</summary>
    private const float OpenWater = 500f;

    /// <summary>Height of the tallest tower of a district with a skyscraper, metres.</summary>
    private const float SkyscraperHeight = 118f;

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
        if (settings.Style.Landmark == LandmarkKind.Skyscraper) RaiseSkyscraper(layout, settings.Origin);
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
        var style = s.Style;
        var square = style.Landmark is LandmarkKind.ClockTower or LandmarkKind.Station ? CentralBlock(grid, s.Origin) : (-1, -1);
        var riverRow = RiverRow(grid, style);
        for (var j = 0; j + 1 < grid.Zs.Length; j++)
        {
            for (var i = 0; i + 1 < grid.Xs.Length; i++)
            {
                bool west = grid.HasStreet(grid.Node(i, j), grid.Node(i, j + 1)), east = grid.HasStreet(grid.Node(i + 1, j), grid.Node(i + 1, j + 1));
                bool south = grid.HasStreet(grid.Node(i, j), grid.Node(i + 1, j)), north = grid.HasStreet(grid.Node(i, j + 1), grid.Node(i + 1, j + 1));
                var slab = new GroundRect(grid.Xs[i] + (west ? half : 0), grid.Zs[j] + (south ? half : 0),
                    grid.Xs[i + 1] - (east ? half : 0), grid.Zs[j + 1] - (north ? half : 0));
                if (j == riverRow)
                {
                    RiverReach(layout, slab, west, east, walk);
                    continue;
                }
                layout.PavementRects.Add(slab);
                var lot = new GroundRect(slab.MinX + (west ? walk : 0), slab.MinZ + (south ? walk : 0),
                    slab.MaxX - (east ? walk : 0), slab.MaxZ - (north ? walk : 0));
                if (!(west && east && south && north)) layout.Parks.Add(lot);
                if ((i, j) == square)
                {
                    Square(layout, lot, style.Landmark);
                    continue;
                }
                if (style.Landmark == LandmarkKind.Parks && (i + 2 * j) % 3 == 0)
                {
                    ParkBlock(layout, lot);
                    continue;
                }
                FillLot(layout, lot, south, north, west, east, random, style);
            }
        }
    }

    /// <summary>The inner block nearest the centre (one not on the ring road, where there are such), or (−1, −1).</summary>
    private static (int, int) CentralBlock(StreetGrid grid, Vector3 centre)
    {
        var best = (-1, -1);
        var bestDistance = float.MaxValue;
        int blocksX = grid.Xs.Length - 1, blocksZ = grid.Zs.Length - 1;
        for (var j = 0; j < blocksZ; j++)
        {
            for (var i = 0; i < blocksX; i++)
            {
                var inner = (blocksX < 3 || (i > 0 && i < blocksX - 1)) && (blocksZ < 3 || (j > 0 && j < blocksZ - 1));
                if (!inner) continue;
                var mid = new Vector3((grid.Xs[i] + grid.Xs[i + 1]) * 0.5f, 0, (grid.Zs[j] + grid.Zs[j + 1]) * 0.5f);
                var d = Vector3.Distance(mid, centre);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = (i, j);
            }
        }
        return best;
    }

    /// <summary>The row of blocks a river takes (the middle one), or −1.</summary>
    private static int RiverRow(StreetGrid grid, DistrictStyle style) =>
        style.Landmark == LandmarkKind.River && grid.Zs.Length >= 3 ? (grid.Zs.Length - 1) / 2 : -1;

    /// <summary>
    /// A block of the river's row: the water in the middle, sunk below quays that run along the streets to the
    /// south and north (pavement, then a promenade behind a railing); where a street crosses the river on its west
    /// or east side, the block keeps only a bridge's walkway behind a parapet.
    /// </summary>
    private static void RiverReach(DistrictLayout layout, GroundRect slab, bool west, bool east, float walk)
    {
        var quay = walk + QuayWidth;
        var water = new GroundRect(slab.MinX + (west ? BridgeWalk : walk), slab.MinZ + quay, slab.MaxX - (east ? BridgeWalk : walk), slab.MaxZ - quay);
        layout.Water.Add(water);
        layout.PavementRects.Add(new GroundRect(slab.MinX, slab.MinZ, slab.MaxX, water.MinZ));
        layout.PavementRects.Add(new GroundRect(slab.MinX, water.MaxZ, slab.MaxX, slab.MaxZ));
        layout.PavementRects.Add(new GroundRect(slab.MinX, water.MinZ, water.MinX, water.MaxZ));
        layout.PavementRects.Add(new GroundRect(water.MaxX, water.MinZ, slab.MaxX, water.MaxZ));
        Railings(layout, water, water.MinX, water.MaxX);
        AddFeature(layout, new Feature(FeatureKind.Parapet, new Vector3(water.MinX - 0.2f, 0, water.Center.Z), new Vector3(0.4f, 0.95f, water.Depth)));
        AddFeature(layout, new Feature(FeatureKind.Parapet, new Vector3(water.MaxX + 0.2f, 0, water.Center.Z), new Vector3(0.4f, 0.95f, water.Depth)));
    }

    /// <summary>Railings along the quays on both banks of <paramref name="water"/>, from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    private static void Railings(DistrictLayout layout, GroundRect water, float x0, float x1)
    {
        var mid = (x0 + x1) * 0.5f;
        var size = new Vector3(x1 - x0, 1.1f, 0.12f);
        AddFeature(layout, new Feature(FeatureKind.Railing, new Vector3(mid, 0, water.MinZ - 0.15f), size));
        AddFeature(layout, new Feature(FeatureKind.Railing, new Vector3(mid, 0, water.MaxZ + 0.15f), size));
    }

    /// <summary>A paved square with the style's landmark on it: a clock tower and a fountain, or a station hall at its back; trees at its corners.</summary>
    private static void Square(DistrictLayout layout, GroundRect lot, LandmarkKind landmark)
    {
        layout.Features.Add(new Feature(FeatureKind.Plaza, lot.Center, new Vector3(lot.Width, 0f, lot.Depth)));
        var c = lot.Center;
        if (landmark == LandmarkKind.ClockTower)
        {
            AddFeature(layout, new Feature(FeatureKind.ClockTower, c, new Vector3(6.5f, 34f, 6.5f)));
            AddFeature(layout, new Feature(FeatureKind.Fountain, c + new Vector3(0, 0, -lot.Depth * 0.3f), new Vector3(5f, 1.6f, 5f)));
        }
        else
        {
            var depth = MathF.Min(22f, lot.Depth * 0.55f);
            AddFeature(layout, new Feature(FeatureKind.StationHall, new Vector3(c.X, 0, lot.MaxZ - depth * 0.5f - 2f), new Vector3(lot.Width - 8f, 15f, depth)));
        }
        var look = 0;
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var p = c + new Vector3(dx * (lot.Width * 0.5f - 4f), 0, dz * (lot.Depth * 0.5f - 4f));
            if (layout.Solids.Any(o => o.Footprint.Overlaps(GroundRect.Around(p, 3f, 3f)))) continue;
            layout.Trees.Add(new StreetProp(p, Vector3.UnitZ, look++ % 2));
            layout.Solids.Add(new Solid(SolidKind.TreeTrunk, p, new Vector3(0.45f, 2.6f, 0.45f)));
        }
    }

    /// <summary>A block of park: grass crossed by two paths, a pond where they meet, benches beside the paths; the trees come with the other parks.</summary>
    private static void ParkBlock(DistrictLayout layout, GroundRect lot)
    {
        layout.Parks.Add(lot);
        var c = lot.Center;
        const float path = 2.6f;
        layout.Features.Add(new Feature(FeatureKind.Path, c, new Vector3(lot.Width, 0f, path)));
        layout.Features.Add(new Feature(FeatureKind.Path, c, new Vector3(path, 0f, lot.Depth)));
        var pond = MathF.Min(lot.Width, lot.Depth) * 0.3f;
        layout.Features.Add(new Feature(FeatureKind.Pond, c, new Vector3(pond * 1.3f, 0f, pond)));
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var bank in new[] { -1f, 1f })
            {
                var at = c + new Vector3(side * (pond * 0.65f + 5f), 0, bank * (path * 0.5f + 0.7f));
                AddFeature(layout, new Feature(FeatureKind.Bench, at, new Vector3(1.8f, 0.9f, 0.6f), bank > 0 ? 180f : 0f));
            }
        }
    }

    /// <summary>Rows of buildings along the sides of <paramref name="lot"/> that face a street; the corners go to the south and north rows.</summary>
    private static void FillLot(DistrictLayout layout, GroundRect lot, bool south, bool north, bool west, bool east, Random random, DistrictStyle style)
    {
        var maxDepth = MathF.Min(17f, MathF.Min(lot.Width, lot.Depth) * 0.5f - 1f - style.Setback);
        float southDepth = 0, northDepth = 0;
        if (south) southDepth = Row(layout, lot.MinX, lot.MaxX, lot.MinZ, +1, alongX: true, maxDepth, random, style);
        if (north) northDepth = Row(layout, lot.MinX, lot.MaxX, lot.MaxZ, -1, alongX: true, maxDepth, random, style);
        var z0 = lot.MinZ + southDepth + (south ? 0.5f : 0);
        var z1 = lot.MaxZ - northDepth - (north ? 0.5f : 0);
        if (west) Row(layout, z0, z1, lot.MinX, +1, alongX: false, maxDepth, random, style);
        if (east) Row(layout, z0, z1, lot.MaxX, -1, alongX: false, maxDepth, random, style);
        if (style.Landmark == LandmarkKind.Gardens) Garden(layout, lot, south, north, west, east);
    }

    /// <summary>The lot round its houses laid to lawn (its trees come with the parks), a hedge along every side that faces a street.</summary>
    private static void Garden(DistrictLayout layout, GroundRect lot, bool south, bool north, bool west, bool east)
    {
        layout.Parks.Add(lot);
        const float inset = 0.5f, thick = 0.7f, tall = 1.1f;
        var c = lot.Center;
        if (south) AddFeature(layout, new Feature(FeatureKind.Hedge, new Vector3(c.X, 0, lot.MinZ + inset), new Vector3(lot.Width - 1f, tall, thick)));
        if (north) AddFeature(layout, new Feature(FeatureKind.Hedge, new Vector3(c.X, 0, lot.MaxZ - inset), new Vector3(lot.Width - 1f, tall, thick)));
        if (west) AddFeature(layout, new Feature(FeatureKind.Hedge, new Vector3(lot.MinX + inset, 0, c.Z), new Vector3(thick, tall, lot.Depth - 2.5f)));
        if (east) AddFeature(layout, new Feature(FeatureKind.Hedge, new Vector3(lot.MaxX - inset, 0, c.Z), new Vector3(thick, tall, lot.Depth - 2.5f)));
    }

    /// <summary>
    /// Buildings side by side from <paramref name="from"/> to <paramref name="to"/>, their fronts on the line
    /// <paramref name="front"/> or behind their front gardens; returns the deepest reach from that line.
    /// </summary>
    private static float Row(DistrictLayout layout, float from, float to, float front, int inward, bool alongX, float maxDepth, Random random, DistrictStyle style)
    {
        var deepest = 0f;
        var at = from;
        while (to - at >= style.MinFront)
        {
            var width = style.WidthMin + style.WidthSpread * (float)random.NextDouble();
            if (to - at - width < style.MinFront) width = to - at;
            var depth = MathF.Max(6f, MathF.Min(maxDepth, style.DepthMin + style.DepthSpread * (float)random.NextDouble()));
            if (random.NextDouble() < style.GapShare)
            {
                at += width;   // a gap between buildings: a yard seen from the street
                continue;
            }
            var floors = style.FloorsMin + (int)(random.NextDouble() * random.NextDouble() * style.FloorsSpread);
            var height = floors * style.FloorHeight + 0.6f;
            var pitched = floors <= style.PitchedMaxFloors && random.NextDouble() < style.PitchedShare;
            var mid = at + width * 0.5f;
            var back = front + inward * (style.Setback + depth * 0.5f);
            var centre = alongX ? new Vector3(mid, 0, back) : new Vector3(back, 0, mid);
            var size = alongX ? new Vector3(width - 0.2f, height, depth) : new Vector3(depth, height, width - 0.2f);
            layout.Buildings.Add(new Building(centre, size, random.Next(style.Walls.Count), pitched, RidgeAlongX: alongX));
            layout.Solids.Add(new Solid(SolidKind.Building, centre, size));
            deepest = MathF.Max(deepest, style.Setback + depth);
            at += width;
            if (style.SideGap > 0f) at += style.SideGap * (0.6f + 0.8f * (float)random.NextDouble());
        }
        return deepest;
    }

    /// <summary>
    /// Pavement and a row of buildings outside the ring road, facing in, so the district does not end in a field; a
    /// river flows on through the band under the ring road's bridges, and a harbour takes the southern band for its quay.
    /// </summary>
    private static void AddOuterBand(DistrictLayout layout, StreetGrid grid, DistrictSettings s, Random random)
    {
        float half = s.RoadWidth * 0.5f, walk = s.PavementWidth;
        float x0 = grid.Xs[0] - half, x1 = grid.Xs[^1] + half, z0 = grid.Zs[0] - half, z1 = grid.Zs[^1] + half;
        var band = walk + OuterLotDepth;
        var depth = OuterLotDepth - 2f;
        var style = s.Style;
        layout.Bounds = new GroundRect(x0 - band, z0 - band, x1 + band, z1 + band);
        if (style.Landmark == LandmarkKind.Harbour)
        {
            Harbour(layout, x0 - band, x1 + band, z0, walk);
        }
        else
        {
            layout.PavementRects.Add(new GroundRect(x0 - band, z0 - band, x1 + band, z0));
            Row(layout, x0 - band + 2f, x1 + band - 2f, z0 - walk, -1, alongX: true, depth, random, style);
        }
        layout.PavementRects.Add(new GroundRect(x0 - band, z1, x1 + band, z1 + band));
        Row(layout, x0 - band + 2f, x1 + band - 2f, z1 + walk, +1, alongX: true, depth, random, style);

        var riverRow = RiverRow(grid, style);
        if (riverRow < 0)
        {
            layout.PavementRects.Add(new GroundRect(x0 - band, z0, x0, z1));
            layout.PavementRects.Add(new GroundRect(x1, z0, x1 + band, z1));
            Row(layout, z0 - walk, z1 + walk, x0 - walk, -1, alongX: false, depth, random, style);
            Row(layout, z0 - walk, z1 + walk, x1 + walk, +1, alongX: false, depth, random, style);
            return;
        }
        // The river flows on out of the district on both sides, between the same quays, under the ring road.
        var quay = walk + QuayWidth;
        float w0 = grid.Zs[riverRow] + half + quay, w1 = grid.Zs[riverRow + 1] - half - quay;
        foreach (var (inner, outward) in new[] { (x0, -1f), (x1, 1f) })
        {
            var outer = inner + outward * band;
            float lo = MathF.Min(inner, outer), hi = MathF.Max(inner, outer);
            layout.PavementRects.Add(new GroundRect(lo, z0, hi, w0));
            layout.PavementRects.Add(new GroundRect(lo, w1, hi, z1));
            var walkway = inner + outward * BridgeWalk;
            layout.PavementRects.Add(new GroundRect(MathF.Min(inner, walkway), w0, MathF.Max(inner, walkway), w1));
            var far = inner + outward * (band + OpenWater);
            var water = new GroundRect(MathF.Min(walkway, far), w0, MathF.Max(walkway, far), w1);
            layout.Water.Add(water);
            Railings(layout, water, MathF.Min(walkway, outer), MathF.Max(walkway, outer));
            AddFeature(layout, new Feature(FeatureKind.Parapet, new Vector3(walkway + outward * 0.2f, 0, water.Center.Z), new Vector3(0.4f, 0.95f, water.Depth)));
            var front = inner + outward * walk;
            var facing = outward < 0 ? -1 : +1;
            Row(layout, z0 - walk, w0 - 1f, front, facing, alongX: false, depth, random, style);
            Row(layout, w1 + 1f, z1 + walk, front, facing, alongX: false, depth, random, style);
        }
    }

    /// <summary>The southern band as a harbour: pavement and a wide quay along the ring road, cranes and stacked containers on it, and the basin beyond.</summary>
    private static void Harbour(DistrictLayout layout, float west, float east, float z0, float walk)
    {
        var edge = z0 - walk - HarbourApron;
        layout.PavementRects.Add(new GroundRect(west, edge, east, z0));
        layout.Water.Add(new GroundRect(west - OpenWater, edge - OpenWater, east + OpenWater, edge));
        AddFeature(layout, new Feature(FeatureKind.QuayEdge, new Vector3((west + east) * 0.5f, 0, edge + 0.3f), new Vector3(east - west, 0.45f, 0.4f)));
        var apronMid = edge + HarbourApron * 0.5f - 0.5f;
        var k = 0;
        for (var x = west + 22f; x < east - 16f; x += 26f, k++)
        {
            if (k % 2 == 0)
            {
                AddFeature(layout, new Feature(FeatureKind.Crane, new Vector3(x, 0, apronMid), new Vector3(10f, 34f, 11f), 0f, k / 2));
                continue;
            }
            var levels = 1 + k % 3;
            AddFeature(layout, new Feature(FeatureKind.Containers, new Vector3(x, 0, apronMid + 1f), new Vector3(12.2f, 2.6f * levels, 7.4f), 0f, k));
        }
    }

    /// <summary>The building nearest the centre becomes the district's tallest tower, with a mast on its roof.</summary>
    private static void RaiseSkyscraper(DistrictLayout layout, Vector3 centre)
    {
        if (layout.Buildings.Count == 0) return;
        var index = 0;
        for (var i = 1; i < layout.Buildings.Count; i++)
        {
            if (Vector3.Distance(layout.Buildings[i].Base, centre) < Vector3.Distance(layout.Buildings[index].Base, centre)) index = i;
        }
        var b = layout.Buildings[index];
        var tall = b with { Size = b.Size with { Y = SkyscraperHeight }, PitchedRoof = false };
        layout.Buildings[index] = tall;
        var solid = layout.Solids.FindIndex(o => o.Kind == SolidKind.Building && o.Base == b.Base);
        layout.Solids[solid] = layout.Solids[solid] with { Size = tall.Size };
        layout.Features.Add(new Feature(FeatureKind.Mast, b.Base + new Vector3(0, SkyscraperHeight, 0), new Vector3(1.2f, 22f, 1.2f)));
    }

    /// <summary>A landmark's piece, and the solid that stands for it when it stops the bus.</summary>
    private static void AddFeature(DistrictLayout layout, Feature f)
    {
        layout.Features.Add(f);
        if (!f.IsSolid) return;
        var kind = f.Kind is FeatureKind.Hedge or FeatureKind.Railing or FeatureKind.Parapet or FeatureKind.QuayEdge ? SolidKind.Fence : SolidKind.Landmark;
        layout.Solids.Add(new Solid(kind, f.Base, f.Size, f.Yaw));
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
                if (NearStop(layout, p, 10f) || NearLamp(layout, p, 3.5f) || random.NextDouble() < 0.2 || NearWater(layout, p)) continue;
                layout.Trees.Add(new StreetProp(p, Vector3.UnitZ, random.Next(s.Style.Crowns.Count)));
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
                    if (random.NextDouble() < 0.35 || layout.Solids.Any(o => o.Footprint.Overlaps(GroundRect.Around(p, 3f, 3f))) || InClearing(layout, p)) continue;
                    layout.Trees.Add(new StreetProp(p, Vector3.UnitZ, random.Next(s.Style.Crowns.Count)));
                    layout.Solids.Add(new Solid(SolidKind.TreeTrunk, p, new Vector3(0.45f, 2.6f, 0.45f)));
                }
            }
        }
    }

    private static bool NearStop(DistrictLayout layout, Vector3 p, float within) =>
        layout.BusStops.Any(b => Vector3.Distance(VectorFlat(b.Shelter), VectorFlat(p)) < within);

    private static bool NearLamp(DistrictLayout layout, Vector3 p, float within) =>
        layout.Lamps.Any(l => Vector3.Distance(l.Position, p) < within);

    /// <summary>On a bridge's walkway or a quay's edge, where a tree would hang over the water.</summary>
    private static bool NearWater(DistrictLayout layout, Vector3 p) => layout.Water.Any(w => w.Inset(-2.6f).Contains(p));

    /// <summary>On a park's path or pond, or a square's paving.</summary>
    private static bool InClearing(DistrictLayout layout, Vector3 p) =>
        layout.Features.Any(f => f.Kind is FeatureKind.Path or FeatureKind.Pond or FeatureKind.Plaza && GroundRect.Around(f.Base, f.Size.X + 3f, f.Size.Z + 3f).Contains(p));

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
