/*
 * Drives the on-screen controls as a player would: a test sets the pointer or taps a key on
 * InputState, steps the engine so that the control reacts, then reads the control and the input it
 * feeds. Each test builds its own scene with a single control, or with two back-key handlers.
 * Pointer positions are window pixels worked out by hand for a 1280×720 window, so changing a
 * control's layout means working them out again.
 */
using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.UI;

public class ControlsTests
{
    [Fact]
    public void The_steering_wheel_follows_a_drag_around_its_centre_and_springs_back_when_let_go()
    {
        using var engine = SceneFixture.Run(scene =>
            Ui.SteeringWheel(Ui.Canvas(scene, "Hud"), "Wheel", Layout.At(Anchor.BottomLeft, 40, -40, 240, 240)));
        var input = InputState.For(engine);
        var wheel = engine.Get<SteeringWheelControl>("Wheel");
        // The wheel spans x 40 to 280 and, 40 px above the bottom edge, y 440 to 680, which puts
        // its centre at (160, 560).
        var centre = new Vector2(160, 560);

        // grab the top of the rim and drag a quarter turn clockwise, in steps, to the right of the centre
        input.SetPointer(centre + new Vector2(0, -100), down: true);
        engine.Step();
        for (var deg = 10; deg <= 90; deg += 10)
        {
            // Y grows downwards, so -90° is the top of the rim and a growing angle runs clockwise
            // on screen. The last step, deg = 90, gives a = 0, the point right of the centre.
            var a = (deg - 90) * MathF.PI / 180f;
            input.SetPointer(centre + 100 * new Vector2(MathF.Cos(a), MathF.Sin(a)), down: true);
            engine.Step();
        }
        Assert.Equal(90f, wheel.Angle, 2);
        Assert.Equal(90f / wheel.maxAngle, wheel.Steer, 3);
        // The wheel has to publish its steering to the input axis as well as keep it, since the
        // axis is what other code can read.
        Assert.Equal(wheel.Steer, input.Axis(GameAxis.WheelSteer), 3);

        // Letting go at the point already reached adds no turn of its own; the 60 frames give the
        // spring time to bring the angle to exactly zero, which is checked without a tolerance.
        input.SetPointer(centre + new Vector2(100, 0), down: false);
        engine.Step(frames: 60);
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, input.Axis(GameAxis.WheelSteer));
    }

    [Fact]
    public void Dragging_far_past_full_lock_holds_the_wheel_at_full_lock()
    {
        using var engine = SceneFixture.Run(scene =>
            Ui.SteeringWheel(Ui.Canvas(scene, "Hud"), "Wheel", Layout.Centered(200, 200)));
        var input = InputState.For(engine);
        var wheel = engine.Get<SteeringWheelControl>("Wheel");
        var centre = new Vector2(640, 360);
        input.SetPointer(centre + new Vector2(0, -80), down: true);
        engine.Step();
        for (var deg = 20; deg <= 720; deg += 20) // two full turns counter-clockwise
        {
            // After 720° the pointer is back where it started, so its final position alone says
            // nothing: full lock can only come from the turns followed step by step.
            var a = (-90 - deg) * MathF.PI / 180f;
            input.SetPointer(centre + 80 * new Vector2(MathF.Cos(a), MathF.Sin(a)), down: true);
            engine.Step();
        }
        Assert.Equal(-1f, wheel.Steer);
    }

    [Fact]
    public void A_hold_button_holds_its_key_while_pressed_and_lets_go_when_hidden()
    {
        using var engine = SceneFixture.Run(scene =>
            Ui.HoldButton(Ui.Canvas(scene, "Hud"), "Accelerator", Layout.Centered(120, 200), GameKey.Up, Sprites.Accelerator));
        var input = InputState.For(engine);
        var pedal = engine.Get<HoldButton>("Accelerator");

        input.SetPointer(new Vector2(640, 360), down: true);
        engine.Step(frames: 2);
        Assert.True(pedal.IsHeld);
        Assert.True(input.IsHeld(GameKey.Up));

        // The pointer stays down here, so the key has to be let go because the pedal is hidden,
        // not because the finger was lifted.
        pedal.GameObject.SetActive(false);
        engine.Step();
        Assert.False(pedal.IsHeld);
        Assert.False(input.IsHeld(GameKey.Up));
    }

    [Fact]
    public void A_slider_takes_the_value_under_the_pointer_and_reports_it()
    {
        var reported = new List<float>();
        using var engine = SceneFixture.Run(scene =>
            Ui.Slider(Ui.Canvas(scene, "Hud"), "Volume", Layout.Centered(400, 40), 0.5f, reported.Add));
        var input = InputState.For(engine);
        // The slider is 400 px wide around x = 640, so it runs from 440 to 840, and (540 - 440) /
        // 400 = 0.25.
        input.SetPointer(new Vector2(540, 360), down: true); // a quarter of the way along
        engine.Step();
        input.SetPointer(new Vector2(2000, 360), down: true); // dragged past the end
        engine.Step();
        // The starting value 0.5 is not reported, and x = 2000 is held to 1 instead of giving 3.9.
        Assert.Equal([0.25f, 1f], reported);
        Assert.Equal(1f, engine.Get<Slider>("Volume").value);
    }

    [Fact]
    public void The_back_key_calls_the_handler_of_the_scene_shown_last()
    {
        var calls = new List<string>();
        GameObject? quit = null;
        using var engine = SceneFixture.Run(scene =>
        {
            scene.Create("Level").AddComponent<BackKey>(k => k.onBack = () => calls.Add("pause"));
            quit = scene.Create("QuitDialog");
            quit.AddComponent<BackKey>(k => k.onBack = () => calls.Add("close dialog"));
            // The dialog starts hidden, so the first tap must reach the level's handler although
            // the dialog's was created later.
            quit.SetActive(false);
        });
        var input = InputState.For(engine);
        UiSystem.For(engine);

        input.TapKey(GameKey.Back);
        engine.Step();
        quit!.SetActive(true);
        input.TapKey(GameKey.Back);
        engine.Step();
        // Two taps give two calls: once the dialog is shown, its handler runs in place of the
        // level's, not along with it.
        Assert.Equal(["pause", "close dialog"], calls);
    }
}
