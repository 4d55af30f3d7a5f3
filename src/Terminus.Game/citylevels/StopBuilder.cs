using System.Numerics;
using Terminus.Game.Buses;
using Terminus.Game.City;
using Terminus.Game.District;
using Terminus.Game.Levels;
using Terminus.Game.Levels.City;
using Terminus.Game.Props;
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>
/// Builds the arrivals of a city level at their bays: the painted bay that turns green when the park is right,
/// the station shown while the stop is next (its zone over the bay, the parking markers behind and around it,
/// a beacon), and at the kerb a shelter with people waiting and getting off, the fuel station's pump and canopy,
/// or the terminus. Positions are worked out in the bay's own frame: across toward the kerb, along its heading.
/// </summary>
public sealed class StopBuilder
{
    private const float Kerb = DistrictBuilder.KerbHeight;
    private const float MarkerHeight = 2.4f;

    private readonly Scene scene;
    private readonly CityLevelLook look;
    private readonly PeopleLooks people;
    private readonly DistrictPalette palette;
    private readonly Transform parent;
    private readonly Transform bus;
    private readonly Transform ray;
    private readonly Transform frontDoor;
    private readonly float frontDoorZ;
    private readonly float backDoorZ;
    private readonly float busHalf;
    private readonly float tolerance;
    private int personLook;

    /// <param name="parent">the level's group the stops go under</param>
    /// <param name="bus">the player's bus: its parking ray's origin, the point outside its front door, and its doors, where the people who get off stand</param>
    /// <param name="tolerance">half the width of the right marker: how far the parking ray may land beside the bay's centre line</param>
    public StopBuilder(Scene scene, CityLevelLook look, PeopleLooks people, DistrictPalette palette, Transform parent,
        BuiltBus bus, float tolerance, int seed)
    {
        this.scene = scene;
        this.look = look;
        this.people = people;
        this.palette = palette;
        this.parent = parent;
        this.bus = bus.Transform;
        ray = bus.Ray.Transform;
        frontDoor = bus.FrontDoor;
        var doors = bus.Type.Shape.Doors;
        frontDoorZ = doors[0].Z;
        backDoorZ = doors[^1].Z;
        busHalf = bus.Type.Shape.Length * 0.5f + 0.1f;
        this.tolerance = tolerance;
        personLook = seed;
    }

    /// <summary>A point in a bay group's own space: <paramref name="across"/> toward the kerb, <paramref name="along"/> forward.</summary>
    private static Vector3 L(float across, float up, float along) => new(-across, up, along);

    public BuiltStop Passenger(StopData stop, int index, float walkingSpeed)
    {
        var bay = stop.Bay;
        var number = index + 1;
        var group = BayGroup(bay, "Bay" + number);
        var station = Station(bay, number, stop.Name, CityTags.PassengerStop, CityTags.RightParking, out var zone, out var marker);
        var paint = Paint(bay, group, number, zone, marker);
        Shelter(group.Transform, bay, -2f, palette.ShelterRoof);
        var half = bay.Width * 0.5f;
        var waiting = new GameObject[stop.Waiting];
        for (var j = 0; j < waiting.Length; j++)
        {
            var at = bay.At(half + 0.9f + 0.45f * (j % 2), 0.6f + 0.85f * j, Kerb);
            var person = PersonBuilder.Build(scene, $"Waiting{number}_{j}", at, bay.Heading + 90f + (j % 3 - 1) * 18f, people, personLook++, station.Transform);
            person.AddComponent<PickPassengers>(p =>
            {
                p.target = frontDoor;
                p.speed = walkingSpeed;
                p.Enabled = false;
            });
            waiting[j] = person;
        }
        var alighting = Shapes.Group(scene, "Alighting" + number, Vector3.Zero, parent: parent).Transform;
        var front = new GameObject[stop.FrontDoor];
        for (var j = 0; j < front.Length; j++)
            front[j] = PersonBuilder.Build(scene, $"FrontDoor{number}_{j}", bay.At(half + 0.35f, frontDoorZ + 0.4f * j, Kerb), bay.Heading - 60f, people, personLook++, alighting);
        var back = new GameObject[stop.BackDoor];
        for (var j = 0; j < back.Length; j++)
            back[j] = PersonBuilder.Build(scene, $"BackDoor{number}_{j}", bay.At(half + 0.35f, backDoorZ - 0.4f * j, Kerb), bay.Heading - 60f, people, personLook++, alighting);
        var target = Shapes.Group(scene, "WalkTarget" + number, Vector3.Zero, parent: parent);
        target.Transform.Position = bay.At(half + 3.6f, frontDoorZ + 1.45f, Kerb);
        return new BuiltStop(station, zone, ArrowTarget(bay, number), target, waiting, front, back, paint);
    }

