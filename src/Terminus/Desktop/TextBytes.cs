using System.Numerics;
using System.Text;

namespace Terminus.Desktop;

/// <summary>
/// A label's text as the zero-ended UTF-8 that raylib reads, encoded again only when the text changes, into a
/// buffer that is kept and only ever grows; and the size it was last measured at, measured again only when the
/// text, the face or the size changes.
/// </summary>
internal sealed class TextBytes
{
    private string? source;
    private string? measuredText;
    private bool measuredBold;
    private float measuredPixels;
    private Vector2 measuredSize;
    // Room for any short label from the start, so that a readout whose text grows in play (a hint, a count) makes no new buffer.
    private byte[] buffer = new byte[128];

    public byte[] For(string text)
    {
        if (ReferenceEquals(text, source)) return buffer;
        source = text;
        var needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, 0, text.Length, buffer, 0);
        buffer[length] = 0;
        return buffer;
    }

    /// <summary>The size last kept by <see cref="KeepSize"/> for this text in this face at this size, if any.</summary>
    public bool TryGetSize(string text, bool bold, float pixels, out Vector2 size)
    {
        size = measuredSize;
        return ReferenceEquals(text, measuredText) && bold == measuredBold && pixels == measuredPixels;
    }

    public void KeepSize(string text, bool bold, float pixels, Vector2 size)
    {
        measuredText = text;
        measuredBold = bold;
        measuredPixels = pixels;
        measuredSize = size;
    }
}
