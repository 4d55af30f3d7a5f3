/*
 * Checks the main menu as a loaded scene: the path of its backdrop camera, the pages behind its
 * links and the message for a link that fails to open. Each test builds its own engine, registers
 * the scenes, loads the menu and runs frames before looking at anything. No fields are shared
 * between the tests, but the "Game statics" collection keeps them from running in parallel with
 * others that use the game's static state.
 */
using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Frontend;
using Terminus.Game.Scenes;
using Terminus.Game.Settings;
using Terminus.Game.Shell;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Frontend;

[Collection("Game statics")]
public class MainMenuSceneTests
{
    [Fact]
    public void The_camera_drifts_along_the_street_in_front_of_the_waiting_bus_and_never_enters_a_building_or_a_tree()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        engine.Frame(1f / 60);
        var camera = RenderWorld.Of(engine).ActiveCamera!;
        var drift = camera.GameObject.GetComponent<MenuBackdropCamera>()!;
        var bus = engine.Find("Bus")!;
        Assert.Null(bus.GetComponent<VehicleController>());   // scenery: nothing drives it
        // Generates the street a second time from the scene's own settings, so the checks rely on
        // equal settings giving an equal layout; the bus position below confirms that the two
        // match.
        var layout = DistrictGenerator.Generate(MainMenuScene.Backdrop);
        Assert.Equal(layout.BusStops[0].BayCentre, bus.Transform.Position);

        var seen = new List<Vector3>();
        // The period in seconds times 60 frames covers one full drift, so every part of the path
        // is checked: a period of 20 would mean 1200 frames.
        for (var frame = 0; frame < drift.period * 60; frame++)
        {
            engine.Frame(1f / 60);
            var eye = camera.Transform.Position;
            seen.Add(eye);
            // The negative inset widens the footprint by one unit, and the height limit lies one
            // unit above the top, so the eye must keep its distance and not merely stay outside.
            // Passing higher than that is allowed.
            Assert.DoesNotContain(layout.Solids, s => s.Footprint.Inset(-1f).Contains(eye) && eye.Y < s.Base.Y + s.Size.Y + 1f);
            // Distance is measured on the ground plane only, so being above a tree does not count
            // as clear of it.
            Assert.DoesNotContain(layout.Trees, t => Vector2.Distance(new(t.Position.X, t.Position.Z), new(eye.X, eye.Z)) < 3f);
            // It looks at the bus, from in front of it.
            var toBus = Vector3.Normalize(bus.Transform.Position - eye);
            // Both vectors have length one, so a dot product above 0.9 keeps the bus within about
            // 26 degrees of the centre of the view.
            Assert.True(Vector3.Dot(camera.Transform.Forward, toBus) > 0.9f, $"frame {frame}: the bus is out of view");
            Assert.True(Vector3.Dot(bus.Transform.Forward, eye - bus.Transform.Position) > 10f);
        }
        // Up crossed with the bus's forward direction gives its sideways axis; largest minus
        // smallest position along it is the width of the drift, which must be neither nearly still
        // nor too wide.
        var sideways = seen.Max(p => Vector3.Dot(p, Vector3.Cross(Vector3.UnitY, bus.Transform.Forward)))
                       - seen.Min(p => Vector3.Dot(p, Vector3.Cross(Vector3.UnitY, bus.Transform.Forward)));
        Assert.InRange(sideways, 4f, 9f);
    }

    [Fact]
    public void The_three_links_are_pages_shipped_with_the_game_that_open_without_a_network()
    {
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        var menu = engine.FindObjectOfType<MenuManager>()!;
        var links = WebLinks.Of(engine);
        // Goes through Openable as a real press would, then reads the result from disk, so a link
        // that leads anywhere but to an existing local file fails the test.
        string Page(string link)
        {
            var openable = links.Openable(link);
            Assert.NotNull(openable);
            return File.ReadAllText(new Uri(openable).LocalPath);
        }
        Assert.Contains("City to city", Page(menu.moreGamesLink), StringComparison.Ordinal);
        Assert.Contains("terminus.log", Page(menu.rateUsLink), StringComparison.Ordinal);
        var privacy = Page(menu.privacyPolicyLink);
        foreach (var told in new[] { "save.db", "terminus.log", "analytics.jsonl", "Nothing leaves your computer" })
            Assert.Contains(told, privacy, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("MoreGamesButton")]
    [InlineData("PrivacyButton")]
    public void A_link_whose_page_cannot_open_says_so_on_screen(string button)
    {
        var widths = TextWidths.Load(out var reason);
        Skip.If(widths == null, reason);
        using var engine = new Engine();
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        // No program exists at this path, so opening the page is bound to fail and the menu has to
        // report it.
        WebLinks.Of(engine).opener = "/nonexistent/opener";
        engine.Step(240);
        AdService.Of(engine).CloseInterstitial();
        Assert.True(UiSystem.For(engine).ClickByName(button));
        engine.Step();
        // The message is already up by now, so these checks hold only if Install returns the
        // overlay in use and not a fresh one.
        var overlay = GameOverlay.Install(engine);
        Assert.True(overlay.toast.ActiveInHierarchy);
        Assert.Equal(MenuManager.LinkFailedMessage, overlay.toastText.text);
        var words = widths!.Width(overlay.toastText.text, overlay.toastText.fontSize, overlay.toastText.bold);
        // Keeps 24 units of the card's width free: on a card 400 wide the message may take up 376.
        Assert.True(words <= overlay.toast.GetComponent<UiRect>()!.size.X - 24f, $"the message ({words} px) runs out of its card");
    }
}
