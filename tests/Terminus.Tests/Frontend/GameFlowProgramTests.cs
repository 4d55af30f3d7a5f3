/*
 * Plays one long scripted session through GameProcess and judges it by the exit code and the text
 * on stderr. The steps in Flow, each a time in seconds and a command, are written to a script in a
 * temporary data directory that the run also uses for its own data. Two generated patterns then
 * pull the order of scenes and the missed clicks out of that text.
 */
using System.Text.RegularExpressions;
using Terminus.Tests.Support;

namespace Terminus.Tests.Frontend;

public partial class GameFlowProgramTests
{
    // The whole way through, as a player goes: each interstitial the menu or a pause brings up is closed first.
    private static readonly string[] Flow =
    [
        "1.0  expect-scene Splash",
        "3.5  expect-scene MainMenu",
        "3.6  click OnPlayClick",
        "4.8  click AdCloseButton",
        "5.0  click OnCareerClick",
        "7.0  expect-scene Store",
        "7.5  click SelectBus",
        "9.0  expect-scene LevelSelection",
        "9.5  click WithinCityButton",
        "10.0 click CityLevel1Button",
        "13.0 expect-scene CityLevel1",
        "14.0 key Escape                  # pauses",
        "15.2 click AdCloseButton",
        "15.5 click ResumeButton          # found only on the pause panel",
        "16.0 key Escape",
        "17.2 click AdCloseButton",
        "17.5 key Escape                  # resumes",
        "18.0 click OnPauseClick          # found only while driving",
        "19.2 click AdCloseButton",
        "19.5 click OnMenuClick",
        "22.0 expect-scene MainMenu",
        "22.6 click OnStoreClick          # the career chosen before still holds",
        "24.0 expect-scene Store",
        "24.5 click SelectBus",
        "26.0 expect-scene LevelSelection",
        "26.5 click CityToCityButton",
        "27.0 click Level1Button",
        "30.0 expect-scene Level1",
        "31.5 key Escape                  # pauses once the level's title has shown",
        "32.7 click AdCloseButton",
        "33.0 click OnMenuClick",
        "34.0 expect-scene MainMenu",
        "34.6 click OnPlayClick",
        "35.8 click AdCloseButton",
        "36.0 click OnFreeRideClick",
        "38.0 expect-scene Store",
        "38.5 click SelectBus",
        "40.5 expect-scene Free Ride",
        "41.5 key Escape",
        "42.7 click AdCloseButton",
        "43.0 click OnMenuClick",
        "45.0 expect-scene MainMenu",
    ];

    /// <summary>
    /// The steps share one timeline and one saved state, so a step that is moved or dropped can
    /// upset those after it.
    /// </summary>
    [Fact]
    public void A_scripted_run_goes_from_the_first_scene_through_menu_garage_and_level_selection_into_both_careers_and_free_ride_and_back()
    {
        var dir = GameProcess.TempDataDir();
        var script = Path.Combine(dir, "flow.script");
        File.WriteAllLines(script, Flow);
        // The run lasts 45.5 seconds, half a second past the last step at 45.0; a shorter one
        // would end before the final scene check.
        var (code, _, stderr) = GameProcess.Run("--headless", "--script", script, "--seconds", "45.5", "--data-dir", dir);

        Assert.True(code == 0, stderr);
        // Compares the whole sequence, so a scene loaded twice or an unexpected detour fails even
        // when each expect-scene step found the right scene at its moment. Boot comes first
        // although no step waits for it.
        Assert.Equal(
            ["Boot", "Splash", "MainMenu", "Store", "LevelSelection", "CityLevel1", "MainMenu", "Store", "LevelSelection", "Level1",
             "MainMenu", "Store", "Free Ride", "MainMenu"],
            SceneActive().Matches(stderr).Select(m => m.Groups[1].Value));
        // Every click but an advert's close button (an advert may have had nothing to show) found its button.
        Assert.DoesNotContain(MissedClick().Matches(stderr), m => m.Groups[2].Value != "AdCloseButton");
    }

    /// <summary>
    /// Group 1 takes everything between the quotes, spaces included, so "Free Ride" comes out
    /// whole.
    /// </summary>
    [GeneratedRegex(@"Scene '([^']+)' is active\.")]
    private static partial Regex SceneActive();

    /// <summary>
    /// Group 1 is the script line and group 2 the button name, which the test compares with
    /// AdCloseButton.
    /// </summary>
    [GeneratedRegex(@"script line (\d+): no active button named '([^']+)'")]
    private static partial Regex MissedClick();
}
