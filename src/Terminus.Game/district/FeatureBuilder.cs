/*
 * Turns one feature description into a small tree of primitive shapes. Build makes a group at the
 * feature's foot, then picks a branch by kind, which either adds its few shapes inline or hands
 * over to a private method for the larger pieces. Every part is placed in the group's local space,
 * so heights count from the foot and the group's yaw turns the whole piece at once. Boxes and
 * cylinders are positioned by their centre, which is why half heights recur, while the roof meshes
 * are positioned by their base. The class keeps no state between calls; materials come from the
 * palette passed in.
 */
using System.Numerics;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>
/// Builds the pieces of a district's landmarks, parks and gardens (see <see cref="FeatureKind"/>) as static
/// geometry: each under one object standing on the feature's foot, turned with it, so that a solid one can carry
/// its collider there.
/// </summary>
public static class FeatureBuilder
{
    /// <summary>
    /// Added to the foot of every kind except the mast, whose Base already lies on a roof.
    /// </summary>
    private const float Kerb = DistrictBuilder.KerbHeight;

    /// <summary>
    /// Feature.IsSolid is not consulted here, so the returned root is what a caller needs to attach
    /// anything to a solid feature.
    /// </summary>
    public static GameObject Build(Scene scene, Feature f, DistrictPalette p, Transform parent)
    {
        // The clock tower's roof refers to this mesh by name only, so it is registered before any
        // branch runs.
        SharedMeshes.Of(scene.Engine).GetOrAdd(PyramidRoofMesh.Name, PyramidRoofMesh.Build);
        // The station's hall is no bus station: its object is named apart from the stops' "Station…" objects.
        var go = Shapes.Group(scene, f.Kind == FeatureKind.StationHall ? "RailwayHall" : f.Kind.ToString(), f.Base + new Vector3(0, f.Kind == FeatureKind.Mast ? 0f : Kerb, 0), f.Yaw, parent);
        var t = go.Transform;
        var s = f.Size;
        // A kind without a case would raise no error: the caller would get an empty group.
        switch (f.Kind)
        {
            case FeatureKind.Plaza:
                // The flat kinds use different lifts so that overlapping ones do not share a plane
                // and flicker: lawn 0.01, paving 0.012, gravel 0.02 and pond water 0.03. A path
                // laid across a lawn therefore shows 1 cm above the grass.
                Flat(scene, "Paving", s, 0.012f, p.Plaza, t, 3f);
                break;
            case FeatureKind.Lawn:
                Flat(scene, "Lawn", s, 0.01f, p.Grass, t, 3f);
                break;
            case FeatureKind.Path:
                Flat(scene, "Gravel", s, 0.02f, p.Gravel, t, 2f);
                break;
            case FeatureKind.Pond:
                Pond(scene, s, p, t);
                break;
            case FeatureKind.ClockTower:
                ClockTower(scene, s, p, t);
                break;
            case FeatureKind.Fountain:
                Fountain(scene, s, p, t);
                break;
            case FeatureKind.Bench:
                // Only s.X shapes a bench; its heights and depth are fixed. The back stands on the
                // −Z side, so a sitter faces +Z.
                Shapes.Box(scene, "Seat", new Vector3(0, 0.45f, 0), new Vector3(s.X, 0.08f, 0.45f), p.Bench, t, true);
                Shapes.Box(scene, "Back", new Vector3(0, 0.75f, -0.24f), new Vector3(s.X, 0.4f, 0.06f), p.Bench, t, true);
                // Legs stand at 40% of the length either side of the middle, ±0.8 m on a 2 m
                // bench, and their tops at 0.44 m run into the seat, which starts at 0.41 m.
                foreach (var x in new[] { -s.X * 0.4f, s.X * 0.4f })
                    Shapes.Box(scene, "Leg", new Vector3(x, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), p.LampPole, t, true);
                break;
            case FeatureKind.Hedge:
                var hedge = Shapes.Box(scene, "Hedge", new Vector3(0, s.Y * 0.5f, 0), s, p.Hedge, t, true);
                hedge.metresPerTile = new Vector2(2f, 1f);
                break;
            case FeatureKind.Railing:
                Railing(scene, s, p, t);
                break;
            case FeatureKind.Parapet:
                var wall = Shapes.Box(scene, "Parapet", new Vector3(0, s.Y * 0.5f, 0), s, p.Parapet, t, true);
                wall.metresPerTile = new Vector2(2f, 1f);
                // Centred half its thickness above the wall, so it rests exactly on top. It
                // overhangs by 6 cm on the X sides only, leaving the Z ends flush with the wall.
                Shapes.Box(scene, "Coping", new Vector3(0, s.Y + 0.05f, 0), new Vector3(s.X + 0.12f, 0.1f, s.Z), p.QuayStone, t, true);
                break;
            case FeatureKind.QuayEdge:
                Shapes.Box(scene, "Edge", new Vector3(0, s.Y * 0.5f, 0), s, p.QuayStone, t, true);
                // The first bollard stands 6 m from the −X end and the last more than 3 m from the
                // other. An edge 40 m long gets them at −14, 0 and 14; one of 9 m or less gets
                // none.
                for (var x = -s.X * 0.5f + 6f; x < s.X * 0.5f - 3f; x += 14f)
                    Shapes.Add(scene, "Bollard", PrimitiveShape.Cylinder, new Vector3(x, s.Y + 0.3f, 0), new Vector3(0.35f, 0.6f, 0.35f), p.Railing, t, true);
                break;
            case FeatureKind.Crane:
                Crane(scene, s, p, t);
                break;
            case FeatureKind.Containers:
                Containers(scene, s, f.Variant, p, t);
                break;
            case FeatureKind.Mast:
                Shapes.Box(scene, "MastFoot", new Vector3(0, 1.5f, 0), new Vector3(3f, 3f, 3f), p.RoofBox, t, true);
                Shapes.Add(scene, "Mast", PrimitiveShape.Cylinder, new Vector3(0, s.Y * 0.5f, 0), new Vector3(0.5f, s.Y, 0.5f), p.Mast, t, true);
                // The lamp overlaps the mast's top by 5 cm. It is the one shape here added without
                // the final true argument, and it is handed to BlinkingLight as the lamp to work
                // on.
                var beacon = Shapes.Box(scene, "MastLight", new Vector3(0, s.Y + 0.3f, 0), new Vector3(0.7f, 0.7f, 0.7f), p.Beacon, t);
                beacon.GameObject.AddComponent<BlinkingLight>(b => b.lamp = beacon);
                break;
            case FeatureKind.StationHall:
                StationHall(scene, s, p, t);
                break;
        }
        return go;
    }

