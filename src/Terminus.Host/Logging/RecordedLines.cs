using System.Collections;

namespace Terminus.Host;

/// <summary>
/// The lines of a memory log. Writing copies a line's characters into one growing buffer, so a test's log costs
/// the frames it watches no memory; the lines become strings when they are read.
/// </summary>
internal sealed class RecordedLines : IReadOnlyList<string>
{
    private readonly object gate = new();
    private readonly List<string> made = new();
    private readonly List<(int Start, int Length)> lines = new(1024);
    private char[] chars = new char[64 * 1024];
    private int used;

    public void Add(ReadOnlySpan<char> text)
    {
        lock (gate)
        {
            if (used + text.Length > chars.Length) Array.Resize(ref chars, Math.Max(chars.Length * 2, used + text.Length));
            text.CopyTo(chars.AsSpan(used));
            lines.Add((used, text.Length));
            used += text.Length;
        }
    }

    public int Count
    {
        get
        {
            lock (gate) return lines.Count;
        }
    }

    public string this[int index]
    {
        get
        {
            lock (gate)
            {
                Make();
                return made[index];
            }
        }
    }

    public IEnumerator<string> GetEnumerator()
    {
        string[] copy;
        lock (gate)
        {
            Make();
            copy = made.ToArray();
        }
        return ((IEnumerable<string>)copy).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Make()
    {
        for (var i = made.Count; i < lines.Count; i++) made.Add(new string(chars, lines[i].Start, lines[i].Length));
    }
}
