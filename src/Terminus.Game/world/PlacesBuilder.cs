/*
 * Turns the terminals and stopovers of a WorldLayout into scene objects. The constructor only
 * stores what it is given; Build then makes a group under the parent for each place and fills it.
 * Most parts are boxes given in the place's own Frame, which Box turns into a world position and
 * yaw, so the methods reckon in local x and y, in metres. Heights, pillar places and building
 * outlines come from WorldSolids, so the drawn parts and the solids share their numbers. Nothing
 * records that a place was built, so a second Build would add every group again.
 */
using System.Numerics;
using Terminus.Game.District;
using Terminus.Host;

namespace Terminus.Game.World;

/// <summary>
/// Builds the terminals and stopovers: the yards' platforms with their yellow edges, the halls, the canopies on their
/// pillars, the bays' outlines, the fences round yards and grounds; the hospital with its red crosses and entrance
/// canopy, the station with its platform and canopy. Their solid parts get colliders from the world's solids.
/// </summary>
public sealed class PlacesBuilder
{
    private const float Kerb = DistrictBuilder.KerbHeight;

    private readonly Scene scene;
    private readonly WorldLayout world;
    private readonly CountryPalette p;
    private readonly Transform parent;

    public PlacesBuilder(Scene scene, WorldLayout world, CountryPalette palette, Transform parent)
    {
        this.scene = scene;
        this.world = world;
        p = palette;
        this.parent = parent;
    }

    /// <param name="departureBay">the departure bay the bus starts in, and <paramref name="arrivalBay"/> the finish bay (the level paints that one itself): buses wait only beyond them</param>
    public void Build(int departureBay = -1, int arrivalBay = -1)
    {
        // With the default −1 no bay index matches, so both terminals get all their outlines; a
        // real arrivalBay leaves that one outline to the level.
        Terminal(world.Departure, "DepartureTerminal", departureBay, paintAll: true);
        Terminal(world.Arrival, "ArrivalTerminal", arrivalBay, paintAll: false);
        for (var i = 0; i < world.Stopovers.Count; i++) Stopover(world.Stopovers[i], i);
    }

    /// <summary>A box given in a frame: centre (x, y) on the ground, size across X, up and along Y, at <paramref name="bottom"/> metres up.</summary>
    private MeshRenderer Box(Frame f, string name, float x, float y, Vector3 size, float bottom, Material material, Transform group) =>
        Shapes.Box(scene, name, f.At(x, y) + new Vector3(0f, bottom + size.Y * 0.5f, 0f), new Vector3(size.X, size.Y, size.Z), material, group, true, WorldBuilder.YawOfFrame(f));