    /// <summary>
    /// Lays a horizontal sheet of s.X by s.Z and ignores s.Y. The tile value is the ground covered
    /// by one texture repeat, so 3 gives ten repeats over 30 m.
    /// </summary>
    private static void Flat(Scene scene, string name, Vector3 s, float lift, Material m, Transform t, float tile)
    {
        var plane = Shapes.Add(scene, name, PrimitiveShape.Plane, new Vector3(0, lift, 0), new Vector3(s.X, 1f, s.Z), m, t, true);
        plane.metresPerTile = new Vector2(tile, tile);
    }

    private static void Pond(Scene scene, Vector3 s, DistrictPalette p, Transform t)
    {
        Flat(scene, "PondWater", s, 0.03f, p.Water, t, 6f);
        const float rim = 0.5f, h = 0.3f;
        // The rim lies outside the water, so a 10 by 8 m pond takes up 11 by 9 m. These two strips
        // are lengthened to fill the corners, and the other two span only s.Z so that they do not
        // overlap them.
        Shapes.Box(scene, "Rim", new Vector3(0, h * 0.5f, s.Z * 0.5f + rim * 0.5f), new Vector3(s.X + rim * 2f, h, rim), p.QuayStone, t, true);
        Shapes.Box(scene, "Rim", new Vector3(0, h * 0.5f, -s.Z * 0.5f - rim * 0.5f), new Vector3(s.X + rim * 2f, h, rim), p.QuayStone, t, true);
        Shapes.Box(scene, "Rim", new Vector3(s.X * 0.5f + rim * 0.5f, h * 0.5f, 0), new Vector3(rim, h, s.Z), p.QuayStone, t, true);
        Shapes.Box(scene, "Rim", new Vector3(-s.X * 0.5f - rim * 0.5f, h * 0.5f, 0), new Vector3(rim, h, s.Z), p.QuayStone, t, true);
    }

