using System.Numerics;
using Terminus.Game.Intercity;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>
/// Barriers and gates across a way, and the trigger volumes on the road that open them in front of the bus and
/// close them behind it. A barrier starts closed; its state machine goes to "Open" when its open parameter is
/// true and back to "Closed" when its closed parameter is true, and <see cref="BarrierMotion"/> follows.
/// </summary>
public static class BarrierBuilder
{
    /// <summary>Seconds a barrier takes to open or close.</summary>
    public const float MoveSeconds = 1f;

    /// <summary>Degrees a boom arm swings up.</summary>
    public const float BoomLift = 82f;

    /// <summary>Metres before the barrier line where an opener's volume starts and ends.</summary>
    public const float OpenerFrom = -18f, OpenerTo = -4f;

    /// <summary>
    /// Metres after the barrier line where a closer's volume starts and ends: the bus's front reaches it once its
    /// 12 m body is clear of the barrier.
    /// </summary>
    public const float CloserFrom = 14f, CloserTo = 20f;

    /// <summary>Height of the trigger volumes and of the solid box, metres.</summary>
    public const float VolumeHeight = 3.2f;

    /// <summary>Depth of the solid box along the way, metres: thicker than the bus moves in a physics step.</summary>
    public const float BlockerDepth = 0.8f;

    /// <summary>Depth along the way of the volume under the barrier where the bus keeps a closing barrier up, metres.</summary>
    public const float WatchedDepth = BlockerDepth + 2.8f;

    private static readonly Material Steel = new("BarrierSteel", Rgba.Hex("#8D949C"));
    private static readonly Material Housing = new("BarrierHousing", Rgba.Hex("#F2B632"));
    private static readonly Material Dark = new("BarrierDark", Rgba.Hex("#2C3036"));
    private static readonly Material Stripes = new("BoomStripes", Rgba.White,
        ProceduralTextures.Stripes("BoomStripes", Rgba.Hex("#E23B35"), Rgba.Hex("#F7F7F2"), 10, vertical: true));
    private static readonly Material Bars = new("GateBars", Rgba.White,
        ProceduralTextures.Stripes("GateBars", Rgba.Hex("#E9ECEF"), Rgba.Hex("#3D566E"), 24, vertical: true));

