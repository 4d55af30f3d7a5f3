using Terminus.Game.Records;

namespace Terminus.Tests.Records;

public class StarRulesTests
{
    [Theory]
    // finished, time taken, limit, crashes, red lights run → stars
    [InlineData(false, 60f, 300f, 0, 0, 0)]
    [InlineData(true, 60f, 300f, 0, 0, 3)]
    [InlineData(true, 225f, 300f, 0, 0, 3)]   // exactly a quarter of the clock left
    [InlineData(true, 225.5f, 300f, 0, 0, 2)]
    [InlineData(true, 60f, 300f, 1, 0, 2)]
    [InlineData(true, 60f, 300f, 0, 1, 2)]
    [InlineData(true, 290f, 300f, 4, 2, 1)]
    [InlineData(true, 320f, 300f, 0, 0, 2)]   // past the limit after a bonus minute: no time star
    [InlineData(true, 10f, 0f, 0, 0, 2)]      // a level with no clock gives no time star
    public void Stars_are_one_for_the_finish_one_for_a_quarter_of_the_clock_left_and_one_for_a_clean_run(
        bool finished, float taken, float limit, int crashes, int redLights, int stars)
    {
        Assert.Equal(stars, StarRules.Stars(finished, taken, limit, crashes, redLights));
    }

    [Fact]
    public void The_rules_say_the_time_to_beat_and_name_red_lights_only_where_there_are_any()
    {
        var words = StarRules.Wording(240f, withTrafficLights: false);
        Assert.Equal("Finish within 3:00 (a quarter of the clock left)", words[1]);
        Assert.Equal("No crashes", words[2]);
        Assert.Equal("No crashes and no red lights run", StarRules.Wording(240f, withTrafficLights: true)[2]);
    }

    [Theory]
    // clock → the time the rule names: whole seconds stay so; a limit with tenths keeps them, since the panel shows
    // the time taken to the tenth and 4:07.8 must not read as within a limit it missed
    [InlineData(240f, "3:00")]
    [InlineData(330f, "4:07.5")]
    [InlineData(1070f, "13:22.5")]
    public void The_time_to_beat_is_worded_as_exactly_as_the_panel_shows_the_time_taken(float limit, string worded)
    {
        Assert.Equal($"Finish within {worded} (a quarter of the clock left)", StarRules.Wording(limit, withTrafficLights: false)[1]);
    }
}
