using System.Numerics;
using Terminus.Game.District;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>
/// Free ride: the bus in a generated district on a bright afternoon, followed by the chase camera, no mission.
/// Built in steps (layout, district, bus and camera) so that a loading bar moves.
/// </summary>
public static class FreeRideScene
{
    public static readonly DistrictSettings District = new()
    {
        Seed = 20250,
        BlocksX = 4,
        BlocksZ = 4,
        Pattern = BlockPattern.Sparse,
        BusStops = 3,
    };

    /// <summary>The bus's paint.</summary>
    public static readonly Rgba BusPaint = Rgba.Hex("#D42A2A");

    public static IEnumerable<float> Build(Scene scene)
    {
        var layout = DistrictGenerator.Generate(District);
        yield return 0.2f;
        DistrictBuilder.Build(scene, layout);
        yield return 0.8f;

        scene.Create("Lighting").AddComponent<SceneLighting>();
        var bus = BusModel.Build(scene, layout.SpawnPosition, layout.SpawnHeading, BusPaint);
        var camera = scene.Create("ChaseCamera", "MainCamera");
        camera.Transform.Position = layout.SpawnPosition + new Vector3(0, 6, -14);
        camera.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 55f;
            c.nearClip = 0.3f;
            c.farClip = 900f;
        });
        camera.AddComponent<ChaseCamera>(c => c.target = bus.Transform);
        yield return 1f;
    }
}
