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
            if (width <= 0f) continue;
            texts.Clear();
            go.GetComponentsInChildren(texts, includeInactive: true);
            foreach (var text in texts)
            {
                if (text.text.Length == 0) continue;
                var room = width - 2 * Margin;
                var widest = text.text.Split('\n').Max(line => widths!.Width(line, text.fontSize, text.bold));
                Assert.True(widest <= room, $"in {scene} '{text.text}' ({widest:F0} px) runs over button {go.Name} ({room + 2 * Margin:F0} px)");
                checkedLabels++;
            }
        }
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
            if (rect == null || rect.anchorMin.X != rect.anchorMax.X || rect.size.X <= 0f) continue;
            var widest = text.text.Split('\n').Max(line => widths!.Width(line, text.fontSize, text.bold));
            Assert.True(widest <= rect.size.X, $"'{text.text}' ({widest:F0} px) runs past its box {go.Name} ({rect.size.X:F0} px)");
            checkedTexts++;
        }
        Assert.True(checkedTexts > 10, $"only {checkedTexts} texts checked");
    }

    /// <summary>A scene loaded, settled and laid out at 1280×720.</summary>
    private static Engine LaidOut(string scene)
    {
        var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Step(30);
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);
        ui.UpdateLayout();
        return engine;
    }
}
