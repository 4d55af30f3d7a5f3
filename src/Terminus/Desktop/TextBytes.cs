using System.Text;

namespace Terminus.Desktop;

/// <summary>A label's text as the zero-ended UTF-8 that raylib reads, encoded again only when the text changes.</summary>
internal sealed class TextBytes
{
    private string? source;

    public byte[] Bytes { get; private set; } = [0];

    public byte[] For(string text)
    {
        if (ReferenceEquals(text, source)) return Bytes;
        source = text;
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        Bytes = bytes;
        return bytes;
    }
}
