/*
 * Checks timed input scripts from text to effect. InputScript.Parse turns lines of time, action
 * and argument into a script, or throws with the line at fault; a ScriptPlayer then acts on a
 * TestWorld's engine as its clock passes those times. BeforeFrame has to run ahead of the Step it
 * feeds, and the input state is read after that Step.
 */
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class InputScriptTests
{
    [Theory]
    [InlineData("0.5 clack Play", 2, "unknown action 'clack'")]
    [InlineData("soon click Play", 2, "not a time")]
    [InlineData("1 hold Up", 2, "hold needs a key and a number of seconds")]
    [InlineData("1 hold Up -2", 2, "above zero")]
    [InlineData("1 key Jump", 2, "unknown key 'Jump'")]
    [InlineData("-1 key Up", 2, "not a time")]
    [InlineData("3 expect-scene", 2, "needs a scene name")]
    public void A_line_that_cannot_be_read_names_its_line(string bad, int line, string problem)
    {
        // The bad line stands second, after a comment, so the expected 2 shows that comment lines
        // are counted too.
        var e = Assert.Throws<ScriptFormatException>(() => InputScript.Parse(["# a comment", bad, "9 key Up"], "run.txt"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"run.txt:{line}:", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_clicks_presses_holds_and_checks_the_scene_at_its_times()
    {
        var clicks = 0;
        using var world = new TestWorld(scene =>
        {
            var hud = Ui.Canvas(scene, "Hud");
            Ui.Button(hud, "PlayButton", Layout.Centered(200, 80), () => clicks++, "Play");
        });
        var script = new ScriptPlayer(InputScript.Parse([
            "0.5  click PlayButton   # by object name",
            "1.0  key Escape",
            "1.5  hold Up 1.0",
            "2.0  click NoSuchButton",
            "4.0  expect-scene Test",
            "4.5  expect-scene Free Ride",
        ]));
        var input = InputState.For(world.Engine);
        var backPresses = 0;
        var upHeldSeconds = 0.0;
        // The failed check at 4.5 s ends the loop; the bound of 6 s stops it if no failure comes.
        while (script.Failure == null && world.Engine.Time.UnscaledNow < 6)
        {
            script.BeforeFrame(world.Engine);
            world.Step();
            if (input.WasPressed(GameKey.Back)) backPresses++;
            if (input.IsHeld(GameKey.Up)) upHeldSeconds += TestWorld.Frame;
        }
        Assert.Equal(1, clicks);
        Assert.Equal(1, backPresses);
        Assert.InRange(upHeldSeconds, 0.95, 1.05);
        Assert.Contains(world.Log, l => l.Contains("no active button named 'NoSuchButton'", StringComparison.Ordinal));
        // The missing button at 2.0 s is logged without setting Failure, or the run would have
        // stopped there.
        Assert.Equal("script line 6: expected scene 'Free Ride' but 'Test' is active", script.Failure);
        Assert.InRange(world.Engine.Time.UnscaledNow, 4.5, 4.6);
    }
}
