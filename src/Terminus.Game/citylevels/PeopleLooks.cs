/*
 * Turns four fixed lists of colours into arrays of materials, made once in the constructor and
 * shared by the people built with the same instance. PersonBuilder multiplies a person's look
 * number by a different factor for each array and wraps it by that array's length. Look 4, for
 * example, gives skin 4, hair 2, shirt 1 and trousers 0.
 */
using Terminus.Host;

namespace Terminus.Game.CityLevels;

/// <summary>The shared materials people are dressed in: skin tones, hair, shirts and trousers, picked by number.</summary>
public sealed class PeopleLooks
{
    /// <summary>
    /// Lists may grow or shrink, but must not become empty, because the wrap divides by their
    /// length; a new length or order also changes who wears what.
    /// </summary>
    private static readonly string[] SkinTones = ["#F1C9A5", "#E0AC83", "#C68A5E", "#8D5A3B", "#5E3B26"];
    private static readonly string[] HairColours = ["#2B1D14", "#4A3020", "#A0703C", "#D8C39A", "#1A1A1A", "#7A7A7A"];
    private static readonly string[] ShirtColours = ["#2F6DB5", "#D9573B", "#3E8E5A", "#E6B33A", "#8A4FB3", "#E8E2D6", "#C23B5C", "#2C9DA6", "#F08A3C"];
    private static readonly string[] TrouserColours = ["#2B2F3A", "#4A4F5C", "#6B5B4B", "#23395D", "#5C4033", "#8C8C8C"];

    public PeopleLooks()
    {
        Skin = SkinTones.Select((h, i) => new Material("Skin" + i, Rgba.Hex(h))).ToArray();
        Hair = HairColours.Select((h, i) => new Material("Hair" + i, Rgba.Hex(h))).ToArray();
        Shirts = ShirtColours.Select((h, i) => new Material("Shirt" + i, Rgba.Hex(h))).ToArray();
        Trousers = TrouserColours.Select((h, i) => new Material("Trousers" + i, Rgba.Hex(h))).ToArray();
    }

    public Material[] Skin { get; }
    public Material[] Hair { get; }
    public Material[] Shirts { get; }
    public Material[] Trousers { get; }
}
