using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// A log line written as an interpolated string (<c>log.Info($"busStopCount:::::{count}")</c>): its parts are
/// written straight into a pooled buffer, numbers in the invariant culture, so that logging an event costs the
/// game's thread no new string.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private char[] buffer;
    private int length;

    public LogLine(int literalLength, int formattedCount)
    {
        buffer = ArrayPool<char>.Shared.Rent(Math.Max(128, literalLength + 16 * formattedCount));
        length = 0;
    }

    /// <summary>The line written so far.</summary>
    public readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => Append(value);

    public void AppendFormatted(string? value) => Append(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => Append(value);

    // The numbers the game logs, each by itself: a generic call is free of boxing only where the JIT optimises.

    public void AppendFormatted(int value) => Format(value, null);

    public void AppendFormatted(long value) => Format(value, null);

    public void AppendFormatted(float value) => Format(value, null);

    public void AppendFormatted(double value) => Format(value, null);

    public void AppendFormatted(int value, string? format) => Format(value, format);

    public void AppendFormatted(float value, string? format) => Format(value, format);

    public void AppendFormatted(double value, string? format) => Format(value, format);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        // The same checks as the runtime's own handler: for a value type the JIT keeps them free of boxing.
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture)) Grow(buffer.Length);
            length += written;
            return;
        }
        Append(value is IFormattable formattable ? formattable.ToString(format, CultureInfo.InvariantCulture) : value?.ToString());
    }

    private void Format<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture)) Grow(buffer.Length);
        length += written;
    }

    /// <summary>Gives the buffer back to the pool; the line is spent.</summary>
    internal void Release()
    {
        if (buffer.Length > 0) ArrayPool<char>.Shared.Return(buffer);
        buffer = [];
        length = 0;
    }

    private void Append(ReadOnlySpan<char> value)
    {
        if (length + value.Length > buffer.Length) Grow(length + value.Length);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    private void Grow(int needed)
    {
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(needed, buffer.Length * 2));
        buffer.AsSpan(0, length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(buffer);
        buffer = bigger;
    }
}