    /// <summary>
    /// A closed barrier across a way <paramref name="width"/> metres wide whose middle at the barrier line is
    /// <paramref name="position"/>, for a bus driving through along <paramref name="heading"/>.
    /// </summary>
    public static BuiltBarrier Build(Scene scene, string name, Vector3 position, Vector3 heading, float width, BarrierPair pair, GateStyle style,
        Transform? parent = null)
    {
        heading = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        var root = Shapes.Group(scene, name, position, Shapes.YawOf(heading), parent);
        var machine = root.AddComponent<StateMachine>(m =>
        {
            m.AddBool(pair.Open);
            m.AddBool(pair.Closed, initial: true);
            m.AddState(new MachineState("Closed"));
            m.AddState(new MachineState("Open", BarrierMotion.OpenPose));
            m.AddTransition(new MachineTransition("Closed", "Open", TransitionCondition.IsTrue(pair.Open)));
            m.AddTransition(new MachineTransition("Open", "Closed", TransitionCondition.IsTrue(pair.Closed)));
        });
        // The way under the barrier, watched so that it never closes onto the bus.
        root.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, VolumeHeight / 2f, 0f);
            b.Size = new Vector3(width, VolumeHeight, WatchedDepth);
        });
        var block = scene.Create("Blocker", parent: root.Transform);
        var blocker = block.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, VolumeHeight / 2f, 0f);
            b.Size = new Vector3(width, VolumeHeight, BlockerDepth);
        });
        var (parts, closed, open) = style switch
        {
            GateStyle.Boom => Boom(scene, root.Transform, width),
            GateStyle.Sliding => Sliding(scene, root.Transform, width),
            _ => Swinging(scene, root.Transform, width),
        };
        var motion = root.AddComponent<BarrierMotion>(m =>
        {
            m.machine = machine;
            m.blocker = blocker;
            m.seconds = MoveSeconds;
            m.parts = parts;
            m.closedPositions = closed.Select(p => p.Position).ToArray();
            m.closedRotations = closed.Select(p => p.Rotation).ToArray();
            m.openPositions = open.Select(p => p.Position).ToArray();
            m.openRotations = open.Select(p => p.Rotation).ToArray();
        });
        return new BuiltBarrier(root, machine, motion, pair, position, heading, width);
    }

    /// <summary>
    /// A trigger volume across the barrier's way from <paramref name="from"/> to <paramref name="to"/> metres along
    /// its heading (negative: before the barrier line), carrying the gate component <typeparamref name="T"/>.
    /// </summary>
    public static T Trigger<T>(Scene scene, BuiltBarrier barrier, string name, float from, float to) where T : BarrierTrigger, new()
    {
        var volume = scene.Create(name, parent: barrier.Root.Transform);
        volume.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, VolumeHeight / 2f, (from + to) / 2f);
            b.Size = new Vector3(barrier.Width, VolumeHeight, MathF.Abs(to - from));
        });
        return volume.AddComponent<T>(t => t.Barrier = barrier.Root);
    }

    /// <summary>An opener in front of the barrier and a closer behind it, for a bus driving through along its heading.</summary>
    public static (TOpen Opener, TClose Closer) Passage<TOpen, TClose>(Scene scene, BuiltBarrier barrier)
        where TOpen : BarrierTrigger, new() where TClose : BarrierTrigger, new() =>
        (Trigger<TOpen>(scene, barrier, barrier.Root.Name + "Open", OpenerFrom, OpenerTo),
         Trigger<TClose>(scene, barrier, barrier.Root.Name + "Close", CloserFrom, CloserTo));

    /// <summary>
    /// The hospital's entry gate passage: it opens in front of the bus and closes behind it, and 3 s after closing
    /// both its volumes switch off for the rest of the scene.
    /// </summary>
    public static (Hospetalgate Opener, hospetalgateclosed Closer) HospitalEntry(Scene scene, BuiltBarrier gate)
    {
        var (opener, closer) = Passage<Hospetalgate, hospetalgateclosed>(scene, gate);
        closer.BusINOpen = opener.GameObject.GetComponent<BoxCollider>()!;
        closer.BusInClosed = closer.GameObject.GetComponent<BoxCollider>()!;
        return (opener, closer);
    }

    private readonly record struct PartPose(Vector3 Position, Quaternion Rotation);

    private static (Transform[] Parts, PartPose[] Closed, PartPose[] Open) Boom(Scene scene, Transform root, float width)
    {
        var side = -width / 2f - 0.55f;
        Shapes.Box(scene, "Housing", new Vector3(side, 0.55f, 0f), new Vector3(0.55f, 1.1f, 0.55f), Housing, root).castsShadow = true;
        Shapes.Box(scene, "HousingCap", new Vector3(side, 1.13f, 0f), new Vector3(0.62f, 0.06f, 0.62f), Dark, root);
        Shapes.Box(scene, "Rest", new Vector3(width / 2f + 0.35f, 0.45f, 0f), new Vector3(0.12f, 0.9f, 0.12f), Steel, root);
        Shapes.Box(scene, "RestFork", new Vector3(width / 2f + 0.35f, 0.92f, 0f), new Vector3(0.3f, 0.08f, 0.16f), Dark, root);
        var pivot = Shapes.Group(scene, "BoomPivot", new Vector3(side, 0.98f, 0f), parent: root).Transform;
        var length = width + 0.9f;
        Shapes.Box(scene, "Boom", new Vector3(length / 2f, 0f, 0f), new Vector3(length, 0.22f, 0.14f), Stripes, pivot);
        Shapes.Box(scene, "Counterweight", new Vector3(-0.45f, 0f, 0f), new Vector3(0.6f, 0.3f, 0.22f), Dark, pivot);
        var at = pivot.LocalPosition;
        return ([pivot], [new(at, Quaternion.Identity)], [new(at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.ToRadians(BoomLift)))]);
    }

    private static (Transform[] Parts, PartPose[] Closed, PartPose[] Open) Sliding(Scene scene, Transform root, float width)
    {
        Posts(scene, root, width);
        // The gate runs on a rail beside the way and slides behind the left post.
        Shapes.Box(scene, "Rail", new Vector3(-width, 0.03f, 0.35f), new Vector3(width * 2f, 0.06f, 0.12f), Dark, root);
        var panel = Shapes.Group(scene, "GatePanel", Vector3.Zero, parent: root).Transform;
        Leaf(scene, panel, new Vector3(0f, 0f, 0.15f), width);
        var closedAt = Vector3.Zero;
        var openAt = new Vector3(-width - 0.4f, 0f, 0f);
        return ([panel], [new(closedAt, Quaternion.Identity)], [new(openAt, Quaternion.Identity)]);
    }

    private static (Transform[] Parts, PartPose[] Closed, PartPose[] Open) Swinging(Scene scene, Transform root, float width)
    {
        Posts(scene, root, width);
        var half = width / 2f;
        var left = Shapes.Group(scene, "LeftLeaf", new Vector3(-half, 0f, 0f), parent: root).Transform;
        Leaf(scene, left, new Vector3(half / 2f, 0f, 0f), half - 0.05f);
        var right = Shapes.Group(scene, "RightLeaf", new Vector3(half, 0f, 0f), parent: root).Transform;
        Leaf(scene, right, new Vector3(-half / 2f, 0f, 0f), half - 0.05f);
        // Each leaf swings away from the bus, about its hinge post.
        var swing = Angles.ToRadians(92f);
        return ([left, right],
            [new(left.LocalPosition, Quaternion.Identity), new(right.LocalPosition, Quaternion.Identity)],
            [new(left.LocalPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -swing)), new(right.LocalPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitY, swing))]);
    }

    private static void Posts(Scene scene, Transform root, float width)
    {
        foreach (var x in new[] { -width / 2f - 0.2f, width / 2f + 0.2f })
        {
            Shapes.Box(scene, "GatePost", new Vector3(x, 1.25f, 0f), new Vector3(0.34f, 2.5f, 0.34f), Steel, root).castsShadow = true;
            Shapes.Box(scene, "GatePostCap", new Vector3(x, 2.53f, 0f), new Vector3(0.42f, 0.08f, 0.42f), Dark, root);
        }
    }

    // A barred leaf: rails top and bottom, the bars between them, centred on its parent at `centre`.
    private static void Leaf(Scene scene, Transform parent, Vector3 centre, float width)
    {
        Shapes.Box(scene, "Bars", centre + new Vector3(0f, 1.1f, 0f), new Vector3(width, 1.7f, 0.05f), Bars, parent);
        Shapes.Box(scene, "TopRail", centre + new Vector3(0f, 2.0f, 0f), new Vector3(width, 0.12f, 0.1f), Steel, parent);
        Shapes.Box(scene, "BottomRail", centre + new Vector3(0f, 0.22f, 0f), new Vector3(width, 0.12f, 0.1f), Steel, parent);
    }
}
