/*
 * Fills a WorldLayout whose roads, terminals, stopovers, towns and crossings already stand. Fill
 * runs the steps in a fixed order, and each adds its results to the world, where the shared
 * Keepout reads them when the next step asks whether a spot is free. The placing methods propose
 * spots from seeded random numbers and drop those that are refused, so the settings' counts of
 * houses and hills are upper limits. Because the draws come in sequence, adding, removing or
 * reordering one changes the scenery that follows it.
 */
using System.Numerics;
using Terminus.Game.District;

namespace Terminus.Game.World;

/// <summary>
/// Fills the country round the road once its roads, terminals and crossings stand: the villages' and hamlets'
/// houses, fields in rows beside the road, trees along the verges, the field edges, the river banks and in copses,
/// hills far off; then gathers every solid thing and the ground the world covers.
/// </summary>
public static class SceneryGenerator
{
    /// <summary>House facades to pick from (the district palette's first ones are the warm country colours).</summary>
    public const int HouseFacades = 6;

    /// <summary>
    /// Random.Next leaves out its upper limit, so the index is 0 or 1; the palette needs at least
    /// this many roof colours.
    /// </summary>
    public const int HouseRoofs = 2;

    public const int TreeLooks = 4;

    /// <summary>Metres beyond everything else that the land (and the hills on it) reach.</summary>
    public const float Horizon = 700f;

    /// <summary>
    /// Call it once for a world: houses, fields and trees are added to its lists, so a second call
    /// would build round the first one's. The world's Terrain must already be set, since Free reads
    /// its hills while the houses are placed.
    /// </summary>
    public static void Fill(WorldLayout world)
    {
        var s = world.Settings;
        // Shared by hills, fields and trees, so an extra draw in one shifts all that come after.
        // Villages and side roads have seeds of their own.
        var random = new Random(s.Scenery.Seed);
        // Takes the corners of terminals and stopovers now, so those must be final; the rest it
        // reads from the world at each question.
        var keepout = new Keepout(world);
        foreach (var v in s.Villages) VillageHouses(world, keepout, v);
        // Settings and laid side roads are paired by index, so both lists must have the same
        // order.
        for (var i = 0; i < s.SideRoads.Count; i++) SideRoadHouses(world, keepout, world.SideRoads[i], s.SideRoads[i]);
        var hills = Hills(world, keepout, random);
        // Set before the fields and trees, because Free keeps them off the hills through
        // world.Terrain. Only the lines of bridge crossings are handed on.
        world.Terrain = new Terrain(hills, world.Crossings.Where(c => c.Settings.Kind == CrossingKind.Bridge).Select(c => c.Line).ToList());
        Fields(world, keepout, random);
        // Comes after the fields, whose edges get the hedgerow trees and whose crop must stay
        // clear.
        Trees(world, keepout, random);
        WorldSolids.Collect(world);
        world.Bounds = Bounds(world);
    }

    /// <summary>
    /// Walks the right side of the road, then the left, with one count for both: the left gets only
    /// the houses still missing once the right is done.
    /// </summary>
    private static void VillageHouses(WorldLayout world, Keepout keepout, VillageSettings v)
    {
        var random = new Random(v.Seed);
        var road = world.Road;
        var placed = 0;
        foreach (var side in new[] { 1, -1 })
        {
            var at = MathF.Max(20f, v.At - v.Length * 0.5f + (float)random.NextDouble() * 6f);
            var end = MathF.Min(road.Length - 20f, v.At + v.Length * 0.5f);
            // Tests where a plot begins, so the last house may pass the village's end by up to 12
            // m, still inside the 20 m kept free at the road's end.
            while (at < end && placed < v.Houses)
            {
                var width = 8f + 4f * (float)random.NextDouble();
                var depth = 7f + 3f * (float)random.NextDouble();
                var setback = world.RoadWidth * 0.5f + 6.5f + 2.5f * (float)random.NextDouble();
                if (TryHouse(world, keepout, road, at + width * 0.5f, side, setback, width, depth, random)) placed++;
                // Moves on whether or not the house was placed, so a refused plot stays a gap and
                // the loop always ends.
                at += width + 4f + 6f * (float)random.NextDouble();
            }
        }
    }

