using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop;

/// <summary>A TrueType or OpenType file's bytes in raylib's memory, read once, for letters made one at a time.</summary>
internal sealed unsafe class FontFile : IDisposable
{
    private FontFile(byte* data, int length)
    {
        Data = data;
        Length = length;
    }

    public byte* Data { get; private set; }

    public int Length { get; }

    /// <summary>The file's bytes, or null (and a log line naming the file and the fault) when it cannot be read.</summary>
    public static FontFile? Read(string path, GameLog log)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Cannot read the font {path}: {e.Message}; the interface uses the built-in font.");
            return null;
        }
        var data = (byte*)Raylib.MemAlloc((uint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(data, bytes.Length));
        return new FontFile(data, bytes.Length);
    }

    public void Dispose()
    {
        if (Data == null) return;
        Raylib.MemFree(Data);
        Data = null;
    }
}
