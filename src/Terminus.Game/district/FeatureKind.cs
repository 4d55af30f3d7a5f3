namespace Terminus.Game.District;

/// <summary>The pieces of a district's landmarks and gardens, each built by its own code in <see cref="DistrictBuilder"/>.</summary>
public enum FeatureKind
{
    /// <summary>A paved square (flat, walked on).</summary>
    Plaza,

    /// <summary>A clock tower with a pyramid roof (solid).</summary>
    ClockTower,

    /// <summary>A round basin with a jet (solid).</summary>
    Fountain,

    /// <summary>A lawn: a garden or a park's grass (flat).</summary>
    Lawn,

    /// <summary>A gravel path across a park (flat).</summary>
    Path,

    /// <summary>A pond with a stone rim (flat).</summary>
    Pond,

    /// <summary>A park bench (solid).</summary>
    Bench,

    /// <summary>A clipped hedge along a garden (solid).</summary>
    Hedge,

    /// <summary>An iron railing along a quay (solid).</summary>
    Railing,

    /// <summary>A bridge's stone parapet (solid).</summary>
    Parapet,

    /// <summary>A low edge along a harbour quay (solid).</summary>
    QuayEdge,

    /// <summary>A harbour's gantry crane (solid at its legs' footprint).</summary>
    Crane,

    /// <summary>Shipping containers stacked on a quay (solid).</summary>
    Containers,

    /// <summary>A mast with a blinking light on the tallest tower's roof (out of reach).</summary>
    Mast,

    /// <summary>A station hall with a glass roof and a clock (solid).</summary>
    StationHall,
}