    /// <summary>
    /// Works along the frame's Y: the platform's MinY side faces the bays and the hall's MinY side
    /// faces the platform, so the edge strip, sign and canopy are all placed from those two values.
    /// </summary>
    private void Terminal(TerminalLayout t, string name, int levelBay, bool paintAll)
    {
        var f = t.Frame;
        var group = Shapes.Group(scene, name, Vector3.Zero, parent: parent).Transform;
        var platform = t.Platform;
        Box(f, "Platform", platform.CentreX, platform.CentreY, new Vector3(platform.Width, Kerb, platform.Depth), 0f, p.Town.Pavement, group).metresPerTile = new Vector2(2f, 2f);
        // The strip covers 0.025 to 0.375 m in from the platform's bay side and lies on top of the
        // kerb height, 1 cm thick, so it shows above the paving.
        Box(f, "PlatformEdge", platform.CentreX, platform.MinY + 0.2f, new Vector3(platform.Width, 0.01f, 0.35f), Kerb, p.PlatformEdge, group);
        var hall = t.Hall;
        Box(f, "Hall", hall.CentreX, hall.CentreY, new Vector3(hall.Width, WorldSolids.HallHeight, hall.Depth), 0f, p.HallGlass, group).metresPerTile = new Vector2(4f, 3.75f);
        Box(f, "HallRoof", hall.CentreX, hall.CentreY, new Vector3(hall.Width + 0.8f, 0.5f, hall.Depth + 0.8f), WorldSolids.HallHeight, p.HallRoof, group);
        // Centred 5 cm before the wall and 12 cm thick, the sign stands 11 cm out and sinks 1 cm
        // in, which leaves no gap behind it. Its top is 0.5 m below the roof.
        Box(f, "HallSign", hall.CentreX, hall.MinY - 0.05f, new Vector3(hall.Width * 0.6f, 1.1f, 0.12f), WorldSolids.HallHeight - 1.6f, p.CanopyEdge, group);
        // The canopy reaches from the hall over the platform to just short of the bays.
        var canopyFrom = platform.MinY + 0.6f;
        // The depth is the distance from canopyFrom to the hall's front, so the hall must begin
        // more than 0.6 m behind the platform's edge for it to be positive.
        Box(f, "Canopy", platform.CentreX, (canopyFrom + hall.MinY) * 0.5f, new Vector3(platform.Width, 0.35f, hall.MinY - canopyFrom), WorldSolids.CanopyHeight, p.Canopy, group);
        // Reaches 8 cm out past the canopy's front, and stays within its height: 0.02 to 0.32 m
        // against the canopy's 0 to 0.35 m.
        Box(f, "CanopyEdge", platform.CentreX, canopyFrom, new Vector3(platform.Width, 0.3f, 0.16f), WorldSolids.CanopyHeight + 0.02f, p.CanopyEdge, group);
        foreach (var x in WorldSolids.PillarXs(t))
            Box(f, "Pillar", x, platform.MinY + WorldSolids.PillarSetback, new Vector3(0.4f, WorldSolids.CanopyHeight, 0.4f), 0f, p.Pillar, group);
        for (var i = 0; i < t.Bays.Count; i++)
        {
            // Only the arrival terminal passes paintAll as false, and there only the level's own
            // bay is left out.
            if (i == levelBay && !paintAll) continue;
            Outline(t.Bays[i], group);
        }
        // For starts at the bay after the one it is given. Raising −1 to 0 keeps bay 0 empty when
        // no level bay is set; −1 itself would put a bus there too.
        foreach (var s in ParkedBuses.For(t, Math.Max(0, levelBay))) ParkedBus(s, group);
        Fences(t.FenceRuns(), group);
    }

