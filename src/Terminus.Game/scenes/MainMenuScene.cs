using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.District;
using Terminus.Game.Frontend;
using Terminus.Game.Garage;
using Terminus.Host;

namespace Terminus.Game;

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

    /// <summary>The project's page of its other games.</summary>
    public const string MoreGamesLink = "https://terminus-game.example/games";

    /// <summary>The project's page where players rate and review the game.</summary>
    public const string RateUsLink = "https://terminus-game.example/rate";

    /// <summary>The privacy page shipped with the game: what it stores, and that nothing leaves the machine.</summary>
    public static string PrivacyPolicyLink => new Uri(Path.Combine(AppContext.BaseDirectory, "content", "privacy.html")).AbsoluteUri;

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
