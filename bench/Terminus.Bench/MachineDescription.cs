/*
 * Describes the machine from Linux's /proc files, falling back to "unknown" texts when they cannot
 * be read, so that a benchmark still runs without them.
 */
using System.Globalization;

namespace Terminus.Bench;

/// <summary>What the benchmark ran on: the processor, its cores and how busy the machine was.</summary>
public static class MachineDescription
{
    public static string Read()
    {
        var model = "unknown processor";
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                // The file repeats this entry for each logical processor; the first is enough, and
                // the break ends the lazy read.
                if (!line.StartsWith("model name", StringComparison.Ordinal)) continue;
                model = line[(line.IndexOf(':', StringComparison.Ordinal) + 1)..].Trim();
                break;
            }
        }
        catch (IOException)
        {
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}, {1} cores, load average {2} at the start", model, Environment.ProcessorCount, LoadAverage());
    }

    public static string LoadAverage()
    {
        try
        {
            // The first three fields are the averages over 1, 5 and 15 minutes: "0.52 0.40 0.31
            // 1/234 5678" gives "0.52 0.40 0.31".
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
