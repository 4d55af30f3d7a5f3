using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.District;

/// <summary>
/// The time of day and the weather of a level: the sun, the sky, the fog and the ambient light the lighting
/// shader takes (through the scene's <see cref="SceneLighting"/>), how many windows are lit, how brightly the street
/// lamps glow, and whether it rains. One row per light.
/// </summary>
public sealed record DistrictLight
{
    /// <summary>The name level files use ("dusk").</summary>
    public required string Name { get; init; }

    /// <summary>Direction the sunlight travels, from the sun toward the ground.</summary>
    public required Vector3 SunDirection { get; init; }

    /// <summary>Colours as "#RRGGBB": direct sunlight, sky light from above, light bounced from below, the sky straight up and at the horizon (the fog's colour).</summary>
    public required string Sun { get; init; }
    public required string SkyAmbient { get; init; }
    public required string GroundAmbient { get; init; }
    public required string Zenith { get; init; }
    public required string Horizon { get; init; }

    /// <summary>Distance at which the fog hides half of what lies behind it, metres.</summary>
    public float FogHalfDistance { get; init; } = 260f;

    /// <summary>Share of windows lit from inside, 0–1.</summary>
    public float LitWindows { get; init; } = 0.16f;

    /// <summary>How much the street lamps' glass shines by itself, 0–1.</summary>
    public float LampGlow { get; init; } = 0.85f;

    /// <summary>Rain falls around the camera and the streets are wet.</summary>
    public bool Rain { get; init; }

    /// <summary>Fills the scene's lighting component with this light.</summary>
    public void ApplyTo(SceneLighting s)
    {
        s.sunDirection = SunDirection;
        s.sunColor = Rgba.Hex(Sun);
        s.skyAmbient = Rgba.Hex(SkyAmbient);
        s.groundAmbient = Rgba.Hex(GroundAmbient);
        s.skyZenith = Rgba.Hex(Zenith);
        s.skyHorizon = Rgba.Hex(Horizon);
        s.fogHalfDistance = FogHalfDistance;
    }
}
