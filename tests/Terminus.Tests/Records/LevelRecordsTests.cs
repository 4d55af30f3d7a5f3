/*
 * Checks how submitted runs become a level's record, and where that record is stored. The first
 * test sends runs to one level in turn, each judged against the best left by those before it, so
 * their order matters. Time and stars are kept as separate bests and may come from different runs.
 */
using Terminus.Game.Records;
using Terminus.Host;

namespace Terminus.Tests.Records;

public class LevelRecordsTests
{
    [Fact]
    public void A_best_time_is_replaced_only_by_a_better_one_and_the_stars_only_by_more()
    {
        var records = LevelRecords.Of(new Engine());
        Assert.False(records.Get("CityLevel2").Exists);

        var first = records.Submit("CityLevel2", 150_000, 2);
        Assert.True(first.NewBestTime && first.NewBestStars);
        // Equal stars are no improvement, so two stars again do not make this slower run a new
        // best.
        var slower = records.Submit("CityLevel2", 170_000, 2);
        Assert.False(slower.NewBest);
        Assert.Equal(150_000, slower.Record.BestMilliseconds);
        // Slower but cleaner: the stars go up, the time stays.
        var cleaner = records.Submit("CityLevel2", 160_000, 3);
        Assert.True(cleaner.NewBestStars);
        Assert.False(cleaner.NewBestTime);
        Assert.Equal(new LevelRecord(150_000, 3), cleaner.Record);
        // Quicker with fewer stars: the time goes down, the stars stay.
        var quicker = records.Submit("CityLevel2", 149_999, 1);
        Assert.True(quicker.NewBestTime);
        Assert.Equal(new LevelRecord(149_999, 3), quicker.Record);
        // A level with no runs still gives a record, with no time and zero stars, and is untouched
        // by another level's runs.
        Assert.Equal(new LevelRecord(null, 0), records.Get("Level2"));
    }

    [Fact]
    public void Records_live_in_their_own_table_not_among_the_progress_keys()
    {
        var engine = new Engine();
        LevelRecords.Of(engine).Submit("Level3", 60_000, 3);
        Assert.Empty(engine.Store.Snapshot());
        Assert.Equal(60_000, engine.Store.Table(LevelRecords.TableName).GetInt(LevelRecords.TimeKey("Level3")));
    }
}