    /// <summary>
    /// Goes out along the side road once, trying a house on both hands at each step; the pair
    /// shares its width and depth but draws its own setback, floors and colours.
    /// </summary>
    private static void SideRoadHouses(WorldLayout world, Keepout keepout, PolylinePath side, SideRoadSettings r)
    {
        var random = new Random(r.Seed);
        var placed = 0;
        var at = 14f;
        // Half a house is at most 6 m wide, so the middle of the last one still falls on the side
        // road.
        while (at < side.Length - 6f && placed < r.Houses)
        {
            var width = 8f + 4f * (float)random.NextDouble();
            var depth = 7f + 3f * (float)random.NextDouble();
            foreach (var hand in new[] { 1, -1 })
            {
                if (placed >= r.Houses) break;
                if (TryHouse(world, keepout, side, at + width * 0.5f, hand, WorldLayout.SideRoadWidth * 0.5f + 5f + 2f * (float)random.NextDouble(), width, depth, random)) placed++;
            }
            at += width + 5f + 5f * (float)random.NextDouble();
        }
    }

    /// <summary>A house facing <paramref name="along"/> from <paramref name="hand"/> of it (+1 right), its front <paramref name="setback"/> from the line.</summary>
    private static bool TryHouse(WorldLayout world, Keepout keepout, PolylinePath along, float s, int hand, float setback, float width, float depth, Random random)
    {
        if (s < 0f || s > along.Length) return false;
        var right = along.RightAt(s) * hand;
        var centre = along.PointAt(s) + right * (setback + depth * 0.5f);
        var radius = MathF.Max(width, depth) * 0.5f;
        // Floors, look and roof are drawn before the spot is tested, so a refused house uses as
        // many numbers as a placed one and those after it keep their draws.
        var floors = random.NextDouble() < 0.35 ? 2 : 1;
        var look = random.Next(SceneryGenerator.HouseFacades);
        var roof = random.Next(HouseRoofs);
        // No verge, as the setback already gives the distance. A house 12 m wide and 7 m deep, 6.5
        // m back, has its centre 10 m from the road's edge: Free asks 6 m, but with its default
        // verge 12 m, and would refuse it.
        if (!keepout.Free(centre, radius, verge: 0f)) return false;
        // The front faces the road: toward the line, which lies to the house's −right.
        var facing = -right;
        // On a road running toward +Z the right side is −X, so a house there faces +X, heading
        // 90°.
        var heading = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        // Eaves stand at 3.3 m with one floor and 6.2 m with two.
        world.Houses.Add(new House(centre, new Vector3(width, floors * 2.9f + 0.4f, depth), heading, look, roof));
        return true;
    }

    /// <summary>
    /// Cuts each side of the road into strips 90 to 150 m long and stacks up to three fields in
    /// each, going outward from the road.
    /// </summary>
    private static void Fields(WorldLayout world, Keepout keepout, Random random)
    {
        var road = world.Road;
        var kinds = Enum.GetValues<FieldKind>();
        foreach (var side in new[] { 1, -1 })
        {
            var s = 30f + 40f * (float)random.NextDouble();
            while (s < road.Length - 30f)
            {
                var length = 90f + 60f * (float)random.NextDouble();
                var mid = s + length * 0.5f;
                var offset = world.RoadWidth * 0.5f + 10f + 10f * (float)random.NextDouble();
                for (var row = 0; row < 3 && offset < 420f; row++)
                {
                    var depth = 70f + 90f * (float)random.NextDouble();
                    TryField(world, keepout, road, mid, side, offset, depth, length, kinds[random.Next(kinds.Length)]);
                    // The offset grows even when the field is refused, so later rows keep their
                    // place and the gap is left to trees.
                    offset += depth + 6f + 8f * (float)random.NextDouble();
                }
                s += length + 6f + 10f * (float)random.NextDouble();
            }
        }
    }

