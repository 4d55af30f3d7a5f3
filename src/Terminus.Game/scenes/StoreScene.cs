using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.Garage;
using Terminus.Game.Props;
using Terminus.Game.Shell;
using Terminus.Game.Showroom;
using Terminus.Host;

namespace Terminus.Game.Scenes;

/// <summary>
/// The garage "Store": the three buses on a turntable in the depot's forecourt, the first on show, circled by the
/// orbiting camera; the showroom's interface with the paint shop and the upgrade panels; the click sound and the
/// showroom music. The buses' bodies use the run's shared body materials, so the paint chosen here is the paint
/// driven in every driving scene.
/// </summary>
public static class StoreScene
{
    /// <summary>Where the camera looks on the bus on show: the middle of the turntable at about window height.</summary>
    public static readonly Vector3 Focus = new(0f, 1.4f, 0f);

    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        scene.Create("Lighting").AddComponent<SceneLighting>(l => l.fogHalfDistance = 420f);
        var lamps = ShowroomForecourt.Build(scene);
        yield return 0.4f;

        var paints = BusPaints.Of(engine);
        var buses = new BusCustomization[BusTypes.Count];
        for (var i = 0; i < buses.Length; i++)
        {
            var type = BusTypes.All[i];
            var model = BusModel.Build(scene, type.Number, new Vector3(0f, ShowroomForecourt.Deck, 0f), Vector3.UnitZ, "ShowBus" + type.Number, drivable: false);
            buses[i] = new BusCustomization
            {
                bus = model,
                busPrice = type.Price,
                busBody = model.Transform.Children.First(c => c.GameObject.Name == "Body").GameObject,
                currentColor = 0,
                colors = paints.Colors(type.Number),
                colorsPrice = type.Liveries.Select(l => l.Price).ToArray(),
            };
        }
        scene.Create("SceneDressing").AddComponent<EnableDisableGos>(d =>
        {
            d.EnableGos = [lamps, buses[0].bus];
            d.DisableGos = [buses[1].bus, buses[2].bus];
        });
        var focus = scene.Create("TurntableFocus");
        focus.Transform.Position = Focus;
        var camera = scene.Create("ShowroomCamera", "MainCamera");
        camera.Transform.Rotation = Angles.FromEuler(10f, 215f);
        camera.Transform.Position = Focus + Vector3.Transform(new Vector3(0f, 0f, -15f), camera.Transform.Rotation);
        camera.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 50f;
            c.nearClip = 0.3f;
            c.farClip = 600f;
        });
        camera.AddComponent<CameraRotationScript>(c =>
        {
            c.target = focus.Transform;
            c.distance = 15f;
            // A slow walk round the bus: 12° a second.
            c.xSpeed = 24f;
        });
        yield return 0.7f;

        var sounds = SceneSounds.Root(scene);
        var click = SceneSounds.Click(sounds);
        var music = SceneSounds.Music(sounds);
        var store = scene.Create("StoreManager").AddComponent<StoreManager>(s =>
        {
            s.busCustomize = buses;
            s.soundManager = click;
            s.musicManager = music;
        });
        var upgrade = scene.Create("BusUpgrade").AddComponent<BusUpgrade>(u =>
        {
            u.soundManager = click;
            u.musicManager = music;
        });
        ShowroomUi.Build(scene, store, upgrade);
        yield return 1f;
    }
}