    /// <summary>A stone shaft, a belfry with a clock on every side, a copper pyramid roof with a finial.</summary>
    private static void ClockTower(Scene scene, Vector3 s, DistrictPalette p, Transform t)
    {
        // Height left for the shaft, so s.Y must exceed 8. With s.Y = 30 the shaft ends at 22, the
        // cornice at 22.4, the belfry at 26.4, the roof at 33.6 and the finial at 34.8: the
        // finished tower is 4.8 m taller than s.Y.
        var shaft = s.Y - 8f;
        var body = Shapes.Box(scene, "Shaft", new Vector3(0, shaft * 0.5f, 0), new Vector3(s.X, shaft, s.Z), p.TowerStone, t, true);
        body.metresPerTile = new Vector2(3f, 3f);
        Shapes.Box(scene, "Plinth", new Vector3(0, 1f, 0), new Vector3(s.X + 0.6f, 2f, s.Z + 0.6f), p.QuayStone, t, true);
        Shapes.Box(scene, "Cornice", new Vector3(0, shaft + 0.2f, 0), new Vector3(s.X + 0.8f, 0.4f, s.Z + 0.8f), p.QuayStone, t, true);
        var belfry = Shapes.Box(scene, "Belfry", new Vector3(0, shaft + 2.4f, 0), new Vector3(s.X - 0.8f, 4f, s.Z - 0.8f), p.TowerStone, t, true);
        belfry.metresPerTile = new Vector2(3f, 3f);
        // The dials hang on the shaft below the cornice, not on the belfry.
        var clockAt = shaft - 3.2f;
        // Each clock is a group turned about the tower's axis, so one set of +Z offsets serves all
        // four sides. The offsets use s.Z throughout, which relies on a square footprint.
        foreach (var yaw in new[] { 0f, 90f, 180f, 270f })
        {
            var face = Shapes.Group(scene, "Clock", new Vector3(0, clockAt, 0), yaw, t).Transform;
            var disc = Shapes.Add(scene, "Dial", PrimitiveShape.Cylinder, new Vector3(0, 0, s.Z * 0.5f + 0.02f), new Vector3(3.4f, 0.1f, 3.4f), p.ClockFace, face, true);
            // A cylinder stands along Y; the quarter turn about X makes its flat end face
            // outwards.
            disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            // Offset by equal amounts in X and Y to match its 45 degree tilt, which keeps its
            // inner end at the dial's centre. The hands sit at increasing depth, so neither is
            // buried in the dial or fully in the other.
            Shapes.Box(scene, "HourHand", new Vector3(0.35f, 0.35f, s.Z * 0.5f + 0.1f), new Vector3(0.18f, 1.05f, 0.05f), p.ClockHands, face, true)
                .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
            Shapes.Box(scene, "MinuteHand", new Vector3(0, 0.7f, s.Z * 0.5f + 0.12f), new Vector3(0.12f, 1.4f, 0.05f), p.ClockHands, face, true);
        }
        // The mesh fills a unit box above its origin, so this position is the roof's base, the top
        // of the belfry, and the scale is its size in metres.
        var roof = Shapes.Add(scene, "Roof", PrimitiveShape.Shared, new Vector3(0, shaft + 4.4f, 0), new Vector3(s.X + 0.4f, 7.2f, s.Z + 0.4f), p.Copper, t, true);
        roof.meshName = PyramidRoofMesh.Name;
        Shapes.Add(scene, "Finial", PrimitiveShape.Cylinder, new Vector3(0, s.Y + 4f, 0), new Vector3(0.12f, 1.6f, 0.12f), p.Railing, t, true);
    }

    private static void Fountain(Scene scene, Vector3 s, DistrictPalette p, Transform t)
    {
        Shapes.Add(scene, "Basin", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(s.X, 0.6f, s.Z), p.QuayStone, t, true);
        // The basin is a full cylinder, so the water's top is set at 0.61 m, 1 cm above it, to be
        // visible.
        Shapes.Add(scene, "Pool", PrimitiveShape.Cylinder, new Vector3(0, 0.58f, 0), new Vector3(s.X - 0.6f, 0.06f, s.Z - 0.6f), p.FountainWater, t, true);
        // The column's top stays at 1.55 m while the bowl and jet follow s.Y, so column and bowl
        // meet only up to an s.Y of about 1.67 m.
        Shapes.Add(scene, "Column", PrimitiveShape.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(0.5f, 1.1f, 0.5f), p.QuayStone, t, true);
        Shapes.Add(scene, "Bowl", PrimitiveShape.Cylinder, new Vector3(0, s.Y, 0), new Vector3(1.6f, 0.25f, 1.6f), p.QuayStone, t, true);
        Shapes.Add(scene, "Jet", PrimitiveShape.Cylinder, new Vector3(0, s.Y + 0.55f, 0), new Vector3(0.25f, 0.9f, 0.25f), p.FountainWater, t, true);
    }

