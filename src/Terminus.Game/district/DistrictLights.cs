using System.Numerics;

namespace Terminus.Game.District;

/// <summary>The lights a level can be played in, one row each, and their names in level files.</summary>
public static class DistrictLights
{
    /// <summary>A bright afternoon with soft haze: the game's everyday light.</summary>
    public static readonly DistrictLight Afternoon = new()
    {
        Name = "afternoon",
        SunDirection = new Vector3(-0.45f, -0.75f, -0.35f),
        Sun = "#FFF0D8",
        SkyAmbient = "#B7C3D2",
        GroundAmbient = "#8E8170",
        Zenith = "#4A8BD6",
        Horizon = "#D3E2EE",
    };

    /// <summary>Early morning: a low warm sun from the east, a pale sky, peach haze, a few lights still on.</summary>
    public static readonly DistrictLight Morning = new()
    {
        Name = "morning",
        SunDirection = new Vector3(-0.85f, -0.38f, -0.3f),
        Sun = "#FFD8A6",
        SkyAmbient = "#B4C0D6",
        GroundAmbient = "#8C7A6A",
        Zenith = "#6C9CD6",
        Horizon = "#F2D8BE",
        FogHalfDistance = 300f,
        LitWindows = 0.1f,
        LampGlow = 0.6f,
    };

    /// <summary>Midday: the sun high, a deep blue sky, clear air.</summary>
    public static readonly DistrictLight Noon = new()
    {
        Name = "noon",
        SunDirection = new Vector3(-0.2f, -0.95f, -0.25f),
        Sun = "#FFF7E8",
        SkyAmbient = "#BAC7D9",
        GroundAmbient = "#8B8573",
        Zenith = "#3C82D8",
        Horizon = "#CCE2F3",
        FogHalfDistance = 330f,
        LitWindows = 0.08f,
        LampGlow = 0.5f,
    };

    /// <summary>Late afternoon: a low golden sun from the west and a warm horizon.</summary>
    public static readonly DistrictLight Golden = new()
    {
        Name = "golden",
        SunDirection = new Vector3(0.8f, -0.42f, 0.36f),
        Sun = "#FFC98C",
        SkyAmbient = "#AEB5CB",
        GroundAmbient = "#937A62",
        Zenith = "#5884C2",
        Horizon = "#F0CB9C",
        FogHalfDistance = 280f,
        LitWindows = 0.22f,
        LampGlow = 0.8f,
    };

    /// <summary>A grey, hazy day: weak sun, flat light, a low grey sky.</summary>
    public static readonly DistrictLight Overcast = new()
    {
        Name = "overcast",
        SunDirection = new Vector3(-0.3f, -0.9f, -0.3f),
        Sun = "#A9ADB3",
        SkyAmbient = "#CDD2D8",
        GroundAmbient = "#908D87",
        Zenith = "#8A96A3",
        Horizon = "#BCC3CA",
        FogHalfDistance = 190f,
        LitWindows = 0.24f,
        LampGlow = 0.85f,
    };

    /// <summary>Dusk: the sun just down behind an orange horizon, a dark blue sky, windows lit and the lamps glowing.</summary>
    public static readonly DistrictLight Dusk = new()
    {
        Name = "dusk",
        SunDirection = new Vector3(0.88f, -0.16f, 0.44f),
        Sun = "#B8653E",
        SkyAmbient = "#4C5780",
        GroundAmbient = "#3F3542",
        Zenith = "#1C2858",
        Horizon = "#E08A5C",
        FogHalfDistance = 250f,
        LitWindows = 0.62f,
        LampGlow = 1f,
    };

    /// <summary>A wet evening: low dark clouds, thick rain and murk, every lamp and many windows lit.</summary>
    public static readonly DistrictLight RainyEvening = new()
    {
        Name = "rainyEvening",
        SunDirection = new Vector3(-0.3f, -0.9f, -0.2f),
        Sun = "#596170",
        SkyAmbient = "#56617A",
        GroundAmbient = "#383B42",
        Zenith = "#262E3D",
        Horizon = "#566070",
        FogHalfDistance = 125f,
        LitWindows = 0.5f,
        LampGlow = 1f,
        Rain = true,
    };

    public static readonly IReadOnlyList<DistrictLight> All = [Afternoon, Morning, Noon, Golden, Overcast, Dusk, RainyEvening];

    /// <summary>The light of this name, or null.</summary>
    public static DistrictLight? Named(string name) => All.FirstOrDefault(l => l.Name == name);
}
