using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// How much light a surface gets from the sun, the sky above and the ground below, by the way it faces. Static
/// geometry takes this once, into its vertex colours, when it is merged; moving geometry has the same sum done
/// for each vertex as it is drawn, so the pixels of both only sample their texture and multiply.
/// </summary>
public static class VertexLighting
{
    /// <summary>Share of the ambient light a surface receives.</summary>
    public const float AmbientShare = 0.7f;

    /// <summary>Share of direct sunlight a surface facing the sun receives.</summary>
    public const float SunShare = 0.72f;

    /// <summary>Brightness of what shines by itself (lamp glass, lit windows), relative to its colour.</summary>
    public const float GlowBrightness = 1.05f;

    /// <summary>Baked colours are stored at this fraction so that light brighter than white still fits a byte.</summary>
    public const float ColorScale = 0.5f;

    /// <summary>The light falling on a surface facing <paramref name="normal"/> (unit length), per channel.</summary>
    public static Vector3 Light(Vector3 normal, in LightingValues light)
    {
        var direct = MathF.Max(Vector3.Dot(normal, light.TowardSun), 0f);
        var ambient = Vector3.Lerp(light.GroundAmbient, light.SkyAmbient, normal.Y * 0.5f + 0.5f);
        return ambient * AmbientShare + light.Sun * (direct * SunShare);
    }

    /// <summary>
    /// What a surface of colour <paramref name="color"/> shows under <paramref name="light"/>, with
    /// <paramref name="emission"/> of it shining by itself instead (0 … 1).
    /// </summary>
    public static Vector3 Lit(Vector3 normal, Vector3 color, float emission, in LightingValues light) =>
        color * Vector3.Lerp(Light(normal, light), new Vector3(GlowBrightness), Math.Clamp(emission, 0f, 1f));

    /// <summary><see cref="Lit"/> as the four bytes of a vertex colour, at <see cref="ColorScale"/>.</summary>
    public static uint Packed(Vector3 normal, Vector3 color, float emission, in LightingValues light)
    {
        var c = Lit(normal, color, emission, light) * ColorScale;
        static uint Byte(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        // Red in the lowest byte: the order of R8G8B8A8 in memory.
        return Byte(c.X) | Byte(c.Y) << 8 | Byte(c.Z) << 16 | 255u << 24;
    }
}
