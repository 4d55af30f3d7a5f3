using System.Numerics;
using Terminus.Game;
using Terminus.Game.Props;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Cameras;

/// <summary>
/// The driving camera in the game's own streets: wherever the bus goes, into kerbs and under trees, the camera
/// never ends inside a drawn model; it swings round while the bus reverses; its three views switch with the
/// button and the key, and the bus looks right from outside whenever the camera is not in its cab.
/// </summary>
[Collection("Game statics")]
public class DrivingCameraTests
{
    private const float Frame = 1f / 60f;

    private static Engine FreeRide()
    {
        var engine = new Engine();
        engine.Scenes.Register(SceneNames.FreeRide, FreeRideScene.Build);
        engine.Scenes.LoadNow(SceneNames.FreeRide);
        engine.Frame(Frame);
        return engine;
    }

    private static void Drive(Engine engine, DriverInput input) => DriverInputs.Of(engine).Set(DriverInputSource.Autopilot, input);

    [Theory]
    [InlineData(DrivingView.Chase)]
    [InlineData(DrivingView.LookBack)]
    public void Weaving_into_kerbs_trees_and_walls_the_camera_never_ends_inside_a_drawn_model(DrivingView view)
    {
        using var engine = FreeRide();
        var camera = engine.FindObjectOfType<ChaseCamera>()!;
        camera.view = view;
        var bus = camera.target!;
        var body = bus.GameObject.GetComponent<Rigidbody>()!;
        var hits = 0;
        for (var frame = 0; frame < 60 * 50; frame++)
        {
            var t = frame * Frame;
            // Weave across the street and up the kerbs for 40 s, then back up for 10 s.
            var backing = t > 40f;
            if (frame == 40 * 60) bus.GameObject.GetComponent<VehicleController>()!.SelectGear(reverse: true);
            Drive(engine, new DriverInput(throttle: backing ? 1f : 0.55f, steer: 0.45f * MathF.Sin(t * 0.45f) + 0.25f * MathF.Sin(t * 1.7f)));
            engine.Frame(Frame);
            if (body.SolidContacts > 0) hits++;
            var inside = DrawnModels.Holding(engine, camera.Transform.Position, bus);
            Assert.True(inside == null, $"{view}: at {t:0.00} s the camera at {camera.Transform.Position} is inside {inside}");
        }
        Assert.True(hits > 0, "the drive should have run into something");
    }

    [Fact]
    public void A_tree_behind_the_bus_pulls_the_camera_in_front_of_its_crown_with_a_clear_line_to_the_bus()
    {
        GameObject bus = null!;
        ChaseCamera camera = null!;
        var crown = new Material("Crown", Rgba.Hex("#3C8A3A"));
        using var world = new TestWorld(scene =>
        {
            bus = Level.Bus(scene).GameObject;
            // A crown 9–13 m behind the bus, 4 to 7 m up: just where the camera wants to be.
            Shapes.Add(scene, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 5.5f, -13f), new Vector3(5f, 3f, 5f), crown, isStatic: true);
            camera = scene.Create("Camera").AddComponent<ChaseCamera>(c => c.target = bus.Transform);
        });
        world.Step(30);

