using Terminus.Host;

namespace Terminus.Game.Garage;

/// <summary>One bus of the showroom as the scene fills it in: the model on show, its price, its paintable body and its colours.</summary>
public sealed class BusCustomization
{
    /// <summary>The bus model on show in the showroom.</summary>
    public GameObject bus = null!;

    /// <summary>Price in cash.</summary>
    public int busPrice;

    /// <summary>The object whose mesh renderer carries the bus's shared body material.</summary>
    public GameObject busBody = null!;

    /// <summary>The bus's current colour: the scene's value (0-based) feeds the first-start default; the paint shop sets the colour applied (from 1).</summary>
    public int currentColor;

    /// <summary>The colours as textures: colour c is element c − 1.</summary>
    public Texture[] colors = [];

    /// <summary>The colours' prices in cash: colour c costs element c − 1.</summary>
    public int[] colorsPrice = [];
}
