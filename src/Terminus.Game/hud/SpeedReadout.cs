using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>The dashboard's speed in whole km/h; the text is rebuilt only when the number changes.</summary>
public sealed class SpeedReadout : Behaviour
{
    public VehicleController vehicle = null!;
    public Text text = null!;

    private int shown = -1;

    protected override void EveryFrame()
    {
        var kmh = (int)MathF.Round(vehicle.speed);
        if (kmh == shown) return;
        shown = kmh;
        text.text = NumberTexts.Plain.Of(kmh);
    }
}
