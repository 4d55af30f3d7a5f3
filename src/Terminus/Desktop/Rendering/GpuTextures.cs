using System.Runtime.CompilerServices;
using Raylib_cs;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The textures of the scene on the graphics card: each uploaded once, again only when its pixels change, and
/// let go once nothing has drawn with it for a while (the scene that made it has gone).
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    /// <summary>Frames a texture may go unused before it is unloaded.</summary>
    public const int KeepFrames = 600;

    private readonly Dictionary<Texture, (Texture2D Gpu, int Version, long LastUsed, bool SelfLit)> uploaded = new(ReferenceEqualityComparer.Instance);
    // Room for a scene's worth of textures let go at once: the sweep every few seconds grows nothing.
    private readonly List<Texture> stale = new(256);
    private long frame;

    public GpuTextures()
    {
        White = Upload(ProceduralTextures.Solid("White", Rgba.White));
        // The unloading run once now, on a throwaway texture: the first time compiled code calls into raylib the
        // runtime binds the call, at a small allocation that the first sweep in play would otherwise make.
        var spare = ProceduralTextures.Solid("Spare", Rgba.White);
        uploaded[spare] = (Upload(spare), spare.Version, 0, false);
        stale.Add(spare);
        UnloadStale();
    }

    /// <summary>For materials without a texture.</summary>
    public Texture2D White { get; }

    public Texture2D Get(Texture? texture) => Get(texture, out _);

    /// <param name="selfLit">whether any of its texels has an alpha below 1 (a self-lit pixel)</param>
    public Texture2D Get(Texture? texture, out bool selfLit)
    {
        selfLit = false;
        if (texture == null) return White;
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                if (entry.LastUsed != frame) uploaded[texture] = entry with { LastUsed = frame };
                selfLit = entry.SelfLit;
                return entry.Gpu;
            }
            Raylib.UnloadTexture(entry.Gpu);
        }
        var gpu = Upload(texture);
        selfLit = HasSelfLitTexels(texture.Pixels);
        uploaded[texture] = (gpu, texture.Version, frame, selfLit);
        return gpu;
    }

    private static bool HasSelfLitTexels(byte[] pixels)
    {
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255) return true;
        }
        return false;
    }

    /// <summary>Call once a frame: every so often, unloads the textures nothing drew with lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % KeepFrames != 0) return;
        stale.Clear();
        foreach (var (texture, entry) in uploaded)
        {
            if (frame - entry.LastUsed > KeepFrames) stale.Add(texture);
        }
        UnloadStale();
    }

    // Compiled once, optimised, and never again: a method compiled anew (as the runtime does for code that runs
    // often) would bind its call into raylib afresh in its first run, at the same small allocation.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private void UnloadStale()
    {
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(uploaded[texture].Gpu);
            uploaded.Remove(texture);
        }
        stale.Clear();
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        // The pixels are copied into raylib's memory so that raylib can build the smaller copies for sampling far
        // away on the processor: the driver's own way compiles a shader on first use, a tenth of a second.
        var bytes = texture.Pixels.Length;
        var image = new Raylib_cs.Image
        {
            Data = Raylib.MemAlloc((uint)bytes),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        texture.Pixels.AsSpan().CopyTo(new Span<byte>(image.Data, bytes));
        if (texture.Smooth) Raylib.ImageMipmaps(ref image);
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values) Raylib.UnloadTexture(entry.Gpu);
        uploaded.Clear();
        Raylib.UnloadTexture(White);
    }
}
