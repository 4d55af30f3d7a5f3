/*
 * Checks what PhysicsWorld.Raycast reports: whether it hits, the collider, the distance, the point
 * and the normal. The table-driven test and the one on the caster's own collider build their scene
 * through World, which hands back the object the ray starts from; the two long-range tests lay out
 * their own boxes. Scenes are built in the TestWorld callback and stepped once before the first
 * ray is cast. Boxes made by Behind are placed by their near face, so the distance in a row is the
 * distance the hit should report.
 */
using System.Numerics;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A bus-like caster at the origin with a solid bumper 1–2 m behind the ray's start, the ray object as its child
    /// 1 m up, casting backward (−Z). Each layout adds boxes 1 m deep, named by what they are, at a distance behind it.
    /// </summary>
    private static TestWorld World(Action<Scene> layout, out GameObject ray)
    {
        // A lambda cannot assign an out parameter, so the callback fills this local and it is
        // copied to ray afterwards.
        GameObject rayObject = null!;
        var world = new TestWorld(scene =>
        {
            var caster = scene.Create("Caster");
            caster.AddComponent<Rigidbody>();
            caster.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 1, -1.5f); b.Size = new Vector3(2, 2, 1); });
            rayObject = scene.Create("Ray", parent: caster.Transform);
            rayObject.Transform.LocalPosition = new Vector3(0, 1, 0);
            layout(scene);
        });
        ray = rayObject;
        world.Step();
        return world;
    }

    /// <summary>
    /// The distance is measured to the near face, so the centre lies half the depth further back:
    /// distance 3 and depth 1 put the centre at z = -3.5 and the face at z = -3.
    /// </summary>
    private static BoxCollider Behind(Scene s, string name, float distance, bool trigger = false, float yaw = 0f, float depth = 1f) =>
        Level.Box(s, name, new Vector3(0, 0, -distance - depth / 2f), new Vector3(2, 2, depth), trigger, yaw: yaw);

    /// <summary>
    /// Each row holds a label, a layout, the ray's maximum length, the name expected (null for a
    /// miss) and the expected distance. The 7.5 and 6.5 rows sit on either side of the 7 m limit.
    /// The zone in the sixth row spans z = -8 to 4, so the start at z = 0 is inside it and only the
    /// marker behind it is entered.
    /// </summary>
    public static TheoryData<string, Action<Scene>, float, string?, float> Cases => new()
    {
        { "the nearer of two", s => { Behind(s, "Far", 8); Behind(s, "Near", 3); }, 7f, "Near", 3f },
        { "short of the maximum length", s => Behind(s, "Far", 7.5f), 7f, null, 0f },
        { "within the maximum length", s => Behind(s, "Far", 6.5f), 7f, "Far", 6.5f },
        { "a trigger", s => { Behind(s, "Marker", 4, trigger: true); Behind(s, "Wall", 6); }, 7f, "Marker", 4f },
        { "a disabled collider is passed", s => { Behind(s, "Off", 3).Enabled = false; Behind(s, "Wall", 5); }, 7f, "Wall", 5f },
        { "a zone the ray starts inside is passed", s =>
            { Level.Box(s, "Zone", new Vector3(0, 0, -2), new Vector3(6, 3, 12), trigger: true); Behind(s, "Marker", 6, trigger: true); },
            7f, "Marker", 6f },
        // A 2 m box turned 45° shows its edge, √2 m nearer than its centre at 4 m.
        { "a turned box", s => Level.Box(s, "Turned", new Vector3(0, 0, -4), new Vector3(2), yaw: 45f), 7f, "Turned", 4f - MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_from_the_caster_reports_the_first_collider_it_enters(string _, Action<Scene> layout, float maxDistance, string? expected, float distance)
    {
        using var world = World(layout, out var ray);
        var physics = PhysicsWorld.Of(world.Engine);
        // Passing the ray object leaves out the colliders of the body it hangs under; otherwise
        // the bumper, whose near face is 1 m away, would be hit before the boxes of the layout.
        var hit = physics.Raycast(ray.Transform.Position, -Vector3.UnitZ, maxDistance, out var found, ray);

        Assert.Equal(expected != null, hit);
        // A row that expects a miss ends here, as there is no collider to compare.
        if (expected == null) return;
        Assert.Equal(expected, found.Collider.GameObject.Name);
        Assert.Equal(distance, found.Distance, 3);
        Assert.True(Vector3.Distance(ray.Transform.Position - Vector3.UnitZ * distance, found.Point) < 1e-3f);
    }

    /// <summary>
    /// The same ray is cast twice: without the last argument it stops at the bumper, with it the
    /// ray goes on to the wall at 6 m.
    /// </summary>
    [Fact]
    public void The_caster_s_own_collider_blocks_a_ray_cast_by_anyone_else()
    {
        using var world = World(s => Behind(s, "Wall", 6), out var ray);
        var physics = PhysicsWorld.Of(world.Engine);
        Assert.True(physics.Raycast(ray.Transform.Position, -Vector3.UnitZ, 7f, out var own));
        Assert.Equal("Caster", own.Collider.GameObject.Name);
        Assert.True(physics.Raycast(ray.Transform.Position, -Vector3.UnitZ, 7f, out var past, ray));
        Assert.Equal("Wall", past.Collider.GameObject.Name);
    }

    [Fact]
    public void A_long_ray_walks_the_grid_to_the_nearest_hit_past_empty_cells_and_a_huge_zone_beyond()
    {
        using var world = new TestWorld(scene =>
        {
            // The district begins at x = 1000, within the ray's 5000 m, so it would be reported if
            // the kiosk were missed. Aside covers z = 29 to 31 and stays off the ray's line at z =
            // 0.
            Level.Box(scene, "District", new Vector3(1500, 0, 0), new Vector3(1000, 4, 1000), trigger: true);
            Level.Box(scene, "Kiosk", new Vector3(400, 0, 0), new Vector3(2, 3, 2));
            Level.Box(scene, "Aside", new Vector3(200, 0, 30), new Vector3(2, 3, 2));
        });
        world.Step();
        var physics = PhysicsWorld.Of(world.Engine);

        // The direction is 2 long on purpose: the distance must still come out in metres, 400 - 1
        // = 399 to the kiosk's near face, and not in multiples of the direction.
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), new Vector3(2, 0, 0), 5000f, out var hit));
        Assert.Equal("Kiosk", hit.Collider.GameObject.Name);
        Assert.Equal(399f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        // A zero direction points nowhere and must give a plain miss.
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), Vector3.Zero, 5000f, out _));
    }

    [Fact]
    public void Colliders_spread_tens_of_kilometres_apart_are_all_found_where_they_stand()
    {
        Vector3[] spots = [new(0, 0, 0), new(15_000, 0, 15_000), new(-15_000, 0, 15_000), new(15_000, 0, -15_000)];
        using var world = new TestWorld(scene =>
        {
            for (var i = 0; i < spots.Length; i++) Level.Box(scene, $"Box{i}", spots[i], new Vector3(4, 3, 4));
        });
        world.Step();
        var physics = PhysicsWorld.Of(world.Engine);
        var moved = world.Engine.Find("Box3")!;
        // No step follows this move, so the casts below pass only if the query itself takes
        // account of the new position.
        moved.Transform.Position = new Vector3(-15_000, 1.5f, -15_000);
        spots[3] = new Vector3(-15_000, 0, -15_000);

        for (var i = 0; i < spots.Length; i++)
        {
            // The ray goes down from 10 m up, 1 m off the centre on both axes, which is still
            // within the 2 m half-width of the box.
            Assert.True(physics.Raycast(spots[i] + new Vector3(1, 10, 1), -Vector3.UnitY, 20f, out var hit), $"nothing at {spots[i]}");
            Assert.Equal($"Box{i}", hit.Collider.GameObject.Name);
        }
        // The corner that Box3 left must be empty, or a stale entry for it would still be found.
        Assert.False(physics.Raycast(new Vector3(15_000, 10, -15_000), -Vector3.UnitY, 20f, out _));
    }
}
