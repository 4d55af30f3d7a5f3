using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>A button's two-step slider filler: the first press sets the slider to 20, the second to 40, later presses do nothing.</summary>
// The scenes know the component by this all-lower-case name.
#pragma warning disable CS8981
public sealed class testslider : Behaviour
{
    /// <summary>The slider that the button fills.</summary>
    public Slider? EngineSlider;

    private int counter;

    /// <summary>How many steps have been taken (0, 1 or 2).</summary>
    public int Steps => counter;

    public void IncreaseEnginePower()
    {
        if (counter > 1) return;
        if (EngineSlider == null) throw new InvalidOperationException("testslider has no EngineSlider to fill.");
        EngineSlider.value = counter == 0 ? 20f : 40f;
        counter++;
    }
}
#pragma warning restore CS8981
