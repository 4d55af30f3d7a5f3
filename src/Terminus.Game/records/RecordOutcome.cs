namespace Terminus.Game.Records;

/// <summary>What a finished run did to its level's record.</summary>
/// <param name="Record">the record after the run</param>
/// <param name="NewBestTime">the run was quicker than any before (or the first)</param>
/// <param name="NewBestStars">the run earned more stars than any before (or was the first)</param>
public readonly record struct RecordOutcome(LevelRecord Record, bool NewBestTime, bool NewBestStars)
{
    public bool NewBest => NewBestTime || NewBestStars;
}
