using Terminus.Host;

namespace Terminus.Game.Buses;

/// <summary>
/// The outward shape of one kind of bus, metres, with its origin on the ground under the middle of its footprint,
/// facing +Z. One model builder draws every kind from its shape.
/// </summary>
public sealed record BusShape
{
    /// <summary>Bumper to bumper, metres.</summary>
    public required float Length { get; init; }

    /// <summary>Across the body, mirrors not counted, metres.</summary>
    public required float Width { get; init; }

    /// <summary>Road to roof, metres (roof units not counted).</summary>
    public required float Height { get; init; }

    /// <summary>Height of the body's underside above the road, metres: low for a city bus, high over a coach's luggage bays.</summary>
    public required float Floor { get; init; }

    /// <summary>Rolling radius of the wheels, metres.</summary>
    public required float WheelRadius { get; init; }

    /// <summary>Front bumper to the front axle, metres.</summary>
    public required float FrontOverhang { get; init; }

    /// <summary>The rear axles, metres behind the front axle: the driven one first, then any tag axle that only rolls along.</summary>
    public required IReadOnlyList<float> RearAxles { get; init; }

    /// <summary>Bottom and top of the side windows above the road, metres.</summary>
    public required float WindowBottom { get; init; }

    public required float WindowTop { get; init; }

    /// <summary>Where the side windows start and end along the bus, metres from the middle (rear end first).</summary>
    public required float WindowFrom { get; init; }

    public required float WindowTo { get; init; }

    /// <summary>Metres from one side window to the next.</summary>
    public float WindowPitch { get; init; } = 1.34f;

    /// <summary>Bottom and top of the windscreen above the road, metres.</summary>
    public required float WindscreenBottom { get; init; }

    public required float WindscreenTop { get; init; }

    /// <summary>Doors on the kerb (right, −X) side: centre along the bus from the middle and width, metres; the front door first.</summary>
    public required IReadOnlyList<(float Z, float Width)> Doors { get; init; }

    /// <summary>Colour of the band along the top of the body and of the roof units.</summary>
    public required Rgba Roof { get; init; }

    /// <summary>Depth of the roof band, metres.</summary>
    public float RoofBand { get; init; } = 0.4f;

    /// <summary>Roof units (air conditioning, fairings): centre along the bus, length, height and width, metres.</summary>
    public IReadOnlyList<(float Z, float Length, float Height, float Width)> RoofUnits { get; init; } = [];

    /// <summary>Luggage hatches along both sides between the front and the driven axle (a coach's).</summary>
    public bool LuggageHatches { get; init; }

    /// <summary>Position of the front axle along the bus, metres from the middle.</summary>
    public float FrontAxleZ => Length * 0.5f - FrontOverhang;

    /// <summary>Position of rear axle <paramref name="i"/> along the bus, metres from the middle (negative: behind it).</summary>
    public float RearAxleZ(int i) => FrontAxleZ - RearAxles[i];

    /// <summary>Where the bus turns about: the driven axle, or midway between it and a tag axle.</summary>
    public float PivotZ => RearAxles.Count > 1 ? (RearAxleZ(0) + RearAxleZ(1)) * 0.5f : RearAxleZ(0);

    /// <summary>Front axle to the turning pivot, metres: the wheelbase that the steering geometry sees.</summary>
    public float Wheelbase => FrontAxleZ - PivotZ;
}
