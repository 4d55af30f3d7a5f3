using System.Runtime.ExceptionServices;

namespace Terminus.Host;

/// <summary>Independent pieces of a load's work run on every core, the calling thread among them, which waits for all of them.</summary>
public static class SideBySide
{
    /// <summary>Runs <paramref name="body"/> for 0 … <paramref name="count"/> − 1; the first exception one of them throws is thrown here as it was.</summary>
    public static void For(int count, Action<int> body)
    {
        try
        {
            Parallel.For(0, count, body);
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // A load reports what went wrong in its own words, as it would had the pieces run in turn.
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }

    /// <summary>One piece a core: as many as the machine runs at once.</summary>
    public static int Cores => Math.Max(1, Environment.ProcessorCount);
}
