using System.Numerics;

namespace Terminus.Host;

/// <summary>A scene's lighting as shading takes it: directions normalised, colours as vectors (0 … 1 a channel).</summary>
public readonly record struct LightingValues(
    Vector3 TowardSun, Vector3 Sun, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 Zenith, Vector3 Horizon, float FogHalfDistance)
{
    // A lighting component never attached to an object: only its field defaults are read.
    private static readonly SceneLighting Defaults = new();

    /// <summary>The scene's lighting, or the defaults (a bright afternoon) when it has none.</summary>
    public static LightingValues From(SceneLighting? s)
    {
        var dir = s?.sunDirection ?? Defaults.sunDirection;
        var toward = dir.LengthSquared() > 1e-8f ? -Vector3.Normalize(dir) : Vector3.UnitY;
        return new LightingValues(toward,
            Rgb(s?.sunColor ?? Defaults.sunColor), Rgb(s?.skyAmbient ?? Defaults.skyAmbient), Rgb(s?.groundAmbient ?? Defaults.groundAmbient),
            Rgb(s?.skyZenith ?? Defaults.skyZenith), Rgb(s?.skyHorizon ?? Defaults.skyHorizon), s?.fogHalfDistance ?? Defaults.fogHalfDistance);
    }

    private static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);
}
