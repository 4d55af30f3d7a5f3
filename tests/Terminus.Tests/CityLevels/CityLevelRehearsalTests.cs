using Terminus.Game.CityLevels;

namespace Terminus.Tests.CityLevels;

public class CityLevelRehearsalTests
{
    [Fact]
    public void The_background_rehearsal_reads_the_first_level_and_works_out_its_ways()
    {
        // The background compilation swallows whatever the rehearsal throws: a rehearsal that stopped working would go unnoticed.
        Assert.True(CityLevelRehearsal.Run());
    }
}
