using System.Numerics;
using Terminus.Game.CityLevels;
using Terminus.Game.Intercity;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>
/// The arrival bay at a terminal's platform: its paint, the zone tagged "FinishPoint" over it, and the passengers
/// who get off there. They wait out of sight at the front door's place of a bus in the middle of the bay; the level
/// controller shows them one a second and sets each one's "CurrentState" to 1, and each steps off at the bus's front
/// door, wherever in the bay it stands, and walks off to its own spot on the platform.
/// </summary>
public static class FinishBayBuilder
{
    /// <summary>Bay size, metres: a little longer and wider than the bus.</summary>
    public const float BayLength = 15f, BayWidth = 3.4f;

    /// <summary>Height of the zone, metres.</summary>
    public const float ZoneHeight = 3f;

    /// <summary>Walking speed of the passengers, m/s.</summary>
    public const float WalkingSpeed = 1.4f;

    private static readonly Material Paint = new("FinishBayPaint", Rgba.Hex("#F2C230")) { Emission = 0.25f };

    /// <param name="centre">the middle of the bay on the road</param>
    /// <param name="heading">the way a bus in the bay faces</param>
    /// <param name="kerbSide">the side of the platform, across the bay</param>
    /// <param name="door">the point outside the bus's front door (its <c>FrontDoor</c>)</param>
    /// <param name="passengers">how many get off</param>
    /// <param name="platform">where they walk to (they spread along the platform from there)</param>
    /// <param name="length">the bay's length and <paramref name="width"/> its width, metres, when the scene's bays are not of the usual size</param>
    public static BuiltFinish Build(Scene scene, Vector3 centre, Vector3 heading, Vector3 kerbSide, Transform door, int passengers, Vector3 platform, PeopleLooks looks,
        Transform? parent = null, string name = "FinishPoint", float length = BayLength, float width = BayWidth)
    {
        heading = Vector3.Normalize(VectorMath.Flat(heading));
        kerbSide = Vector3.Normalize(VectorMath.Flat(kerbSide));
        var yaw = Angles.YawOf(heading);
        var zone = scene.Create(name, IntercityTags.FinishPoint, parent);
        zone.Transform.Position = centre;
        zone.Transform.Rotation = Angles.FromEuler(0f, yaw);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
            b.Size = new Vector3(width, ZoneHeight, length);
        });
        Outline(scene, centre, yaw, parent, length, width);

        // The bus's middle stands over the bay's, its kerb side (−X) toward the platform.
        var doorOffset = door.LocalPosition;
        var waiting = centre + heading * doorOffset.Z + kerbSide * MathF.Abs(doorOffset.X) + new Vector3(0f, doorOffset.Y, 0f);
        var people = new List<GameObject>();
        for (var i = 0; i < passengers; i++)
        {
            var person = PersonBuilder.Build(scene, $"{name}Passenger{i}", waiting, Angles.YawOf(kerbSide), looks, 3 + i * 2, parent, WalkerMachine.WalksOnCurrentState);
            var spot = scene.Create($"{name}Spot{i}", parent: parent);
            // Along the platform, alternately ahead of and behind the door, a pace apart.
            var step = (i / 2 + 1) * 1.6f * (i % 2 == 0 ? 1f : -1f);
            spot.Transform.Position = platform + heading * step + kerbSide * (0.4f * (i % 3));
            var agent = person.AddComponent<NavAgent>(a => a.speed = WalkingSpeed);
            person.AddComponent<WalkOffBus>(w =>
            {
                w.machine = person.GetComponent<StateMachine>()!;
                w.agent = agent;
                w.target = spot.Transform;
                w.door = door;
            });
            person.SetActive(false);
            people.Add(person);
        }
        return new BuiltFinish(zone, people);
    }

    // The bay's outline, a hair above the road.
    private static void Outline(Scene scene, Vector3 centre, float yaw, Transform? parent, float length, float width)
    {
        var bay = Shapes.Group(scene, "FinishBay", centre + new Vector3(0f, 0.02f, 0f), yaw, parent).Transform;
        const float line = 0.2f;
        foreach (var x in new[] { -width / 2f, width / 2f })
            Shapes.Box(scene, "BayLine", new Vector3(x, 0f, 0f), new Vector3(line, 0.02f, length), Paint, bay);
        foreach (var z in new[] { -length / 2f, length / 2f })
            Shapes.Box(scene, "BayLine", new Vector3(0f, 0f, z), new Vector3(width, 0.02f, line), Paint, bay);
    }
}
