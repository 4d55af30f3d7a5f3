using Serilog.Core;
using Serilog.Events;

namespace Terminus.Host;

/// <summary>
/// Lines on their way to the log file and standard error. The writing thread copies each line into a slot made
/// ahead of time and goes on; one thread of the log's own hands the lines to the sinks, in order, as they come.
/// So a line costs the game's frame neither memory nor a wait for the disk. The sinks themselves are made on that
/// thread too, as its first work (making them takes longer than the game's start can spare); lines written before
/// they are ready wait in their slots. When every slot is taken the writer waits for the log to catch up rather
/// than lose a line; disposing writes whatever is still waiting. Should making the sinks fail, the lines go to
/// standard error as they are, after one line that says why.
/// </summary>
internal sealed class LogQueue : IDisposable
{
    private const int SlotCount = 256;
    private const int SlotChars = 256;

    private readonly Func<Logger> makeSinks;
    private Logger? logger;
    private readonly Action<Logger, Slot> write;
    private readonly TextWriter? fallback;
    private readonly object gate = new();
    private readonly Queue<Slot> waiting = new(SlotCount);
    private readonly Stack<Slot> spare = new(SlotCount);
    private readonly Thread thread;
    private bool stopping;

    /// <summary>One line waiting to be written.</summary>
    internal sealed class Slot
    {
        public char[] Chars = new char[SlotChars];
        public int Length;
        public LogEventLevel Level;
        public Exception? Exception;
        public bool FileOnly;

        public string Message => new(Chars, 0, Length);
    }

    /// <param name="makeSinks">Makes the sinks, on the log's thread; they are disposed with the queue.</param>
    /// <param name="write">Writes one line to the sinks, on the log's thread.</param>
    /// <param name="fallback">Where the lines go when the sinks cannot be made; standard error when null.</param>
    public LogQueue(Func<Logger> makeSinks, Action<Logger, Slot> write, TextWriter? fallback = null)
    {
        this.makeSinks = makeSinks;
        this.write = write;
        this.fallback = fallback;
        for (var i = 0; i < SlotCount; i++) spare.Push(new Slot());
        thread = new Thread(Run) { IsBackground = true, Name = "Terminus log" };
        thread.Start();
    }

    public void Add(LogEventLevel level, ReadOnlySpan<char> text, Exception? exception, bool fileOnly)
    {
        lock (gate)
        {
            while (spare.Count == 0 && !stopping) Monitor.Wait(gate);
            // A line after the log is closed has nowhere to go, as with the sinks themselves.
            if (stopping) return;
            var slot = spare.Pop();
            // Only an unusually long line (an exception's story) needs a bigger slot.
            if (slot.Chars.Length < text.Length) slot.Chars = new char[text.Length];
            text.CopyTo(slot.Chars);
            slot.Length = text.Length;
            slot.Level = level;
            slot.Exception = exception;
            slot.FileOnly = fileOnly;
            waiting.Enqueue(slot);
            Monitor.PulseAll(gate);
        }
    }

    private void Run()
    {
        var sinks = MakeSinks();
        while (true)
        {
            Slot slot;
            lock (gate)
            {
                while (waiting.Count == 0)
                {
                    if (stopping) return;
                    Monitor.Wait(gate);
                }
                slot = waiting.Peek();
            }
            try
            {
                if (sinks != null) write(sinks, slot);
                else if (!slot.FileOnly) (fallback ?? Console.Error).WriteLine($"[{ShortName(slot.Level)}] {slot.Message}");
            }
            catch (Exception)
            {
                // The sinks keep their troubles to themselves; should one throw all the same, the log goes on with
                // the next line rather than leave the game waiting for a thread that is gone.
            }
            lock (gate)
            {
                waiting.Dequeue();
                slot.Exception = null;
                spare.Push(slot);
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>The sinks, or null when they cannot be made: this thread must live on to take the lines all the same.</summary>
    private Logger? MakeSinks()
    {
        try
        {
            return logger = makeSinks();
        }
        catch (Exception e)
        {
            (fallback ?? Console.Error).WriteLine($"terminus: the log could not be opened ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}); the log goes to standard error only");
            return null;
        }
    }

    /// <summary>The level as the console sink's lines show it.</summary>
    private static string ShortName(LogEventLevel level) => level switch
    {
        LogEventLevel.Verbose => "VRB",
        LogEventLevel.Debug => "DBG",
        LogEventLevel.Information => "INF",
        LogEventLevel.Warning => "WRN",
        LogEventLevel.Error => "ERR",
        _ => "FTL",
    };

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
        logger?.Dispose();
    }
}