        var at = camera.Transform.Position;
        Assert.Null(DrawnModels.Holding(world.Engine, at, bus.Transform));
        Assert.True(at.Z > -10.5f, $"the camera should stop before the crown, not at {at}");
        var focus = bus.Transform.Position + Vector3.UnitY * camera.lookHeight;
        Assert.False(ModelBounds.Of(world.Engine).FirstHit(focus, at, bus.Transform, out _));
        // Out of the bus's own body too: a camera boxed in that close rises over the roof.
        var local = bus.Transform.InverseTransformPoint(at);
        Assert.True(MathF.Abs(local.Z) > 6f || local.Y > 3.1f, $"camera at {local} in the bus's space");
    }

    [Fact]
    public void Reversing_swings_the_camera_round_to_look_back_past_the_bus_and_driving_on_brings_it_behind_again()
    {
        using var engine = FreeRide();
        var camera = engine.FindObjectOfType<ChaseCamera>()!;
        var bus = camera.target!;
        var vehicle = bus.GameObject.GetComponent<VehicleController>()!;
        float Ahead() => Vector3.Dot(VectorMath.Flat(camera.Transform.Position - bus.Position), VectorMath.Flat(bus.Forward));

        Assert.True(Ahead() < -10f, "the camera starts behind the bus");
        vehicle.SelectGear(reverse: true);
        Drive(engine, new DriverInput(throttle: 1f));
        // Where round the bus the camera stands, degrees from straight behind: closing in before a wall keeps it.
        float Round()
        {
            var off = VectorMath.Flat(camera.Transform.Position - bus.Position);
            var back = -VectorMath.Flat(bus.Forward);
            return Angles.ToDegrees(MathF.Atan2(Vector3.Cross(back, off).Y, Vector3.Dot(back, off)));
        }
        var angles = new List<float>();
        for (var i = 0; i < 60 * 8; i++)
        {
            engine.Frame(Frame);
            angles.Add(Round());
        }
        Assert.True(Ahead() > 8f, $"after 8 s of reversing the camera is {Ahead():0.0} m ahead");
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Forward) < -0.5f, "it looks back past the bus");
        // Smoothly: no frame swings it more than a little way round.
        for (var i = 1; i < angles.Count; i++)
            Assert.True(MathF.Abs(Angles.Wrap180(angles[i] - angles[i - 1])) < 4f, $"swung {angles[i - 1]:0.0}° to {angles[i]:0.0}° at frame {i}");

        Drive(engine, new DriverInput(brake: 1f));
        for (var i = 0; i < 60 * 2; i++) engine.Frame(Frame);
        vehicle.SelectGear(reverse: false);
        Drive(engine, new DriverInput(throttle: 0.5f));
        for (var i = 0; i < 60 * 5; i++) engine.Frame(Frame);
        Assert.True(Ahead() < -8f, $"driving on, the camera is back behind ({Ahead():0.0} m)");
    }

    [Fact]
    public void The_view_key_goes_from_behind_to_the_drivers_seat_to_looking_back_and_the_stop_camera_sees_the_bus_whole()
    {
        using var engine = FreeRide();
        var camera = engine.FindObjectOfType<ChaseCamera>()!;
        var bus = camera.target!;
        var cab = bus.GameObject.GetComponent<Terminus.Game.Buses.BusCab>()!;
        var windscreen = cab.outsideParts[0];
        var input = InputState.For(engine);
        void Press()
        {
            input.TapKey(GameKey.View);
            engine.Frame(Frame);
            engine.Frame(Frame);
        }

        Assert.Equal(DrivingView.Chase, camera.view);
        Press();
        Assert.Equal(DrivingView.Cockpit, camera.view);
        Assert.True(cab.interior.ActiveSelf && !windscreen.ActiveSelf);
        Assert.True(Vector3.Distance(camera.Transform.Position, bus.TransformPoint(cab.eye)) < 0.05f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Forward) > 0.95f);

        // The stop camera takes over: from outside the bus has its windscreen and no cab showing through.
        camera.GameObject.SetActive(false);
        Assert.True(!cab.interior.ActiveSelf && windscreen.ActiveSelf);
        camera.GameObject.SetActive(true);
        Assert.True(cab.interior.ActiveSelf && !windscreen.ActiveSelf);
        // Boarding in Free Ride switches off only the camera, not its object: the same holds.
        var lens = camera.GameObject.GetComponent<Camera>()!;
        lens.Enabled = false;
        engine.Frame(Frame);
        Assert.True(!cab.interior.ActiveSelf && windscreen.ActiveSelf);
        lens.Enabled = true;
        engine.Frame(Frame);
        Assert.True(cab.interior.ActiveSelf && !windscreen.ActiveSelf);

        Press();
        Assert.Equal(DrivingView.LookBack, camera.view);
        Assert.True(!cab.interior.ActiveSelf && windscreen.ActiveSelf);
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Forward) < -0.5f);
        Press();
        Assert.Equal(DrivingView.Chase, camera.view);
    }

    [Fact]
    public void The_cab_wheel_and_the_on_screen_wheel_turn_with_the_front_wheels()
    {
        using var engine = FreeRide();
        VehicleSettings.useSteeringWheel = true;
        try
        {
            engine.Frame(Frame);
            var camera = engine.FindObjectOfType<ChaseCamera>()!;
            var bus = camera.target!;
            var vehicle = bus.GameObject.GetComponent<VehicleController>()!;
            engine.FindObjectOfType<ViewSwitcher>()!.OnViewClick();
            var onScreen = engine.FindObjectOfType<SteeringWheelControl>()!;
            var rim = bus.GameObject.GetComponent<BusWheels>()!.cabWheel!;

            InputState.For(engine).SetKey(GameKey.Right, true);
            for (var i = 0; i < 45; i++) engine.Frame(Frame);
            var share = vehicle.steerAngle / vehicle.model.MaxSteerDegrees;
            Assert.InRange(share, 0.3f, 0.7f);
            Assert.Equal(share * onScreen.maxAngle, onScreen.ShownAngle, 1);
            Assert.Equal(0f, onScreen.Steer);
            // Clockwise as the driver sees it: a turn about the wheel's own axis the other way from the front wheels' pivots.
            var turned = 2f * MathF.Atan2(rim.LocalRotation.Y, rim.LocalRotation.W) * 180f / MathF.PI;
            Assert.Equal(-share * 450f, turned, 0);
        }
        finally
        {
            VehicleSettings.useSteeringWheel = false;
        }
    }
}