    /// <summary>
    /// Adds the field only if its whole grid of test points is free and it overlaps no earlier
    /// field.
    /// </summary>
    private static void TryField(WorldLayout world, Keepout keepout, PolylinePath road, float s, int side, float offset, float depth, float length, FieldKind kind)
    {
        // The last strip may begin 30 m before the road's end and have its middle beyond it.
        if (s > road.Length) return;
        var right = road.RightAt(s) * side;
        var centre = road.PointAt(s) + right * (offset + depth * 0.5f);
        var field = new FieldPatch(centre, depth, length, road.HeadingAt(s), kind);
        var corners = field.Corners();
        // Five by five points stand for the field, at most 40 m apart across it and 37.5 m along.
        // Corners 0 to 1 and 3 to 2 are opposite edges, and b goes from one to the other.
        for (var a = 0f; a <= 1.001f; a += 0.25f)
        {
            for (var b = 0f; b <= 1.001f; b += 0.25f)
            {
                var p = Vector3.Lerp(Vector3.Lerp(corners[0], corners[1], a), Vector3.Lerp(corners[3], corners[2], a), b);
                if (!keepout.Free(p, 0f, verge: 8f)) return;
            }
        }
        foreach (var other in world.Fields)
        {
            // The distance test spares the costly one: half a diagonal is never longer than half
            // of width plus length, so fields further apart cannot meet. Two of 100 by 120 m are
            // compared only under 220 m.
            if (Vector3.Distance(other.Centre, centre) < (other.Width + other.Length + depth + length) * 0.5f && Keepout.Overlap(other.Corners(), corners)) return;
        }
        world.Fields.Add(field);
    }

