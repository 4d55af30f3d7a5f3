/*
 * Holds the fixed data that BusRig.Build and the showroom read, as shared objects built once when
 * the class initialises. A bus's Number must be its place in All plus one, because BusRig.Build
 * picks All[number - 1] and the save keys use the same number. Static initialisers run from top to
 * bottom, so All has to stay below the three buses; moved above them, it would be filled with
 * nulls. AtIndex clamps what it is given, so -1 yields the first bus and 7 the third, whereas a
 * wrong number passed to BusRig.Build throws. TopSpeed works from the Model's settings alone,
 * ignoring the upgrade levels.
 */
using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// The garage's three buses in showroom order: a 12 m two-axle city bus, a shorter midi bus with deep windows and a
/// long roof fairing, and a 13.5 m three-axle coach whose tag axle rolls along behind the driven one.
/// </summary>
public static class BusTypes
{
    /// <summary>
    /// Must equal the number of entries in All, since AtIndex clamps to Count - 1: too large a
    /// value lets an index run past the end, and too small a one makes the last bus unreachable
    /// there.
    /// </summary>
    public const int Count = 3;

    /// <summary>
    /// The axle positions follow from the shape: half of 12 less the 2.7 overhang puts the front
    /// axle at 3.3, and 5.85 behind it the rear axle at -2.55. The front door must stay first in
    /// Doors, as BusRig places the boarding point and its Z of 4.85 from element 0.
    /// </summary>
    public static readonly BusType City = new()
    {
        Number = 1,
        Name = "City 12",
        Price = 0,
        Seats = 32,
        Shape = new BusShape
        {
            Length = 12f, Width = 2.55f, Height = 3.1f, Floor = 0.42f, WheelRadius = 0.48f,
            FrontOverhang = 2.7f, RearAxles = [5.85f],
            WindowBottom = 1.35f, WindowTop = 2.55f, WindowFrom = -5.3f, WindowTo = 4.1f,
            WindscreenBottom = 1.1f, WindscreenTop = 2.6f,
            Doors = [(4.85f, 1.2f), (-0.9f, 1.3f)],
            Roof = Rgba.Hex("#F1E9D6"),
            RoofUnits = [(-1.5f, 3.2f, 0.25f, 1.7f)],
        },
        Model = VehicleModel.CityBus,
        MaxSpeedLevels = [180f, 190f, 200f],
        EngineTorqueLevels = [2800f, 2850f, 2900f],
        BrakeTorqueLevels = [2400f, 2420f, 2460f],
        Liveries =
        [
            new("Signal red", Rgba.Hex("#D42A2A"), 0),
            new("Ocean blue", Rgba.Hex("#2367C4"), 300),
            new("Sunflower", Rgba.Hex("#F2B51C"), 400),
            new("Red and cream", Rgba.Hex("#D42A2A"), 600, LiveryStyle.Stripes, Rgba.Hex("#F1E9D6")),
            new("Harbour", Rgba.Hex("#F4F1EA"), 800, LiveryStyle.TwoTone, Rgba.Hex("#1F4E8C")),
            new("Night line", Rgba.Hex("#23262B"), 1200, LiveryStyle.Band, Rgba.Hex("#F5A524")),
        ],
    };

    /// <summary>
    /// Shape and Model repeat the same measurements, and nothing here checks them against each
    /// other, so change both together. Here 10.4 / 2 - 2.35 puts the front axle at 2.85, and 5.1
    /// behind it gives the Model's RearAxleZ of -2.25.
    /// </summary>
    public static readonly BusType Midi = new()
    {
        Number = 2,
        Name = "Hopper 10",
        Price = 2500,
        Seats = 26,
        Shape = new BusShape
        {
            Length = 10.4f, Width = 2.45f, Height = 3.0f, Floor = 0.38f, WheelRadius = 0.45f,
            FrontOverhang = 2.35f, RearAxles = [5.1f],
            WindowBottom = 1.1f, WindowTop = 2.58f, WindowFrom = -4.65f, WindowTo = 3.55f, WindowPitch = 1.64f,
            WindscreenBottom = 0.75f, WindscreenTop = 2.7f,
            Doors = [(4.3f, 1.1f), (-1.6f, 1.2f)],
            Roof = Rgba.Hex("#3A3F45"),
            RoofBand = 0.3f,
            RoofUnits = [(-0.4f, 7.6f, 0.3f, 2.1f)],
        },
        Model = new VehicleModel
        {
            BodySize = new Vector3(2.45f, 3.0f, 10.4f),
            Wheelbase = 5.1f,
            RearAxleZ = -2.25f,
            WheelRadius = 0.45f,
            Mass = 11_500f,
            DragArea = 4.4f,
            RatedPower = 200_000f,
            MaxSpeedSetting = 170f,
            EngineTorqueSetting = 2650f,
            BrakeTorqueSetting = 2350f,
            // A nippier governor: 170 gives 95 km/h.
            GovernorShare = 95f / 170f,
        },
        MaxSpeedLevels = [200f, 210f, 215f],
        EngineTorqueLevels = [2900f, 2920f, 2960f],
        BrakeTorqueLevels = [2460f, 2470f, 2480f],
        Liveries =
        [
            new("Meadow green", Rgba.Hex("#1F9D55"), 0),
            new("Tangerine", Rgba.Hex("#EE6A1F"), 350),
            new("Plum", Rgba.Hex("#6B3FA0"), 450),
            new("Green and lime", Rgba.Hex("#1F9D55"), 650, LiveryStyle.Stripes, Rgba.Hex("#C8E64B")),
            new("Seaside", Rgba.Hex("#F6F3E8"), 850, LiveryStyle.TwoTone, Rgba.Hex("#0F8C8C")),
            new("Berry", Rgba.Hex("#B3124A"), 1300, LiveryStyle.Band, Rgba.Hex("#F4F1EA")),
        ],
    };

