using System.Numerics;
using Terminus.Host;

namespace Terminus.Desktop.Rendering;

/// <summary>A scene's lighting as the shaders take it: directions normalised, colours as vectors.</summary>
internal readonly record struct SceneLightingValues(
    Vector3 TowardSun, Vector3 Sun, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 Zenith, Vector3 Horizon, float FogHalfDistance)
{
    // A lighting component never attached to an object: only its field defaults are read.
    private static readonly SceneLighting Defaults = new();

    public static SceneLightingValues From(SceneLighting? s)
    {
        var dir = s?.sunDirection ?? Defaults.sunDirection;
        var toward = dir.LengthSquared() > 1e-8f ? -Vector3.Normalize(dir) : Vector3.UnitY;
        return new SceneLightingValues(toward,
            Rgb(s?.sunColor ?? Defaults.sunColor), Rgb(s?.skyAmbient ?? Defaults.skyAmbient), Rgb(s?.groundAmbient ?? Defaults.groundAmbient),
            Rgb(s?.skyZenith ?? Defaults.skyZenith), Rgb(s?.skyHorizon ?? Defaults.skyHorizon), s?.fogHalfDistance ?? Defaults.fogHalfDistance);
    }

    private static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);
}
