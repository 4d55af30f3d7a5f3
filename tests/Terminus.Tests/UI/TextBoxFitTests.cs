using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.UI;

/// <summary>
/// Every fixed-width text of a city level's driving display, shown or not yet shown, fits the box it is laid out in
/// (the renderer neither clips nor wraps, so a long sentence runs past its sign's edge).
/// </summary>
[Collection("Game statics")]
public class TextBoxFitTests
{
    [SkippableFact]
    public void Every_fixed_width_text_of_the_city_driving_display_fits_its_box()
    {
        var widths = TextWidths.Load(out var reason);
        Skip.If(widths == null, reason);
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow("CityLevel1");
        engine.Step(30);
        var ui = UiSystem.For(engine);
        ui.SetScreenSize(1280, 720);
        ui.UpdateLayout();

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
}
