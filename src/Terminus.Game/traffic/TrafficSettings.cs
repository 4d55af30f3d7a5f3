namespace Terminus.Game.Traffic;

/// <summary>How busy a level's streets are, as its data file says, and the seed that makes every run of it the same.</summary>
/// <param name="Density">vehicles per kilometre of lane (cars, vans and a few buses)</param>
/// <param name="Walkers">people walking per kilometre of pavement</param>
/// <param name="Lights">how many of the busiest junctions have traffic lights</param>
/// <param name="Seed">picks where everyone starts and which way they turn</param>
public sealed record TrafficSettings(float Density, float Walkers, int Lights, int Seed)
{
    /// <summary>Empty streets: no traffic, nobody walking, no lights.</summary>
    public static readonly TrafficSettings None = new(0f, 0f, 0, 1);

    /// <summary>Most vehicles per kilometre of lane a level may ask for.</summary>
    public const float MaxDensity = 20f;

    /// <summary>Most walkers per kilometre of pavement a level may ask for.</summary>
    public const float MaxWalkers = 30f;

    /// <summary>Most junctions with lights a level may ask for.</summary>
    public const int MaxLights = 12;
}