    /// <summary>Top and middle rails on posts every two and a half metres.</summary>
    private static void Railing(Scene scene, Vector3 s, DistrictPalette p, Transform t)
    {
        // The longer side gives the direction, X on a tie; the shorter side is ignored, as rails
        // and posts have a fixed 7 cm thickness.
        var alongX = s.X >= s.Z;
        var length = alongX ? s.X : s.Z;
        Vector3 Rail(float y, float thick) => alongX ? new Vector3(length, thick, 0.07f) : new Vector3(0.07f, thick, length);
        Shapes.Box(scene, "TopRail", new Vector3(0, s.Y - 0.04f, 0), Rail(s.Y, 0.08f), p.Railing, t, true);
        Shapes.Box(scene, "MidRail", new Vector3(0, s.Y * 0.5f, 0), Rail(s.Y * 0.5f, 0.05f), p.Railing, t, true);
        // Rounding down stretches the gaps rather than adding a short one: 10 m gives 5 posts 2.5
        // m apart, 11 m also 5 but 2.75 m apart. The minimum of two puts a post at both ends and
        // keeps the division by posts − 1 valid.
        var posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var at = -length * 0.5f + length * i / (posts - 1);
            Shapes.Box(scene, "Post", alongX ? new Vector3(at, s.Y * 0.5f, 0) : new Vector3(0, s.Y * 0.5f, at), new Vector3(0.07f, s.Y, 0.07f), p.Railing, t, true);
        }
    }

    /// <summary>A portal crane: four legs over its footprint, a machine house and cab on top, a boom out over the water (−Z) and a counterweight.</summary>
    private static void Crane(Scene scene, Vector3 s, DistrictPalette p, Transform t)
    {
        // All heights hang on this constant; s only spreads the legs and portal beams, and s.Y is
        // not used.
        const float legTop = 14f;
        // Leg centres are set in by 0.5 m, so the 0.9 m legs stay just inside the footprint.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Shapes.Box(scene, "Leg", new Vector3(x * (s.X * 0.5f - 0.5f), legTop * 0.5f, z * (s.Z * 0.5f - 0.5f)), new Vector3(0.9f, legTop, 0.9f), p.CraneSteel, t, true);
        foreach (var z in new[] { -1f, 1f })
            Shapes.Box(scene, "Portal", new Vector3(0, legTop, z * (s.Z * 0.5f - 0.5f)), new Vector3(s.X, 1.2f, 1f), p.CraneSteel, t, true);
        Shapes.Box(scene, "Turntable", new Vector3(0, legTop + 1.2f, 0), new Vector3(6f, 1.2f, 6f), p.CraneSteel, t, true);
        Shapes.Box(scene, "House", new Vector3(0, legTop + 4f, 1.5f), new Vector3(5.5f, 4.5f, 7f), p.CraneSteel, t, true);
        Shapes.Box(scene, "Cab", new Vector3(2.2f, legTop + 3.2f, -2.6f), new Vector3(2f, 2.4f, 2.2f), p.CraneCab, t, true);
        Shapes.Box(scene, "Counterweight", new Vector3(0, legTop + 3f, 6f), new Vector3(4.5f, 3f, 2.5f), p.RoofBox, t, true);
        // The boom reaches out over the basin, rising a little; a tie runs from the A-frame to its tip.
        var boom = Shapes.Box(scene, "Boom", new Vector3(0, legTop + 7f, -15f), new Vector3(1.4f, 1.4f, 30f), p.CraneSteel, t, true);
        // The turn is about the boom's own centre, so 0.12 radians, about 7 degrees, moves each
        // end by about 1.8 m in height, in opposite directions.
        boom.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f);
        Shapes.Box(scene, "Frame", new Vector3(0, legTop + 10f, 1f), new Vector3(0.8f, 8f, 0.8f), p.CraneSteel, t, true);
        var tie = Shapes.Box(scene, "Tie", new Vector3(0, legTop + 11.2f, -13f), new Vector3(0.25f, 0.25f, 28.5f), p.Railing, t, true);
        // Length, centre and angle belong together: they bring the near end to about 28.6 m, just
        // over the frame's top at 28 m. Changing one alone detaches the tie.
        tie.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.24f);
        // Hangs from 20.5 down to 12.5 m, where the spreader overlaps its lower end; both share z
        // = −26 and must move together.
        Shapes.Box(scene, "Hook", new Vector3(0, legTop + 2.5f, -26f), new Vector3(0.12f, 8f, 0.12f), p.Railing, t, true);
        Shapes.Box(scene, "Spreader", new Vector3(0, legTop - 1.6f, -26f), new Vector3(2.6f, 0.4f, 1.2f), p.CraneCab, t, true);
    }

    /// <summary>Containers side by side and stacked, each in its own colour.</summary>
    private static void Containers(Scene scene, Vector3 s, int variant, DistrictPalette p, Transform t)
    {
        const float height = 2.6f, width = 2.45f;
        // Rounds to whole containers, with at least one: a height of 6 m gives 2 levels, and a
        // depth of 7.5 m gives 3 rows.
        var levels = Math.Max(1, (int)MathF.Round(s.Y / height));
        var rows = Math.Max(1, (int)MathF.Round(s.Z / width));
        // Advances only when a box is placed, so skipped places use up no colour. Variant must not
        // be negative, or the remainder would index below zero.
        var k = variant;
        for (var level = 0; level < levels; level++)
        {
            // The ground level is always full. Above it one row in four is left out: with variant
            // 0, level 1 lacks row 3, since 3 + 1 + 0 divides by 4.
            for (var row = 0; row < rows; row++)
            {
                // Upper levels step back a row now and then, as a stack being worked on does.
                if (level > 0 && (row + level + variant) % 4 == 0) continue;
                // Rows are counted from the −Z edge at a fixed width, so any rounding difference
                // shows at the +Z side. The boxes are slightly smaller than their pitch, which
                // leaves visible gaps.
                var box = Shapes.Box(scene, "Container", new Vector3(0, height * (level + 0.5f), -s.Z * 0.5f + width * (row + 0.5f)),
                    new Vector3(s.X, height - 0.05f, width - 0.08f), p.Containers[k++ % p.Containers.Length], t, true);
                box.metresPerTile = new Vector2(6f, height);
            }
        }
    }

    /// <summary>A stone hall with a glass roof along its length, a great window and a clock over the entrance (facing −Z).</summary>
    private static void StationHall(Scene scene, Vector3 s, DistrictPalette p, Transform t)
    {
        // The top 5 m belong to the roof, so s.Y must exceed 5: a 15 m hall has 10 m walls.
        var walls = s.Y - 5f;
        var body = Shapes.Box(scene, "Walls", new Vector3(0, walls * 0.5f, 0), new Vector3(s.X, walls, s.Z), p.HallStone, t, true);
        body.metresPerTile = new Vector2(4f, 4f);
        var roof = Shapes.Add(scene, "GlassRoof", PrimitiveShape.Shared, new Vector3(0, walls, 0), new Vector3(s.X * 0.8f, 5f, s.Z + 0.4f), p.HallGlass, t, true);
        roof.meshName = GableRoofMesh.Name;
        // The gable mesh has its ridge along Z; the quarter turn lays it along the hall's X.
        roof.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Scale applies before the turn, so the mesh's X takes the hall's depth and its Z the
        // length. This replaces the scale given when the roof was added, which has the two the
        // other way round.
        roof.Transform.LocalScale = new Vector3(s.Z + 0.4f, 5f, s.X * 0.8f);
        // Centre plane of the 6 cm thick window and doors: their backs touch the wall and they
        // stand out from it, towards −Z.
        var front = -s.Z * 0.5f - 0.03f;
        Shapes.Box(scene, "GreatWindow", new Vector3(0, walls * 0.55f, front), new Vector3(s.X * 0.35f, walls * 0.6f, 0.06f), p.HallGlass, t, true);
        for (var x = -1; x <= 1; x += 2)
            Shapes.Box(scene, "Door", new Vector3(x * s.X * 0.3f, 2.2f, front), new Vector3(3.2f, 4.4f, 0.06f), p.HallGlass, t, true);
        // The dial's back meets the front of the clock gable, which rises above the walls to carry
        // it.
        var clock = Shapes.Add(scene, "Clock", PrimitiveShape.Cylinder, new Vector3(0, walls + 1.2f, front - 0.05f), new Vector3(2.8f, 0.1f, 2.8f), p.ClockFace, t, true);
        clock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shapes.Box(scene, "ClockGable", new Vector3(0, walls + 1.2f, front + 0.2f), new Vector3(4.2f, 3.6f, 0.4f), p.HallStone, t, true);
        // Reaches 4 m out from the front, with its underside at 4.65 m, clear of the 4.4 m doors.
        Shapes.Box(scene, "Canopy", new Vector3(0, 4.8f, front - 2f), new Vector3(s.X * 0.8f, 0.3f, 4f), p.Railing, t, true);
    }
}
