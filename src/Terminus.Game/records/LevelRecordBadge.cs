using Terminus.Game.Shell;
using Terminus.Host;

namespace Terminus.Game.Records;

/// <summary>A level button's record, filled in when the selection starts: the best stars, and the best time in its caption.</summary>
public sealed class LevelRecordBadge : Behaviour
{
    /// <summary>The level's scene name, as its records are kept.</summary>
    public string level = "";

    /// <summary>The row of three small stars, hidden before the level is first finished.</summary>
    public GameObject starRow = null!;

    /// <summary>The three stars of the row, lit up to the best earned.</summary>
    public Image[] stars = [];

    /// <summary>The caption under the stars: the best time, or <see cref="withoutRecord"/> before there is one.</summary>
    public Text caption = null!;

    /// <summary>What the caption says before the level is first finished.</summary>
    public string withoutRecord = "LEVEL";

    protected override void BeforeFirstFrame()
    {
        var record = LevelRecords.Of(Engine).Get(level);
        starRow.SetActive(record.Exists);
        for (var i = 0; i < stars.Length; i++) stars[i].color = i < record.BestStars ? ResultsPanel.Earned : ResultsPanel.Missed;
        caption.text = record.BestMilliseconds is { } ms ? "BEST " + TimeText.Lap(ms) : withoutRecord;
    }
}
