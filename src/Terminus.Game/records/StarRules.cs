using Terminus.Game.Shell;

namespace Terminus.Game.Records;

/// <summary>
/// A finished level earns one to three stars, one per rule met: reaching the finish; finishing with at least a
/// quarter of the level's clock left (the time taken at most three quarters of its limit); and a clean run, with
/// no crash and no red light run. The completion panel shows each rule and whether it was met.
/// </summary>
public static class StarRules
{
    /// <summary>Share of the level's clock the time star allows, 0–1.</summary>
    public const float TimeShare = 0.75f;

    /// <summary>The most stars a level gives.</summary>
    public const int Most = 3;

    /// <summary>The time taken at most for the time star, seconds.</summary>
    public static float TimeAllowed(float timeLimit) => timeLimit * TimeShare;

    public static bool FastEnough(float timeTaken, float timeLimit) => timeLimit > 0f && timeTaken <= TimeAllowed(timeLimit) + 1e-3f;

    public static bool Clean(int crashes, int redLightsRun) => crashes <= 0 && redLightsRun <= 0;

    /// <summary>Stars for a run: 0 unless finished, else 1 plus one for each other rule met.</summary>
    public static int Stars(bool finished, float timeTaken, float timeLimit, int crashes, int redLightsRun)
    {
        if (!finished) return 0;
        var stars = 1;
        if (FastEnough(timeTaken, timeLimit)) stars++;
        if (Clean(crashes, redLightsRun)) stars++;
        return stars;
    }

    // The time star's limit as the panel's times read, with its tenths when it has any (4:07.5 of a 5:30 clock): a
    // whole-second rounding would promise the star to a run that the panel then shows inside it and denies it.
    private static string TimeToBeat(float timeLimit)
    {
        var allowed = TimeAllowed(timeLimit);
        return MathF.Abs(allowed - MathF.Round(allowed)) < 1e-3f ? TimeText.Clock(allowed) : TimeText.Lap((int)MathF.Round(allowed * 1000f));
    }

    /// <summary>The three rules as the panel words them.</summary>
    public static string[] Wording(float timeLimit, bool withTrafficLights) =>
    [
        "Reach the finish",
        $"Finish within {TimeToBeat(timeLimit)} (a quarter of the clock left)",
        withTrafficLights ? "No crashes and no red lights run" : "No crashes",
    ];
}
