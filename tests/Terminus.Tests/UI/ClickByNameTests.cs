/*
 * Builds a small menu in which each button is reachable, locked or hidden, then asks the interface
 * to click one by a string and checks both the returned flag and the handler calls the menu
 * recorded.
 */
using Terminus.Host;

namespace Terminus.Tests.UI;

public class ClickByNameTests
{
    private sealed class Menu : Behaviour
    {
        public readonly List<string> calls = new();

        public void OnPlayClick() => calls.Add(nameof(OnPlayClick));

        public void OnNextLevel(string level) => calls.Add(level);
    }

    private static Engine MenuScene(out Menu menu)
    {
        // Filled in while the fixture runs the scene callback, which has to happen before Run
        // returns, because the out parameter is set from it straight afterwards.
        Menu? made = null;
        var engine = SceneFixture.Run(scene =>
        {
            made = scene.Create("Manager").AddComponent<Menu>();
            var canvas = Ui.Canvas(scene, "Menu");
            Ui.Button(canvas, "PlayButton", Layout.Centered(200, 80), made.OnPlayClick, "Play");
            var next = Ui.Button(canvas, "NextButton", Layout.Centered(200, 80, y: 100), () => made.OnNextLevel("CityLevel2"), "Next");
            // The button above was given a lambda, whose own method is not called OnNextLevel, so
            // the name to search for is set by hand. PlayButton needs no such line: its handler is
            // passed as a method.
            next.handlerName = nameof(Menu.OnNextLevel);
            Ui.Button(canvas, "Locked", Layout.Centered(200, 80, y: 200), made.OnPlayClick).interactable = false;
            var hidden = Ui.Panel(canvas, "Quit", Layout.Fill());
            Ui.Button(hidden.GameObject, "QuitYes", Layout.Centered(200, 80), made.OnPlayClick);
            hidden.GameObject.SetActive(false);
        });
        menu = made!;
        return engine;
    }

    [Theory]
    [InlineData("PlayButton", true, "OnPlayClick")]
    [InlineData("OnPlayClick", true, "OnPlayClick")]
    [InlineData("OnNextLevel", true, "CityLevel2")]
    [InlineData("NextButton", true, "CityLevel2")]
    [InlineData("Locked", false, null)]
    [InlineData("QuitYes", false, null)]
    [InlineData("NoSuchButton", false, null)]
    public void A_script_clicks_an_active_interactable_button_by_its_object_or_handler_name(string name, bool found, string? call)
    {
        using var engine = MenuScene(out var menu);
        Assert.Equal(found, UiSystem.For(engine).ClickByName(name));
        // Comparing the whole list also proves that a hit runs one handler once and a miss runs
        // none.
        Assert.Equal(call == null ? [] : [call], menu.calls);
    }
}
