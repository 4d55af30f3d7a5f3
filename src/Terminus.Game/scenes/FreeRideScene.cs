using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.District;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game;

/// <summary>
/// Free ride: the bus chosen in the showroom in a generated district on a bright afternoon, followed by the chase
/// camera, no mission.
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

    public static IEnumerable<float> Build(Scene scene)
    {
        var layout = DistrictGenerator.Generate(District);
        yield return 0.2f;
        DistrictBuilder.Build(scene, layout);
        yield return 0.8f;

        scene.Create("Lighting").AddComponent<SceneLighting>();
        AddWaitingPeople(scene, layout);
        var fleet = BusFleet.Build(scene, layout.SpawnPosition, layout.SpawnHeading);
        FreeRideHudBuilder.Build(scene, fleet.Chosen.Vehicle, fleet.Views);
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
