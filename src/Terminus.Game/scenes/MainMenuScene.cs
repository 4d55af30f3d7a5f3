using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.District;
using Terminus.Game.Frontend;
using Terminus.Game.Garage;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// The main menu: a quiet street of the town with the chosen bus waiting at a stop, seen by a slowly drifting camera,
/// and the menu's panels over it. Built in steps (district, bus and camera, panels) so the splash's load moves.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The backdrop: a small district, so the menu opens quickly.</summary>
    public static readonly DistrictSettings Backdrop = new()
    {
        Seed = 4711,
        BlocksX = 2,
        BlocksZ = 2,
        Pattern = BlockPattern.Grid,
        BusStops = 1,
    };

    /// <summary>The page of what else there is to play, shipped with the game (it needs no network).</summary>
    public static string MoreGamesLink => ShippedPage("more-games.html");

    /// <summary>The page that asks for a rating and says how to report a fault, shipped with the game.</summary>
    public static string RateUsLink => ShippedPage("rate.html");

    /// <summary>The privacy page shipped with the game: what it stores, and that nothing leaves the machine.</summary>
    public static string PrivacyPolicyLink => ShippedPage("privacy.html");

    private static string ShippedPage(string file) => new Uri(Path.Combine(AppContext.BaseDirectory, "content", file)).AbsoluteUri;

    public static IEnumerable<float> Build(Scene scene)
    {
        var layout = DistrictGenerator.Generate(Backdrop);
        yield return 0.2f;
        DistrictBuilder.Build(scene, layout);
        yield return 0.7f;

        scene.Create("Lighting").AddComponent<SceneLighting>();
        var stop = layout.BusStops[0];
        var bus = BusModel.Build(scene, StoreManager.currentBusNum + 1, stop.BayCentre, stop.Heading, drivable: false);
        var camera = scene.Create("MenuCamera", "MainCamera");
        camera.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 50f;
            c.nearClip = 0.3f;
            c.farClip = 700f;
        });
        camera.AddComponent<MenuBackdropCamera>(c =>
        {
            c.focus = bus.Transform.Position;
            c.along = stop.Heading;
            c.distance = 21f;
            c.height = 4f;
            c.lookSide = -3f;
        });
        yield return 0.8f;

        var menu = MainMenuPanels.Build(scene);
        menu.moreGamesLink = MoreGamesLink;
        menu.rateUsLink = RateUsLink;
        menu.privacyPolicyLink = PrivacyPolicyLink;
        yield return 1f;
    }
}