    /// <summary>
    /// With two rear axles the Model takes the midpoint between them, matching PivotZ in the shape.
    /// The front axle is at 6.75 - 2.75 = 4.0 and the rear ones at -2.3 and -3.65, so the pivot is
    /// -2.975 and the wheelbase 4.0 + 2.975 = 6.975. Moving either rear axle changes both Model
    /// figures.
    /// </summary>
    public static readonly BusType Coach = new()
    {
        Number = 3,
        Name = "Ridgeway 13.5",
        Price = 6000,
        Seats = 49,
        Shape = new BusShape
        {
            Length = 13.5f, Width = 2.55f, Height = 3.65f, Floor = 0.75f, WheelRadius = 0.5f,
            FrontOverhang = 2.75f, RearAxles = [6.3f, 7.65f],
            WindowBottom = 1.8f, WindowTop = 3.25f, WindowFrom = -5.7f, WindowTo = 4.7f, WindowPitch = 1.75f,
            WindscreenBottom = 1.0f, WindscreenTop = 3.3f,
            Doors = [(5.35f, 1.0f), (-1.1f, 1.0f)],
            Roof = Rgba.Hex("#C9CED6"),
            RoofBand = 0.22f,
            RoofUnits = [(-3.2f, 2.6f, 0.2f, 1.6f)],
            LuggageHatches = true,
        },
        Model = new VehicleModel
        {
            BodySize = new Vector3(2.55f, 3.65f, 13.5f),
            Wheelbase = 6.975f,
            RearAxleZ = -2.975f,
            WheelRadius = 0.5f,
            Mass = 18_000f,
            DragArea = 4.9f,
            RollingResistance = 0.007f,
            RatedPower = 300_000f,
            MaxSteerDegrees = 42f,
            MaxSpeedSetting = 190f,
            EngineTorqueSetting = 2800f,
            BrakeTorqueSetting = 2400f,
            // Governed for the motorway: 190 gives 100 km/h.
            GovernorShare = 100f / 190f,
        },
        MaxSpeedLevels = [215f, 225f, 230f],
        EngineTorqueLevels = [2960f, 2980f, 3000f],
        BrakeTorqueLevels = [2480f, 2490f, 2500f],
        Liveries =
        [
            new("Alpine white", Rgba.Hex("#F4F4F0"), 0),
            new("Silver", Rgba.Hex("#AEB4BC"), 400),
            new("Racing green", Rgba.Hex("#14532D"), 500),
            new("White and blue", Rgba.Hex("#F4F4F0"), 700, LiveryStyle.Stripes, Rgba.Hex("#1F4E8C")),
            new("Sunset", Rgba.Hex("#F2B51C"), 900, LiveryStyle.TwoTone, Rgba.Hex("#C2331F")),
            new("Midnight gold", Rgba.Hex("#1B2440"), 1500, LiveryStyle.Band, Rgba.Hex("#D4A93A")),
        ],
    };

    /// <summary>The top speed the bus's governor allows before any upgrade, km/h, as the showroom quotes it.</summary>
    public static float TopSpeed(BusType type) => type.Model.MaxSpeedSetting * type.Model.GovernorShare;

    /// <summary>The three buses in showroom order.</summary>
    public static IReadOnlyList<BusType> All { get; } = [City, Midi, Coach];

    /// <summary>The bus at showroom index <paramref name="index"/> (0-based), kept within the three.</summary>
    public static BusType AtIndex(int index) => All[Math.Clamp(index, 0, Count - 1)];
}
