namespace Terminus.Game.District;

/// <summary>The feature that makes a district the place it is.</summary>
public enum LandmarkKind
{
    None,

    /// <summary>A paved square with a clock tower, near the middle.</summary>
    ClockTower,

    /// <summary>A river across a row of blocks, with quays along it and bridges where the streets cross.</summary>
    River,

    /// <summary>Blocks of park: lawns, paths, a pond and many trees.</summary>
    Parks,

    /// <summary>A harbour basin beyond the southern edge, with a quay, cranes and stacked containers.</summary>
    Harbour,

    /// <summary>A tower taller than all the rest, with a mast and a blinking light.</summary>
    Skyscraper,

    /// <summary>Front gardens and hedges round every house.</summary>
    Gardens,

    /// <summary>A station hall with a glass roof and a clock, on a square near the middle.</summary>
    Station,
}
