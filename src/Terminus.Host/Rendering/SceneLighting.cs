using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// The light and air of a scene: sun, sky, ambient light and fog. A scene puts one on an object; without one
/// the window uses these defaults, a bright afternoon.
/// </summary>
public sealed class SceneLighting : Behaviour
{
    /// <summary>Direction the sunlight travels, from the sun toward the ground (any length).</summary>
    public Vector3 sunDirection = new(-0.45f, -0.75f, -0.35f);

    /// <summary>Colour and strength of direct sunlight.</summary>
    public Rgba sunColor = Rgba.Hex("#FFF0D8");

    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Rgba skyAmbient = Rgba.Hex("#B7C3D2");

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Rgba groundAmbient = Rgba.Hex("#8E8170");

    /// <summary>Colour of the sky straight up.</summary>
    public Rgba skyZenith = Rgba.Hex("#4A8BD6");

    /// <summary>Colour of the sky at the horizon, which the fog fades into.</summary>
    public Rgba skyHorizon = Rgba.Hex("#D3E2EE");

    /// <summary>Distance at which the fog hides half of what lies behind it, metres; the quality's draw distance may bring it closer.</summary>
    public float fogHalfDistance = 260f;

    protected override void OnEnabled() => RenderWorld.Of(Engine).Lighting = this;

    protected override void OnDisabled()
    {
        var world = RenderWorld.Of(Engine);
        if (world.Lighting == this) world.Lighting = null;
    }
}
