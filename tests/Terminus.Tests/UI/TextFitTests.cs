/*
 * Measures text line by line and compares it with the laid-out rectangles of real scenes at
 * 1280×720. Button labels and the city display are checked on catalogue scenes prepared by
 * LaidOut. The two error-card tests register their own scene under the name CityLevel1 instead, to
 * force a missing level file or a list of 20 problems. Tests that need text widths are skipped,
 * with a reason, when the widths cannot be loaded; the 20-problem test compares only positions and
 * runs regardless.
 */
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.UI;

/// <summary>
/// Words fit where they are drawn, shown or not yet shown: the renderer neither clips nor wraps text, so a long label
/// runs over its button's edge and a long sentence past its sign.
/// </summary>
[Collection("Game statics")]
public class TextFitTests
{
    /// <summary>
    /// Pixels kept free on each side, so a button 200 px wide leaves 184 px for its words.
    /// </summary>
    private const float Margin = 8f;

    [SkippableTheory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.Store)]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData("CityLevel1")]
    [InlineData("Level1")]
    [InlineData(SceneNames.FreeRide)]
    public void Every_button_label_fits_its_button(string scene)
    {
        var widths = TextWidths.Load(out var reason);
        Skip.If(widths == null, reason);
        using var engine = LaidOut(scene);

        var checkedLabels = 0;
        var texts = new List<Text>();
        foreach (var go in engine.Scenes.Active!.Objects)
        {
            if (go.GetComponent<Button>() is null) continue;
            var rect = go.GetComponent<UiRect>()!;
            // A button of fixed width has it in its size; a stretched one has its width once laid out.
            var width = rect.anchorMin.X == rect.anchorMax.X ? rect.size.X : rect.Bounds.Width;
            // A button without a positive width gives nothing to measure against.
            if (width <= 0f) continue;
            texts.Clear();
            // Hidden labels are included because they may be shown later in play, when no test
            // would be looking.
            go.GetComponentsInChildren(texts, includeInactive: true);
            foreach (var text in texts)
            {
                if (text.text.Length == 0) continue;
                var room = width - 2 * Margin;
                // Only a line break in the text itself starts a new line, so each part is measured
                // alone and the longest decides.
                var widest = text.text.Split('\n').Max(line => widths!.Width(line, text.fontSize, text.bold));
                Assert.True(widest <= room, $"in {scene} '{text.text}' ({widest:F0} px) runs over button {go.Name} ({room + 2 * Margin:F0} px)");
                checkedLabels++;
            }
        }
        // Guards against an empty pass: if the scene failed to build its buttons, the loop would
        // assert nothing. At least six labels are required.
        Assert.True(checkedLabels > 5, $"only {checkedLabels} labels found in {scene}");
    }

    [SkippableFact]
    public void Every_fixed_width_text_of_the_city_driving_display_fits_its_box()
    {
        var widths = TextWidths.Load(out var reason);
        Skip.If(widths == null, reason);
        using var engine = LaidOut("CityLevel1");

        var checkedTexts = 0;
        foreach (var go in engine.Scenes.Active!.Objects)
        {
            if (go.GetComponent<Text>() is not { } text || text.text.Length == 0) continue;
            var rect = go.GetComponent<UiRect>();
            // With differing left and right anchors, size.X is a difference from the parent's
            // width and not the width itself, so stretched texts are left out.
            if (rect == null || rect.anchorMin.X != rect.anchorMax.X || rect.size.X <= 0f) continue;
            var widest = text.text.Split('\n').Max(line => widths!.Width(line, text.fontSize, text.bold));
            Assert.True(widest <= rect.size.X, $"'{text.text}' ({widest:F0} px) runs past its box {go.Name} ({rect.size.X:F0} px)");
            checkedTexts++;
        }
        Assert.True(checkedTexts > 10, $"only {checkedTexts} texts checked");
    }

    [SkippableFact]
    public void A_level_error_too_long_for_one_line_is_wrapped_inside_its_card_above_the_menu_button()
    {
        var widths = TextWidths.Load(out var reason);
        Skip.If(widths == null, reason);
        // A level file looked for down a deep folder that is not there: the message names the whole path.
        var directory = Path.Combine(Path.GetTempPath(), "terminus-tests", Guid.NewGuid().ToString("N"), "an installation folder", "with a long name", "content");
        using var engine = new Engine();
        // LaidOut cannot serve here, since the catalogue's own CityLevel1 would be registered. The
        // random folder name is never created, so reading the level must fail.
        engine.Scenes.Register("CityLevel1", CityLevelScene.For(1, directory));
        engine.Scenes.LoadNow("CityLevel1");
        engine.Step(2);
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);
        ui.UpdateLayout();

        // Finding the full path in the log confirms that the card is there because of the missing
        // file and not some other error.
        Assert.Contains(engine.Log.Lines, l => l.Contains(Path.Combine(directory, "CityLevel1.json"), StringComparison.Ordinal));
        var card = engine.Find("ErrorCard")!.GetComponent<UiRect>()!.Bounds;
        var menu = engine.Find("MenuButton")!.GetComponent<UiRect>()!.Bounds;
        var problem = engine.Get<Text>("Problem0");
        var lines = problem.text.Split('\n');
        // Without this, a path short enough for one line would pass the width check and leave the
        // wrapping untested.
        Assert.True(lines.Length > 1, $"the message was left on one line: {problem.text}");
        foreach (var line in lines)
        {
            var width = widths!.Width(line, problem.fontSize, problem.bold);
            Assert.True(width <= problem.Rect.Bounds.Width, $"'{line}' ({width:F0} px) runs past its line ({problem.Rect.Bounds.Width:F0} px)");
        }
        var box = problem.Rect.Bounds;
        // Y grows downwards, so a bottom edge at or above menu.Y means the message ends before the
        // button begins.
        Assert.True(box.X >= card.X && box.Right <= card.Right && box.Y >= card.Y && box.Bottom <= menu.Y, $"the problem {box} leaves the card {card} or reaches the menu button {menu}");
    }

    [Fact]
    public void A_level_with_more_problems_than_the_card_holds_lists_what_fits_and_then_how_many_more_clear_of_the_menu_button()
    {
        using var engine = new Engine();
        // Builds the error screen directly from 20 made-up problems, more than the card has room
        // for, with no level file involved.
        engine.Scenes.Register("CityLevel1", scene => LevelErrorScreen.Build(scene, "CityLevel1",
            Enumerable.Range(0, 20).Select(i => $"CityLevel1.json: stops[{i}].bay.at[0]: expected a number, found null").ToList()));
        engine.Scenes.LoadNow("CityLevel1");
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);
        ui.UpdateLayout();

        var menu = engine.Find("MenuButton")!.GetComponent<UiRect>()!.Bounds;
        // Relies on the scene listing its objects in the order they were created, so that the
        // closing summary line is the last one found.
        var problems = engine.Scenes.Active!.Objects.Select(o => o.GetComponent<Text>()).Where(t => t != null && t.GameObject.Name.StartsWith("Problem", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count > 4, $"only {problems.Count} lines shown");
        var last = problems[^1]!;
        // The last line is the summary itself and not a problem, hence the - 1. With 6 lines
        // shown, 5 are problems and the text must say 15 more.
        Assert.Equal($"… and {20 - (problems.Count - 1)} more (see the log)", last.text);
        // Every line, the summary included, must end at least 8 px above the menu button.
        foreach (var p in problems)
            Assert.True(p!.Rect.Bounds.Bottom <= menu.Y - 8f, $"{p.GameObject.Name} {p.Rect.Bounds} reaches the menu button {menu}");
    }

    /// <summary>A scene loaded, settled and laid out at 1280×720.</summary>
    private static Engine LaidOut(string scene)
    {
        // The caller owns the engine and must dispose of it. Scenes have to be registered before
        // one can be loaded by name, and the frames run before the layout so that it covers what
        // the scene builds in its first steps.
        var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Step(30);
        var ui = UiSystem.For(engine);
        // At this size one reference pixel is one window pixel, which lets the tests use a
        // rectangle's size and its laid-out bounds interchangeably.
        ui.SetScreenSize(1280, 720);
        ui.UpdateLayout();
        return engine;
    }
}
