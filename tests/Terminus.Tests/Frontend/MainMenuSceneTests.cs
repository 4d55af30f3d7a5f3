using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Frontend;
using Terminus.Game.Scenes;
using Terminus.Game.Shell;
using Terminus.Host;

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
        var layout = DistrictGenerator.Generate(MainMenuScene.Backdrop);
        Assert.Equal(layout.BusStops[0].BayCentre, bus.Transform.Position);

        var seen = new List<Vector3>();
        for (var frame = 0; frame < drift.period * 60; frame++)
        {
            engine.Frame(1f / 60);
            var eye = camera.Transform.Position;
            seen.Add(eye);
            Assert.DoesNotContain(layout.Solids, s => s.Footprint.Inset(-1f).Contains(eye) && eye.Y < s.Base.Y + s.Size.Y + 1f);
            Assert.DoesNotContain(layout.Trees, t => Vector2.Distance(new(t.Position.X, t.Position.Z), new(eye.X, eye.Z)) < 3f);
            // It looks at the bus, from in front of it.
            var toBus = Vector3.Normalize(bus.Transform.Position - eye);
            Assert.True(Vector3.Dot(camera.Transform.Forward, toBus) > 0.9f, $"frame {frame}: the bus is out of view");
            Assert.True(Vector3.Dot(bus.Transform.Forward, eye - bus.Transform.Position) > 10f);
        }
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
}
