using System.Numerics;
using Terminus.Game.City;
using Terminus.Game.Garage;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// The three buses of a driving scene, all at the start pose and all hidden, with the <see cref="BusSelector"/>
/// that shows the one chosen in the showroom (<see cref="StoreManager.currentBusNum"/>) and the chase camera
/// that follows it (with its <see cref="Views"/>: behind, the driver's seat, looking back). Level controllers, the
/// display and triggers go on <see cref="Chosen"/>: the bus that drives; its hits shake the camera and thump
/// (<see cref="ImpactFeedback"/>). Building a fleet also registers the upgrade step with the engine's vehicle tuning.
/// </summary>
public sealed record BusFleet(IReadOnlyList<BuiltBus> Buses, BuiltBus Chosen, BusSelector Selector, GameObject ChaseCamera, ViewSwitcher Views)
{
    /// <summary>
    /// Builds the fleet at <paramref name="position"/> facing <paramref name="heading"/>. Build it before anything
    /// that looks for the bus when it is created: the selector shows the chosen bus as the scene starts.
    /// </summary>
    public static BusFleet Build(Scene scene, Vector3 position, Vector3 heading)
    {
        UpgradeTuning.Register(scene.Engine);
        var buses = new BuiltBus[BusTypes.Count];
        for (var i = 0; i < buses.Length; i++)
        {
            buses[i] = BusRig.Build(scene, i + 1, position, heading, "Bus" + (i + 1));
            buses[i].Root.SetActive(false);
        }
        var chosen = buses[BusTypes.AtIndex(StoreManager.currentBusNum).Index];
        var selector = scene.Create("BusSelector").AddComponent<BusSelector>(s => s.buses = buses.Select(b => b.Root).ToArray());

        var forward = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        var chase = scene.Create("ChaseCamera", CityTags.MainCamera);
        chase.Transform.Position = position - forward * 14f + new Vector3(0f, 6f, 0f);
        chase.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 55f;
            c.nearClip = 0.3f;
            c.farClip = 900f;
        });
        var follow = chase.AddComponent<ChaseCamera>(c =>
        {
            c.target = chosen.Transform;
            // A taller, longer bus is followed from a little further back and higher up.
            c.distance += (chosen.Type.Shape.Length - 12f) * 0.6f;
            c.height += (chosen.Type.Shape.Height - 3.1f) * 0.8f;
            c.lookBackEye = new Vector3(0f, chosen.Type.Shape.Height + 1.4f, -chosen.Type.Shape.Length * 0.5f + 1.5f);
            c.lookBackAt = new Vector3(0f, 0f, -chosen.Type.Shape.Length * 0.5f - 6f);
        });
        var views = chase.AddComponent<ViewSwitcher>(v => v.chaseCamera = follow);
        var thump = scene.Create("ImpactSound", parent: chosen.Transform).AddComponent<SoundSource>();
        chosen.Root.AddComponent<ImpactFeedback>(f =>
        {
            f.body = chosen.Root.GetComponent<Rigidbody>()!;
            f.chaseCamera = follow;
            f.sound = thump;
        });
        return new BusFleet(buses, chosen, selector, chase, views);
    }
}