    public BuiltStop FuelStation(StopData stop, int index)
    {
        var bay = stop.Bay;
        var number = index + 1;
        var group = BayGroup(bay, "Bay" + number);
        var station = Station(bay, number, stop.Name, CityTags.FuelStation, CityTags.Fuel, out var zone, out var marker);
        var paint = Paint(bay, group, number, zone, marker);
        PumpAndCanopy(group.Transform, bay);
        var target = Shapes.Group(scene, "WalkTarget" + number, Vector3.Zero, parent: parent);
        target.Transform.Position = bay.At(bay.Width * 0.5f + 2.3f, bay.Length * 0.5f + 1.5f, Kerb);
        return new BuiltStop(station, zone, ArrowTarget(bay, number), target, [], [], [], paint);
    }

    /// <summary>The terminus: its station holds the "Finish" zone; the people who get off there stroll away along the pavement.</summary>
    public (GameObject Station, GameObject Zone, GameObject[] People, ParkingBayPaint Paint) Terminus(FinishData finish)
    {
        var bay = finish.Bay;
        var group = BayGroup(bay, "TerminusBay");
        var station = Shapes.Group(scene, "Terminus", bay.Centre, bay.Heading, parent);
        station.AddComponent<StopName>(n => n._StopName = "Terminus");
        var geometry = new BayGeometry(bay.Length, bay.Width, busHalf);
        var zone = Zone(station.Transform, "Finish", CityTags.Finish, geometry, bay.Width);
        Beacon(zone.Transform, bay, 0, look.Chequer);
        var paint = Paint(bay, group, 0, zone, null);
        Shelter(group.Transform, bay, -3.2f, look.TerminusRoof);
        Shelter(group.Transform, bay, 1.6f, look.TerminusRoof);
        Banner(group.Transform, bay);
        var half = bay.Width * 0.5f;
        var walkers = new GameObject[finish.People];
        for (var j = 0; j < walkers.Length; j++)
        {
            var door = j % 2 == 0 ? frontDoorZ : backDoorZ;
            var at = bay.At(half + 0.4f + 0.3f * (j / 2), door + 0.35f * (j / 2), Kerb);
            var person = PersonBuilder.Build(scene, $"Arriving{j}", at, j % 2 == 0 ? bay.Heading - 10f : bay.Heading + 190f, people, personLook++, parent);
            var machine = person.GetComponent<StateMachine>()!;
            person.AddComponent<Stroll>(s =>
            {
                s.machine = machine;
                s.distance = 8f + 2f * (j % 3);
            });
            person.SetActive(false);
            walkers[j] = person;
        }
        station.SetActive(false);
        return (station, zone, walkers, paint);
    }

    // ---- pieces ----------------------------------------------------------------------------------------------

    private GameObject BayGroup(BayPose bay, string name) => Shapes.Group(scene, name, bay.Centre, bay.Heading, parent);

    private GameObject ArrowTarget(BayPose bay, int number)
    {
        var target = Shapes.Group(scene, "ArrowTarget" + number, Vector3.Zero, parent: parent);
        target.Transform.Position = bay.Centre;
        return target;
    }

