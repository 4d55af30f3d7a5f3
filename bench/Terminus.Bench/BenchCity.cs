using System.Numerics;
using Terminus.Host;

namespace Terminus.Bench;

/// <summary>
/// A city for measuring physics: a square of buildings 12 m apart with one straight avenue through the middle,
/// bus-stop zones along it, and the bus driving up the avenue at city speed. The density is the same at every size,
/// so what lies near the bus is the same whether the city has a thousand colliders or a hundred thousand.
/// </summary>
public sealed class BenchCity : IDisposable
{
    private const float Spacing = 12f;
    private const float AvenueHalfWidth = 6f;
    private const float ZoneEvery = 36f;

    private readonly float startZ;
    private readonly float endZ;

    public BenchCity(int colliders)
    {
        Engine = new Engine();
        var perSide = (int)MathF.Ceiling(MathF.Sqrt(colliders));
        var length = perSide * Spacing;
        startZ = 30f;
        endZ = length - 30f;
        Engine.Scenes.Register("City", scene => Build(scene, colliders, perSide));
        Engine.Scenes.LoadNow("City");
        Bus = Engine.FindObjectOfType<VehicleController>()!;
        DriverInputs.Of(Engine).Set(DriverInputSource.Autopilot, new DriverInput(throttle: 1f));
        // Up to city speed before anything is measured.
        for (var i = 0; i < 50 * 20; i++) Step();
    }

    public Engine Engine { get; }

    public VehicleController Bus { get; }

    public int StaticColliders => PhysicsWorld.Of(Engine).StaticColliderCount;

    /// <summary>One frame that runs exactly one physics step.</summary>
    public void Step()
    {
        // Back to the start of the avenue before its end, keeping the speed.
        var p = Bus.Transform.Position;
        if (p.Z > endZ) Bus.Transform.Position = new Vector3(p.X, p.Y, startZ);
        Engine.Frame(GameTime.FixedStep);
    }

    private void Build(Scene scene, int colliders, int perSide)
    {
        var made = 0;
        // Zones on the avenue first, then buildings on both sides of it.
        for (var z = startZ; z < endZ && made < colliders / 20; z += ZoneEvery)
        {
            Box(scene, "BusStop", new Vector3(-4f, 1.5f, z), new Vector3(4f, 3f, 14f), trigger: true, tag: "PassengerStop");
            made++;
        }
        for (var row = 0; row < perSide && made < colliders; row++)
        {
            for (var column = 0; column < perSide && made < colliders; column++)
            {
                var side = column % 2 == 0 ? 1f : -1f;
                var x = side * (AvenueHalfWidth + 4f + column / 2 * Spacing);
                var height = 6f + (row * 7 + column * 3) % 10;
                Box(scene, "Building", new Vector3(x, height / 2f, row * Spacing), new Vector3(8f, height, 8f), trigger: false, tag: Scene.Untagged);
                made++;
            }
        }
        var bus = scene.Create("Bus", "Player");
        bus.Transform.Position = new Vector3(0f, 0f, startZ);
        bus.AddComponent<Rigidbody>();
        var size = VehicleModel.CityBus.BodySize;
        bus.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, size.Y / 2f, 0f); b.Size = size; });
        bus.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, size.Y / 2f, 0f); b.Size = size + new Vector3(0.2f); b.IsTrigger = true; });
        bus.AddComponent<VehicleController>(v => v.maxSpeed = 50f);
    }

    private static void Box(Scene scene, string name, Vector3 centre, Vector3 size, bool trigger, string tag)
    {
        var go = scene.Create(name, tag);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    public void Dispose() => Engine.Dispose();
}
