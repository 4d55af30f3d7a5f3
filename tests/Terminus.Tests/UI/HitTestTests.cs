/*
 * Checks which control receives a tap or a pointer press, and what happens to its handler.
 * ButtonUnder builds a scene with a button in the middle of the screen and an overlay picked by a
 * string, and hands back the engine with a list that the click handlers write to. The tests then
 * go one of two ways: ClickAt taps at once, while SetPointer followed by Step plays a press and
 * release over several frames. The list shows which handlers ran, and the caller must dispose of
 * the engine.
 */
using System.Numerics;
using Terminus.Host;

namespace Terminus.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Centre of a 1280×720 window; the button under test covers x 540 to 740 and y 310 to 410
    /// around it.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>A button in the middle of the screen with something laid over it.</summary>
    private static (Engine Engine, List<string> Clicks) ButtonUnder(string overlay)
    {
        var clicks = new List<string>();
        var engine = SceneFixture.Run(scene =>
        {
            var canvas = Ui.Canvas(scene, "Hud");
            Ui.Button(canvas, "Below", Layout.Centered(200, 100), () => clicks.Add("Below"), icon: Sprites.Horn);
            // The strings must match those in the theory's rows. One with no case, such as
            // "nothing", leaves the button uncovered.
            switch (overlay)
            {
                case "button":
                    Ui.Button(canvas, "Above", Layout.Centered(200, 100), () => clicks.Add("Above"));
                    break;
                case "disabled button":
                    // Same place and size as the button below, so the tap lands on both. The upper
                    // one must swallow it without running its handler, not pass it down.
                    Ui.Button(canvas, "Above", Layout.Centered(200, 100), () => clicks.Add("Above")).interactable = false;
                    break;
                case "button in a group that is not interactable":
                    var off = Ui.Node(canvas, "Off", Layout.Fill());
                    // The button itself stays interactable; only its parent group is switched off,
                    // so this case shows that the setting reaches children.
                    Ui.Group(off, interactable: false);
                    Ui.Button(off, "Above", Layout.Centered(200, 100), () => clicks.Add("Above"));
                    break;
                case "blocking fade":
                    Ui.Group(Ui.Panel(canvas, "Fade", Layout.Fill(), UiColor.Black).GameObject, alpha: 0.6f);
                    break;
                case "fade that lets touches through":
                    Ui.Group(Ui.Panel(canvas, "Fade", Layout.Fill(), UiColor.Black).GameObject, alpha: 0.6f, blocksTouches: false);
                    break;
                case "fully faded out fade":
                    // Touch blocking is left at its default here, so it is the zero alpha alone
                    // that lets the tap through.
                    Ui.Group(Ui.Panel(canvas, "Fade", Layout.Fill(), UiColor.Black).GameObject, alpha: 0f);
                    break;
                case "hidden fade":
                    Ui.Panel(canvas, "Fade", Layout.Fill(), UiColor.Black).GameObject.SetActive(false);
                    break;
                case "label":
                    Ui.Text(canvas, "Label", Layout.Fill(), "Paused");
                    break;
                case "panel on a higher canvas":
                    Ui.Panel(Ui.Canvas(scene, "Top", sortOrder: 5), "Cover", Layout.Fill());
                    break;
                case "panel on a lower canvas":
                    // This canvas is created after the Hud, so only its sort order can place it
                    // beneath. The case above uses 5 and covers the button.
                    Ui.Panel(Ui.Canvas(scene, "Back", sortOrder: -5), "Cover", Layout.Fill());
                    break;
            }
        });
        return (engine, clicks);
    }

    [Theory]
    [InlineData("nothing", "Below")]
    [InlineData("button", "Above")]
    [InlineData("disabled button", null)]
    [InlineData("button in a group that is not interactable", null)]
    [InlineData("blocking fade", null)]
    [InlineData("fade that lets touches through", "Below")]
    [InlineData("fully faded out fade", "Below")]
    [InlineData("hidden fade", "Below")]
    [InlineData("label", "Below")]
    [InlineData("panel on a higher canvas", null)]
    [InlineData("panel on a lower canvas", "Below")]
    public void A_tap_reaches_the_top_most_interactable_button_unless_something_above_takes_it(string overlay, string? clicked)
    {
        var (engine, clicks) = ButtonUnder(overlay);
        using (engine)
        {
            var control = UiSystem.For(engine).ClickAt(Middle);
            Assert.Equal(clicked == null ? [] : [clicked], clicks);
            // The cast gives null both when nothing was hit and when the control hit is no button,
            // so a null expectation accepts either.
            Assert.Equal(clicked, (control as Button)?.GameObject.Name);
        }
    }

    [Fact]
    public void A_tap_outside_every_button_clicks_nothing()
    {
        var (engine, clicks) = ButtonUnder("nothing");
        using (engine)
        {
            // The point (10, 10) lies well outside the button's rectangle, and no other control is
            // in the scene.
            Assert.Null(UiSystem.For(engine).ClickAt(new Vector2(10, 10)));
            Assert.Empty(clicks);
        }
    }

    [Fact]
    public void The_pointer_clicks_on_release_over_the_button_it_pressed_and_shows_hover_and_pressed_states()
    {
        var (engine, clicks) = ButtonUnder("nothing");
        using (engine)
        {
            var input = InputState.For(engine);
            var button = engine.Get<Button>("Below");

            // Hover needs no press: the pointer only rests over the button for a frame.
            input.SetPointer(Middle, down: false);
            engine.Step();
            Assert.True(button.IsHovered);
            Assert.False(button.IsPressed);

            input.SetPointer(Middle, down: true);
            engine.Step();
            Assert.True(button.IsPressed);

            input.SetPointer(new Vector2(10, 10), down: true); // dragged off: no longer pressed
            engine.Step();
            Assert.False(button.IsPressed);
            // The press began on the button but ends elsewhere, so the release must not count as a
            // click.
            input.SetPointer(new Vector2(10, 10), down: false);
            engine.Step();
            Assert.Empty(clicks);

            // The press and the release each get a frame of their own, and both fall on the
            // button, so exactly one click is recorded.
            input.SetPointer(Middle, down: true);
            engine.Step();
            input.SetPointer(Middle, down: false);
            engine.Step();
            Assert.Equal(["Below"], clicks);
        }
    }

    [Fact]
    public void A_handler_that_fails_is_logged_and_the_interface_goes_on()
    {
        using var engine = SceneFixture.Run(scene =>
        {
            var canvas = Ui.Canvas(scene, "Hud");
            Ui.Button(canvas, "Broken", Layout.Centered(200, 100), () => throw new InvalidOperationException("no bus"));
        });
        // The exception must not escape ClickAt, or the test would stop here. The button still
        // counts as clicked although its handler threw.
        Assert.NotNull(UiSystem.For(engine).ClickAt(Middle));
        // One log line has to carry both the button's name and the exception's message, so that a
        // failure can be traced to its button.
        Assert.Contains(engine.Log.Lines, l => l.Contains("'Broken'", StringComparison.Ordinal) && l.Contains("no bus", StringComparison.Ordinal));
        // A second tap on the same button shows that the first failure did not disable it.
        Assert.NotNull(UiSystem.For(engine).ClickAt(Middle));
    }
}