    /// <summary>The station: its zone, named after the stop, and under the zone the markers and the beacon, so all of it goes when the bus arrives.</summary>
    private GameObject Station(BayPose bay, int number, string stopName, string zoneTag, string markerTag, out GameObject zone, out Collider marker)
    {
        var station = Shapes.Group(scene, "Station" + number, bay.Centre, bay.Heading, parent);
        station.AddComponent<StopName>(n => n._StopName = stopName);
        var geometry = new BayGeometry(bay.Length, bay.Width, busHalf);
        zone = Zone(station.Transform, stopName, zoneTag, geometry, bay.Width);
        var z = zone.Transform;
        var face = geometry.MarkerFace - 0.1f;
        marker = Marker(z, markerTag, L(0f, MarkerHeight * 0.5f, face), new Vector3(tolerance * 2f, MarkerHeight, 0.2f));
        // Where the ray of a bus that is off to one side, turned, too far forward or the wrong way round lands.
        Marker(z, CityTags.WrongParking, L(tolerance + 1.5f, MarkerHeight * 0.5f, face), new Vector3(3f, MarkerHeight, 0.2f));
        Marker(z, CityTags.WrongParking, L(-tolerance - 1.5f, MarkerHeight * 0.5f, face), new Vector3(3f, MarkerHeight, 0.2f));
        var sideLength = bay.Length * 0.5f - face;
        var sideAt = (bay.Length * 0.5f + face) * 0.5f;
        Marker(z, CityTags.WrongParking, L(bay.Width * 0.5f + 0.35f, MarkerHeight * 0.5f, sideAt), new Vector3(0.3f, MarkerHeight, sideLength));
        Marker(z, CityTags.WrongParking, L(-bay.Width * 0.5f - 0.35f, MarkerHeight * 0.5f, sideAt), new Vector3(0.3f, MarkerHeight, sideLength));
        Marker(z, CityTags.WrongParking, L(0f, MarkerHeight * 0.5f, geometry.OvershootMarker + 0.1f), new Vector3(bay.Width + 2.4f, MarkerHeight, 0.2f));
        Marker(z, CityTags.WrongParking, L(-0.5f, MarkerHeight * 0.5f, geometry.WrongWayMarker), new Vector3(bay.Width + 3f, MarkerHeight, 0.2f));
        Beacon(z, bay, number, look.Beacon);
        if (number > 1) station.SetActive(false);
        return station;
    }

