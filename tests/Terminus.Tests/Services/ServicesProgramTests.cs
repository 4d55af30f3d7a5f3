/*
 * Runs the game as a separate headless process and judges it by its exit code, its log on stderr
 * and the event file it leaves behind. Both tests work in a temporary data directory; the first
 * steers the game with a script of timed commands, the second starts the game twice over the same
 * directory.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Terminus.Game.Levels.City;
using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Services;

public partial class ServicesProgramTests
{
    /// <summary>
    /// Picks the seconds out of the log line written when the reward is paid, so the test can check
    /// the amount and the line's place in the log.
    /// </summary>
    [GeneratedRegex(@"the level goes on with (?<seconds>[0-9.]+) s on the clock")]
    private static partial Regex GoesOn();

    [Fact]
    public void A_timed_out_city_level_goes_on_with_about_a_minute_once_the_rewarded_video_is_watched_to_the_end()
    {
        var dir = GameProcess.TempDataDir();
        var script = Path.Combine(dir, "rewarded.txt");
        // The first city level's countdown runs out; the failure screen follows 3 s later with an interstitial that
        // closes itself after 5 s; the video then plays for 10 s, and the level must still be on well after.
        var timer = (int)CityLevelFile.Load("CityLevel1").Level!.Timer;
        // With T on the clock the failure screen comes at T + 3 and its advert is gone by T + 8,
        // when the click lands. The video ends near T + 18, so the added minute lasts well beyond
        // the scene check at T + 40. The process runs until T + 41 to let that check happen.
        File.WriteAllLines(script,
        [
            $"{timer + 8} click RewardedButton",
            $"{timer + 40} expect-scene CityLevel1",
        ]);
        var (code, _, stderr) = GameProcess.Run("--headless", "--scene", "CityLevel1", "--script", script, "--seconds", $"{timer + 41}", "--data-dir", dir);
        Assert.True(code == 0, stderr);

        var lines = stderr.Split('\n');
        Assert.Single(lines, l => l.Contains("[INF] time", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("advert: rewarded video finished", StringComparison.Ordinal));
        var goesOn = GoesOn().Match(stderr);
        Assert.True(goesOn.Success, stderr);
        // The reward comes on top of what was left on the clock, hence a little room above 60 and
        // none below.
        Assert.InRange(double.Parse(goesOn.Groups["seconds"].Value, CultureInfo.InvariantCulture), 60.0, 60.5);
        Assert.True(stderr.IndexOf("[INF] time", StringComparison.Ordinal) < goesOn.Index);
    }

    [Fact]
    public void Every_run_from_the_first_scene_adds_one_game_start_line_to_the_event_file()
    {
        var dir = GameProcess.TempDataDir();
        for (var run = 1; run <= 2; run++)
        {
            var (code, _, stderr) = GameProcess.Run("--headless", "--seconds", "5", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
            // The count must equal the run's number: one line after the first run, two after the
            // second.
            Assert.Equal(run, lines.Count(l => l.Contains("\"event\":\"game_start\"", StringComparison.Ordinal)));
        }
    }
}
