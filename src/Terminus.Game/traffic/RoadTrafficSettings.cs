namespace Terminus.Game.Traffic;

/// <summary>How busy a city-to-city level's road is, as its data file says, and the seed that makes every run of it the same.</summary>
/// <param name="Density">vehicles per kilometre of road, both lanes together (cars, vans, a few coaches and lorries)</param>
/// <param name="Seed">picks the vehicles, where they start and how fast each likes to go</param>
public sealed record RoadTrafficSettings(float Density, int Seed)
{
    /// <summary>An empty road.</summary>
    public static readonly RoadTrafficSettings None = new(0f, 1);

    /// <summary>Most vehicles per kilometre of road a level may ask for.</summary>
    public const float MaxDensity = 12f;
}