    private static void Trees(WorldLayout world, Keepout keepout, Random random)
    {
        void Tree(Vector3 p, float verge)
        {
            // Each planting below goes through here, so it may propose spots freely. Height and
            // look are drawn only for a tree that stands, so a refusal changes the later draws.
            if (!keepout.Free(p, 1.2f, verge) || keepout.OnField(p, -0.5f)) return;
            world.Trees.Add(new TreeSite(p, 7f + 6f * (float)random.NextDouble(), random.Next(TreeLooks)));
        }
        var road = world.Road;
        // Avenues along stretches of the road.
        for (var s = 40f; s < road.Length - 40f; s += 150f)
        {
            // About four in ten stretches of 150 m get an avenue.
            if (random.NextDouble() > 0.4) continue;
            var sides = random.Next(3);
            for (var t = s; t < MathF.Min(road.Length - 20f, s + 150f); t += 12f + 4f * (float)random.NextDouble())
            {
                foreach (var side in new[] { 1, -1 })
                {
                    // 0 plants both sides, 1 only the right and 2 only the left.
                    if (sides == 1 && side < 0 || sides == 2 && side > 0) continue;
                    // Free asks for 5.5 + 1.2 = 6.7 m from the road's edge and the tree is 6.5 to
                    // 7.5 m off, so on a straight about one in five is dropped.
                    Tree(road.At(t, side * (world.RoadWidth * 0.5f + 6.5f + (float)random.NextDouble())), 5.5f);
                }
            }
        }
        // Hedgerow trees along the field edges.
        foreach (var f in world.Fields.ToList())
        {
            var c = f.Corners();
            for (var e = 0; e < 4; e++)
            {
                Vector3 a = c[e], b = c[(e + 1) % 4];
                var outward = Vector3.Normalize(((a + b) * 0.5f) - f.Centre);
                var length = Vector3.Distance(a, b);
                for (var t = 8f; t < length - 4f; t += 16f + 16f * (float)random.NextDouble())
                {
                    if (random.NextDouble() < 0.65) continue;
                    // Rows of fields leave at least 6 m between them, so 3 m out from the edge
                    // stays within the gap.
                    Tree(Vector3.Lerp(a, b, t / length) + outward * 3f, 7f);
                }
            }
        }
        // Copses in the gaps.
        for (var k = 0; k < (int)(road.Length / 180f); k++)
        {
            var s = (float)random.NextDouble() * road.Length;
            // Turns 0 or 1 into −1 or 1, left or right.
            var side = random.Next(2) * 2 - 1;
            var centre = road.At(s, side * (40f + 260f * (float)random.NextDouble()));
            var count = 5 + random.Next(10);
            for (var i = 0; i < count; i++)
            {
                var angle = (float)random.NextDouble() * MathF.PI * 2f;
                // The square root spreads the trees evenly over the circle; without it they would
                // crowd at the centre. Half of them fall beyond 15.6 m.
                var r = 22f * MathF.Sqrt((float)random.NextDouble());
                Tree(centre + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r), 8f);
            }
        }
        // Willows and alders along the river banks.
        foreach (var c in world.Crossings.Where(c => c.Settings.Kind == CrossingKind.Bridge))
        {
            // Uses the middle of the line when the crossing point is more than 5 m from it.
            var crossing = c.Line.Nearest(c.Crossing, 5f)?.Along ?? c.Line.Length * 0.5f;
            for (var t = MathF.Max(0f, crossing - 700f); t < MathF.Min(c.Line.Length, crossing + 700f); t += 14f + 14f * (float)random.NextDouble())
            {
                if (random.NextDouble() < 0.4) continue;
                var side = random.Next(2) * 2 - 1;
                Tree(c.Line.At(t, side * (CrossingLayout.ChannelWidth * 0.5f + 3.5f)), 8f);
            }
        }
    }

    private static List<Hill> Hills(WorldLayout world, Keepout keepout, Random random)
    {
        var hills = new List<Hill>();
        var road = world.Road;
        // Gives up after 200 tries, so a crowded world gets fewer hills instead of an endless
        // loop.
        for (var attempt = 0; attempt < 200 && hills.Count < world.Settings.Scenery.Hills; attempt++)
        {
            var s = (float)random.NextDouble() * road.Length;
            var side = random.Next(2) * 2 - 1;
            var radius = 170f + 220f * (float)random.NextDouble();
            var distance = radius + 150f + 260f * (float)random.NextDouble();
            var centre = road.At(s, side * distance);
            var height = 28f + 60f * (float)random.NextDouble();
            // Clear of every road, terminal, town and river by the hill's own radius.
            if (road.Nearest(centre, radius + 120f) != null) continue;
            if (world.Towns.Any(t => t.Bounds.Inset(-(radius + 60f)).Contains(centre))) continue;
            if (world.Crossings.Any(c => c.Line.Nearest(centre, radius + c.HalfWidth + 20f) != null)) continue;
            if (world.SideRoads.Any(r => r.Nearest(centre, radius + 40f) != null)) continue;
            if (!keepout.Free(centre, 0f)) continue;
            // Hills may run into one another but not share a middle: radii of 200 and 300 m need
            // 275 m between centres.
            if (hills.Any(h => Vector3.Distance(h.Centre, centre) < (h.Radius + radius) * 0.55f)) continue;
            hills.Add(new Hill(centre, radius, height));
        }
        return hills;
    }

    /// <summary>
    /// Only the road, the towns and the two terminals shape the rectangle, which is then widened by
    /// Horizon on all sides: a road from x = 0 to 3000 alone gives −700 to 3700.
    /// </summary>
    private static GroundRect Bounds(WorldLayout world)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        void Grow(Vector3 p)
        {
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        foreach (var p in world.Road.Points) Grow(p);
        foreach (var t in world.Towns)
        {
            Grow(new Vector3(t.Bounds.MinX, 0f, t.Bounds.MinZ));
            Grow(new Vector3(t.Bounds.MaxX, 0f, t.Bounds.MaxZ));
        }
        foreach (var c in world.Departure.Corners().Concat(world.Arrival.Corners())) Grow(c);
        return new GroundRect(minX - Horizon, minZ - Horizon, maxX + Horizon, maxZ + Horizon);
    }
}
