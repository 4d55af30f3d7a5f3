namespace Terminus.Game.Records;

/// <summary>A level's best run so far.</summary>
/// <param name="BestMilliseconds">the shortest time taken, in milliseconds, or null before the level is first finished</param>
/// <param name="BestStars">the most stars earned, 0 before the level is first finished</param>
public readonly record struct LevelRecord(int? BestMilliseconds, int BestStars)
{
    public bool Exists => BestMilliseconds != null || BestStars > 0;
}
