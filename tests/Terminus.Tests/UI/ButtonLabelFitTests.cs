using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.UI;

/// <summary>
/// Every button's words fit inside the button with a margin either side, in each scene a player meets, shown or
/// not yet shown (the renderer neither clips nor wraps text, so a long label runs over the button's edge).
/// </summary>
[Collection("Game statics")]
public class ButtonLabelFitTests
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
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(scene);
        engine.Step(30);
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);
        ui.UpdateLayout();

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
}
