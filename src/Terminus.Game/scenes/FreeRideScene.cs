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
        AddWaitingPeople(scene, layout);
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
        FreeRideHudBuilder.Build(scene, bus.GetComponent<VehicleController>()!);
        yield return 1f;
    }

    /// <summary>A few people waiting at each stop, beside the shelter and facing the road.</summary>
    private static void AddWaitingPeople(Scene scene, DistrictLayout layout)
    {
        Material[] clothes =
        [
            new("Person0", Rgba.White, ProceduralTextures.Person("Person0", Rgba.Hex("#E0B48E"), Rgba.Hex("#3B2A20"), Rgba.Hex("#2F6DB5"), Rgba.Hex("#2B2F3A"))),
            new("Person1", Rgba.White, ProceduralTextures.Person("Person1", Rgba.Hex("#A8754F"), Rgba.Hex("#1E1A18"), Rgba.Hex("#D9573B"), Rgba.Hex("#4A4F5C"))),
            new("Person2", Rgba.White, ProceduralTextures.Person("Person2", Rgba.Hex("#F0C9A8"), Rgba.Hex("#C89A4A"), Rgba.Hex("#3E8E5A"), Rgba.Hex("#6B5B4B"))),
        ];
        var n = 0;
        foreach (var stop in layout.BusStops)
        {
            var towardRoad = -Vector3.Cross(stop.Heading, Vector3.UnitY);
            var yaw = Shapes.YawOf(towardRoad);
            for (var i = 0; i < 3; i++)
            {
                var at = stop.Shelter + stop.Heading * (-2.6f + i * 1.1f - (i == 2 ? 4.2f : 0f)) + towardRoad * (0.9f + 0.2f * i)
                         + new Vector3(0, DistrictBuilder.KerbHeight, 0);
                var person = Shapes.Add(scene, $"Waiting{n}", PrimitiveShape.Person, at, Vector3.One * (0.94f + 0.04f * (n % 3)), clothes[n % clothes.Length], yaw: yaw + (i - 1) * 20f);
                person.castsShadow = true;
                n++;
            }
        }
    }
}
