using System.Text;

namespace Terminus.Desktop;

/// <summary>
/// A label's text as the zero-ended UTF-8 that raylib reads, encoded again only when the text changes, into a
/// buffer that is kept and only ever grows.
/// </summary>
internal sealed class TextBytes
{
    private string? source;
    private byte[] buffer = new byte[16];

    public byte[] For(string text)
    {
        if (ReferenceEquals(text, source)) return buffer;
        source = text;
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, 0, text.Length, buffer, 0);
        buffer[length] = 0;
        return buffer;
    }
}