    /// <summary>A bay's yellow outline on the yard.</summary>
    private void Outline(Levels.BayPose bay, Transform group)
    {
        // The group carries the bay's place and heading, so the four lines below are in the bay's
        // own axes, with Z along its length. It is lifted 1 cm to keep the paint above the yard.
        var g = Shapes.Group(scene, "Bay", bay.Centre + new Vector3(0f, 0.01f, 0f), bay.Heading, group).Transform;
        const float line = 0.18f;
        float halfL = bay.Length * 0.5f, halfW = bay.Width * 0.5f;
        // Each line is moved in by half its own width, so its outer edge falls on the bay's limit:
        // for a bay 4 m wide the centre is at 1.91 m and the paint runs from 1.82 to 2 m.
        Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(halfW - line * 0.5f, 0f, 0f), new Vector3(line, 1f, bay.Length), p.Town.BayPaint, g, true);
        Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(-halfW + line * 0.5f, 0f, 0f), new Vector3(line, 1f, bay.Length), p.Town.BayPaint, g, true);
        Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(0f, 0f, halfL - line * 0.5f), new Vector3(bay.Width, 1f, line), p.Town.BayPaint, g, true);
        Shapes.Add(scene, "BayLine", PrimitiveShape.Plane, new Vector3(0f, 0f, -halfL + line * 0.5f), new Vector3(bay.Width, 1f, line), p.Town.BayPaint, g, true);
    }

    /// <summary>A coach waiting at a bay: body, windows, roof band and wheels, all static.</summary>
    private void ParkedBus(Solid s, Transform group)
    {
        var bus = Shapes.Group(scene, "ParkedBus", s.Base, s.Yaw, group).Transform;
        // The same size that For gives the solid, so the visible bus and its solid agree.
        var size = ParkedBuses.Size;
        // Runs from 0.4 to 3.1 m up: the wheels show below it and its top meets the full height in
        // ParkedBuses.Size.
        Shapes.Box(scene, "Body", new Vector3(0f, 1.75f, 0f), new Vector3(size.X, 2.7f, size.Z), p.BusPaint, bus, true);
        // Stands 2 cm out of the body on either side, as a box of the same width would not show
        // clearly. Along the bus it runs from −5.5 to 4.9 m, short of both ends.
        Shapes.Box(scene, "Windows", new Vector3(0f, 2.05f, -0.3f), new Vector3(size.X + 0.04f, 1.1f, size.Z - 1.6f), p.BusGlass, bus, true);
        // The windscreen marks the +Z end as the front, so the bus faces the way its bay is
        // headed.
        Shapes.Box(scene, "Windscreen", new Vector3(0f, 1.9f, size.Z * 0.5f + 0.01f), new Vector3(size.X - 0.2f, 1.5f, 0.04f), p.BusGlass, bus, true);
        Shapes.Box(scene, "RoofBand", new Vector3(0f, 3.05f, 0f), new Vector3(size.X + 0.02f, 0.1f, size.Z + 0.02f), p.Canopy, bus, true);
        foreach (var z in new[] { 3.3f, -2.6f })
        {
            foreach (var x in new[] { -1f, 1f })
            {
                // A wheel 0.96 m across with its centre 0.48 m up just touches the ground.
                var wheel = Shapes.Add(scene, "Wheel", PrimitiveShape.Cylinder, new Vector3(x * (size.X * 0.5f - 0.15f), 0.48f, z), new Vector3(0.96f, 0.4f, 0.96f), p.Tyre, bus, true);
                // A cylinder stands upright along Y, so a quarter turn about Z lays its axle
                // across the bus.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        }
    }

    /// <summary>
    /// Draws each run as one thin box from end to end with a concrete post at both ends.
    /// </summary>
    private void Fences(IEnumerable<(Vector3 From, Vector3 To)> runs, Transform group)
    {
        foreach (var (a, b) in runs)
        {
            var d = b - a;
            var length = d.Length();
            // Runs under 0.2 m get neither fence nor posts; for a run of no length the heading
            // would mean nothing.
            if (length < 0.2f) continue;
            // Degrees from +Z toward +X, to match the box's long side, which is its Z: a run
            // toward +X gives Atan2(10, 0), or 90°.
            var heading = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            var fence = Shapes.Box(scene, "Fence", (a + b) * 0.5f + new Vector3(0f, WorldSolids.FenceHeight * 0.5f, 0f), new Vector3(0.1f, WorldSolids.FenceHeight, length), p.Fence, group, true, heading);
            // One tile is as high as the fence, so the texture does not repeat upward.
            fence.metresPerTile = new Vector2(2.4f, WorldSolids.FenceHeight);
            foreach (var end in new[] { a, b })
                Shapes.Box(scene, "FencePost", end + new Vector3(0f, 1.3f, 0f), new Vector3(0.45f, 2.6f, 0.45f), p.Concrete, group, true, heading);
        }
    }

    /// <summary>
    /// The index counts stopovers of both kinds together, so a station after one hospital is named
    /// Station1.
    /// </summary>
    private void Stopover(StopoverLayout s, int index)
    {
        var f = s.Frame;
        var hospital = s.Settings.Kind == StopoverKind.Hospital;
        var group = Shapes.Group(scene, (hospital ? "Hospital" : "Station") + index, Vector3.Zero, parent: parent).Transform;
        var g = s.Grounds;
        // The top lies at −0.04 m, just under ground level, so surfaces laid at ground level cover
        // it.
        Box(f, "Lawn", g.CentreX, g.CentreY, new Vector3(g.Width, 0.01f, g.Depth), -0.05f, p.Lawn, group).metresPerTile = new Vector2(4f, 4f);
        var b = WorldSolids.StopoverBuilding(s);
        // The local x of the drive's middle line beside the building; half the drive's width from
        // it gives the edges that the canopies and platform are set from.
        var drive = s.Settings.Depth;
        var half = StopoverLayout.DriveWidth * 0.5f;
        if (hospital)
        {
            Box(f, "HospitalBlock", b.CentreX, b.CentreY, new Vector3(b.Width, WorldSolids.HospitalHeight, b.Depth), 0f, p.HospitalWalls, group).metresPerTile = new Vector2(4f, 3.2f);
            Box(f, "HospitalRoof", b.CentreX, b.CentreY, new Vector3(b.Width + 0.6f, 0.6f, b.Depth + 0.6f), WorldSolids.HospitalHeight, p.HallRoof, group);
            // A red cross high on the front, facing the drive, and one on the roof for the helicopters.
            var front = b.MinX - 0.1f;
            // The upright arm spans 5 to 1.4 m below the roof line and the crossbar 3.8 to 2.6 m,
            // so both are centred 3.2 m below it. Their backs touch the wall at MinX.
            Box(f, "Cross", front, b.CentreY, new Vector3(0.2f, 3.6f, 1.2f), WorldSolids.HospitalHeight - 5f, p.HospitalCross, group);
            Box(f, "Cross", front, b.CentreY, new Vector3(0.2f, 1.2f, 3.6f), WorldSolids.HospitalHeight - 3.8f, p.HospitalCross, group);
            Box(f, "RoofCross", b.CentreX, b.CentreY, new Vector3(8f, 0.05f, 2.5f), WorldSolids.HospitalHeight + 0.6f, p.HospitalCross, group).minQuality = 2;
            Box(f, "RoofCross", b.CentreX, b.CentreY, new Vector3(2.5f, 0.05f, 8f), WorldSolids.HospitalHeight + 0.6f, p.HospitalCross, group).minQuality = 2;
            // The entrance canopy over the drive, from the building to the pillars on the drive's inner side.
            var from = drive - half - 2.6f;
            // Spans from 2.6 m beyond the drive's far edge to the building's front, so a bus stops
            // under it.
            Box(f, "EntranceCanopy", (from + b.MinX) * 0.5f, s.Settings.Length * 0.5f, new Vector3(b.MinX - from, 0.4f, 15f), WorldSolids.CanopyHeight, p.Canopy, group);
            Box(f, "EntranceCanopyEdge", from, s.Settings.Length * 0.5f, new Vector3(0.3f, 0.6f, 15f), WorldSolids.CanopyHeight - 0.1f, p.HospitalCross, group);
        }
        else
        {
            // Half of the 5.6 m width is 2.8 m, so the platform begins exactly at the drive's
            // edge. Change both numbers together, or it will stand in the drive or leave a gap.
            Box(f, "StationPlatform", drive + half + 2.8f, s.Settings.Length * 0.5f, new Vector3(5.6f, Kerb, 30f), 0f, p.Town.Pavement, group).metresPerTile = new Vector2(2f, 2f);
            Box(f, "StationEdge", drive + half + 0.2f, s.Settings.Length * 0.5f, new Vector3(0.35f, 0.01f, 30f), Kerb, p.PlatformEdge, group);
            // Covers from 0.2 m over the drive to 6.2 m beyond its edge, a little more than the
            // platform on both sides.
            Box(f, "StationCanopy", drive + half + 3f, s.Settings.Length * 0.5f, new Vector3(6.4f, 0.35f, 30f), WorldSolids.CanopyHeight, p.Canopy, group);
            Box(f, "StationCanopyEdge", drive + half + 0.1f, s.Settings.Length * 0.5f, new Vector3(0.2f, 0.5f, 30f), WorldSolids.CanopyHeight - 0.1f, p.CanopyEdge, group);
            Box(f, "StationHouse", b.CentreX, b.CentreY, new Vector3(b.Width, 6f, b.Depth), 0f, p.HallGlass, group).metresPerTile = new Vector2(4f, 3f);
            // Its bottom is the 6 m height of the house above; the two must change together.
            Box(f, "StationRoof", b.CentreX, b.CentreY, new Vector3(b.Width + 0.6f, 0.4f, b.Depth + 0.6f), 6f, p.HallRoof, group);
        }
        foreach (var pillar in WorldSolids.StopoverPillars(s))
            Box(f, "Pillar", pillar.X, pillar.Y, new Vector3(0.5f, WorldSolids.CanopyHeight, 0.5f), 0f, p.Pillar, group);
        Fences(s.FenceRuns(), group);
    }
}
