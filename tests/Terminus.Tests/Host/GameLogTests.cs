using Terminus.Host;
using Terminus.Tests.Support;

namespace Terminus.Tests.Host;

public class GameLogTests
{
    [Fact]
    public void Lines_written_as_the_log_opens_all_reach_its_file_in_order()
    {
        var dir = GameProcess.TempDataDir();
        // More lines than the log has slots, written before its sinks can be ready: none is lost or reordered.
        const int lines = 600;
        using (var log = GameLog.ToFileAndStandardError(dir, out var problem))
        {
            Assert.Null(problem);
            for (var i = 0; i < lines; i++) log.FileOnly($"line {i}");
        }
        var written = File.ReadAllLines(Path.Combine(dir, GameLog.FileName));
        Assert.Equal(Enumerable.Range(0, lines).Select(i => $"line {i}"), written.Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
    }
}
