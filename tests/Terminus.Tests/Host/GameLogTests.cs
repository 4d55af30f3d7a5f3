using Serilog.Events;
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

    [Fact]
    public async Task Sinks_that_cannot_be_made_leave_the_lines_to_standard_error_after_one_line_that_says_why()
    {
        var stderr = new StringWriter();
        const int lines = 600;
        var queue = new LogQueue(() => throw new IOException("disk gone"), (_, _) => throw new InvalidOperationException("no sinks to write to"), stderr);
        // More lines than the queue has slots: with the log's thread gone the writer would wait for a free slot forever.
        var writing = Task.Run(() =>
        {
            for (var i = 0; i < lines; i++) queue.Add(LogEventLevel.Warning, $"line {i}", null, fileOnly: false);
            queue.Add(LogEventLevel.Information, "for the file only", null, fileOnly: true);
            queue.Add(LogEventLevel.Error, "last", null, fileOnly: false);
        });
        await writing.WaitAsync(TimeSpan.FromSeconds(30)); // a TimeoutException: the writer waited for a log thread that had ended
        queue.Dispose();

        var written = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("terminus: the log could not be opened (IOException: disk gone); the log goes to standard error only", written[0]);
        Assert.Equal(Enumerable.Range(0, lines).Select(i => $"[WRN] line {i}").Append("[ERR] last"), written.Skip(1));
    }
}