    private GameObject Zone(Transform station, string name, string tag, BayGeometry geometry, float width)
    {
        var zone = scene.Create(name, tag, station);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = L(0f, 1.6f, (geometry.ZoneStart + geometry.ZoneEnd) * 0.5f);
            b.Size = new Vector3(width, 3.2f, geometry.ZoneEnd - geometry.ZoneStart);
        });
        return zone;
    }

    private BoxCollider Marker(Transform zone, string tag, Vector3 at, Vector3 size)
    {
        var marker = scene.Create(tag, tag, zone);
        marker.Transform.LocalPosition = at;
        return marker.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = size;
        });
    }

    /// <summary>A glowing post above the kerb with a sign that bobs, showing the stop's number (the terminus shows its flag).</summary>
    private void Beacon(Transform zone, BayPose bay, int number, Material board)
    {
        var at = L(bay.Width * 0.5f + 0.9f, Kerb, bay.Length * 0.5f - 2f);
        Shapes.Add(scene, "BeaconPole", PrimitiveShape.Cylinder, at + new Vector3(0f, 2.6f, 0f), new Vector3(0.12f, 5.2f, 0.12f), look.BeaconPole, zone);
        var sign = Shapes.Group(scene, "BeaconSign", at + new Vector3(0f, 6.1f, 0f), parent: zone);
        Shapes.Box(scene, "Board", Vector3.Zero, new Vector3(1.5f, 1.5f, 0.16f), board, sign.Transform);
        if (number > 0)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var face = Shapes.Group(scene, "Face", new Vector3(0f, 0f, side * 0.1f), side > 0 ? 0f : 180f, sign.Transform);
                SegmentDigits.Add(scene, face.Transform, number, 1.0f, 0.04f, look.BeaconInk);
            }
        }
        var bob = sign.AddComponent<ClipPlayer>(c =>
        {
            c.playOnEnable = true;
            c.useUnscaledTime = false;
        });
        var up = sign.Transform.LocalPosition;
        bob.Add(new AnimationClip("Bob", loop: true,
            ClipTrack.Move(up, up + new Vector3(0f, 0.35f, 0f), 0.9f, Easing.InOutQuad),
            ClipTrack.Move(up + new Vector3(0f, 0.35f, 0f), up, 0.9f, Easing.InOutQuad, delay: 0.9f)));
    }

    /// <summary>The bay on the road: a hatched floor, a yellow outline of its own, its number, and the tick that floats over it.</summary>
    private ParkingBayPaint Paint(BayPose bay, GameObject group, int number, GameObject zone, Collider? marker)
    {
        var t = group.Transform;
        float halfL = bay.Length * 0.5f, halfW = bay.Width * 0.5f;
        const float line = 0.22f;
        var floor = Shapes.Add(scene, "BayFloor", PrimitiveShape.Plane, new Vector3(0f, 0.012f, 0f), new Vector3(bay.Width, 1f, bay.Length), look.BayFill, t, isStatic: true);
        floor.metresPerTile = new Vector2(bay.Width, 2f);
        var outline = CityLevelLook.Outline(number);
        Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(halfW - line * 0.5f, 0.02f, 0f), new Vector3(line, 1f, bay.Length), outline, t, true);
        Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(-halfW + line * 0.5f, 0.02f, 0f), new Vector3(line, 1f, bay.Length), outline, t, true);
        Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(0f, 0.02f, halfL - line * 0.5f), new Vector3(bay.Width, 1f, line), outline, t, true);
        Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(0f, 0.02f, -halfL + line * 0.5f), new Vector3(bay.Width, 1f, line), outline, t, true);
        if (number > 0)
        {
            var digits = Shapes.Group(scene, "BayNumber", new Vector3(0f, 0.022f, halfL - 2.2f), parent: t);
            SegmentDigits.Add(scene, digits.Transform, number, 2.2f, 0.01f, look.BayNumber, isStatic: true, flat: true);
        }
        var tick = Shapes.Group(scene, "Tick", L(halfW + 0.4f, 4.3f, halfL + 0.5f), parent: t);
        tick.Transform.LocalScale = new Vector3(1.3f);
        // A check mark seen from behind the bay: the viewer's right is the bay's −X.
        TickStroke(tick.Transform, new Vector2(-0.6f, 0.45f), new Vector2(-0.15f, 0f));
        TickStroke(tick.Transform, new Vector2(-0.15f, 0f), new Vector2(0.75f, 0.95f));
        tick.SetActive(false);
        return group.AddComponent<ParkingBayPaint>(p =>
        {
            p.outline = outline;
            p.tick = tick;
            p.zone = zone;
            p.marker = marker;
            p.bus = bus;
            p.ray = ray;
            p.centre = bay.Centre;
            p.idle = CityLevelLook.BayIdle;
            p.waiting = CityLevelLook.BayYellow;
            p.right = CityLevelLook.BayGreen;
            p.done = CityLevelLook.BayVisited;
        });
    }

    private void TickStroke(Transform parent, Vector2 from, Vector2 to)
    {
        // (u, v): right and up as the viewer sees it; the parent's X runs the other way.
        var mid = (from + to) * 0.5f;
        var d = to - from;
        var stroke = Shapes.Box(scene, "Stroke", new Vector3(-mid.X, mid.Y, 0f), new Vector3(d.Length() + 0.22f, 0.26f, 0.12f), look.Tick, parent);
        stroke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, -d.X));
    }

    /// <summary>A shelter on the pavement beside the bay: roof, glass back and sides, bench, sign; solid, like the district's.</summary>
    private void Shelter(Transform bayGroup, BayPose bay, float along, Material roof)
    {
        var go = Shapes.Group(scene, "Shelter", L(bay.Width * 0.5f + 2.2f, Kerb, along), parent: bayGroup);
        ShelterModel.Build(scene, go.Transform, palette, roof, new Vector2(0.55f, 2.4f));
        go.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, ShelterModel.Size.Y * 0.5f, 0f);
            b.Size = ShelterModel.Size;
        });
    }

    /// <summary>The fuel station: a pump on an island at the kerb and a canopy over the bay on two pillars at the back of the pavement.</summary>
    private void PumpAndCanopy(Transform bayGroup, BayPose bay)
    {
        var half = bay.Width * 0.5f;
        var island = Shapes.Group(scene, "PumpIsland", L(half + 1.0f, Kerb, 0f), parent: bayGroup);
        var t = island.Transform;
        Shapes.Box(scene, "Island", new Vector3(0f, 0.09f, 0f), new Vector3(1.1f, 0.18f, 3.6f), look.Pillar, t, true);
        Shapes.Box(scene, "Pump", new Vector3(0f, 1.0f, 0f), new Vector3(0.6f, 1.65f, 1.0f), look.Pump, t, true);
        Shapes.Box(scene, "PumpFace", new Vector3(0.31f, 1.15f, 0f), new Vector3(0.03f, 1.0f, 0.8f), look.PumpFace, t, true);
        Shapes.Box(scene, "PumpScreen", new Vector3(0.33f, 1.45f, 0f), new Vector3(0.02f, 0.25f, 0.5f), look.PumpScreen, t, true);
        Shapes.Box(scene, "Hose", new Vector3(0.34f, 0.95f, 0.3f), new Vector3(0.05f, 0.7f, 0.05f), look.Hose, t, true);
        Shapes.Box(scene, "Nozzle", new Vector3(0.38f, 1.25f, 0.3f), new Vector3(0.12f, 0.12f, 0.2f), look.Hose, t, true);
        island.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.9f, 0f);
            b.Size = new Vector3(1.1f, 1.8f, 3.6f);
        });

        const float height = 5.0f;
        float from = -half - 0.6f, to = half + 3.3f;
        var roofAt = L((from + to) * 0.5f, height + 0.25f, 0f);
        var roofLength = bay.Length - 1f;
        Shapes.Box(scene, "CanopyRoof", roofAt, new Vector3(to - from, 0.5f, roofLength), look.Canopy, bayGroup, true);
        Shapes.Box(scene, "CanopyBand", roofAt + new Vector3(0f, 0.05f, 0f), new Vector3(to - from + 0.06f, 0.3f, roofLength + 0.06f), look.CanopyBand, bayGroup, true);
        for (var k = -1; k <= 1; k++)
            Shapes.Box(scene, "CanopyLight", L((from + to) * 0.5f, height - 0.02f, k * roofLength * 0.3f), new Vector3(to - from - 1.2f, 0.04f, 0.5f), look.CanopyLight, bayGroup, true);
        // Both pillars stand in the back half, so the stop camera at the front looks along the bus unhindered.
        foreach (var along in new[] { -roofLength * 0.5f + 1.2f, -0.8f })
        {
            var pillar = Shapes.Box(scene, "CanopyPillar", L(half + 3.1f, Kerb + height * 0.5f, along), new Vector3(0.4f, height, 0.4f), look.Pillar, bayGroup, true);
            pillar.GameObject.AddComponent<BoxCollider>();
        }
        var totem = Shapes.Group(scene, "FuelSign", L(half + 2.6f, Kerb, -roofLength * 0.5f - 2f), parent: bayGroup);
        Shapes.Box(scene, "SignPost", new Vector3(0f, 1.6f, 0f), new Vector3(0.25f, 3.2f, 0.25f), look.Pillar, totem.Transform, true);
        Shapes.Box(scene, "SignBoard", new Vector3(0f, 3.3f, 0f), new Vector3(0.2f, 1.3f, 1.3f), look.Pump, totem.Transform, true);
        Shapes.Box(scene, "SignDrop", new Vector3(0f, 3.3f, 0f), new Vector3(0.24f, 0.6f, 0.42f), look.PumpFace, totem.Transform, true);
    }

    /// <summary>A chequered banner on two posts over the pavement at the terminus's front end.</summary>
    private void Banner(Transform bayGroup, BayPose bay)
    {
        var half = bay.Width * 0.5f;
        var along = bay.Length * 0.5f + 1f;
        foreach (var across in new[] { half + 0.6f, half + 3.4f })
        {
            var post = Shapes.Box(scene, "BannerPost", L(across, Kerb + 2f, along), new Vector3(0.15f, 4f, 0.15f), look.TerminusFrame, bayGroup, true);
            post.GameObject.AddComponent<BoxCollider>();
        }
        var banner = Shapes.Box(scene, "Banner", L(half + 2f, Kerb + 3.5f, along), new Vector3(2.9f, 0.8f, 0.06f), look.Chequer, bayGroup, true);
        banner.metresPerTile = new Vector2(0.8f, 0.4f);
    }
}
