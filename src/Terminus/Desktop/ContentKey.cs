using System.Numerics;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>
/// A 64-bit summary of what a widget looks like, built from every value its drawing reads: two widgets (or one
/// widget in two frames) that would draw differently get different keys but for a chance of one in 2^64.
/// </summary>
public struct ContentKey
{
    private ulong h;

    public ContentKey(int kind) => h = 0x27D4EB2F165667C5UL ^ (ulong)kind;

    public ulong Value
    {
        get
        {
            var v = h;
            v ^= v >> 33;
            v *= 0xFF51AFD7ED558CCDUL;
            v ^= v >> 33;
            v *= 0xC4CEB9FE1A85EC53UL;
            return v ^ (v >> 33);
        }
    }

    public void Add(ulong value) => h = BitOperations.RotateLeft(h ^ (value * 0x9E3779B97F4A7C15UL), 29) * 0xBF58476D1CE4E5B9UL;

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(Rect r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(UiColor c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    /// <summary>A text: its length and every character.</summary>
    public void Add(string? s)
    {
        if (s == null)
        {
            Add(0UL);
            return;
        }
        Add((ulong)s.Length + 1);
        for (var i = 0; i < s.Length; i++) Add(s[i]);
    }
}
