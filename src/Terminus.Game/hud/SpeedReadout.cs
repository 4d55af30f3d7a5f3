using Terminus.Game.Settings;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>The dashboard's speed in whole km/h or mph, as the player chose; the text is rebuilt only when the number changes.</summary>
public sealed class SpeedReadout : Behaviour
{
    /// <summary>Miles an hour in one kilometre an hour.</summary>
    public const float MphPerKmh = 0.621371f;

    public VehicleController vehicle = null!;
    public Text text = null!;

    /// <summary>The unit under the number ("km/h" or "mph"); may be left unset.</summary>
    public Text? unitText;

    private int shown = -1;
    private SpeedUnit unit = (SpeedUnit)(-1);

    protected override void EveryFrame()
    {
        var now = PlayerSettings.Of(Engine).SpeedUnit;
        if (now != unit)
        {
            unit = now;
            shown = -1;
            if (unitText != null) unitText.text = now == SpeedUnit.MilesPerHour ? "mph" : "km/h";
        }
        var value = (int)MathF.Round(now == SpeedUnit.MilesPerHour ? vehicle.speed * MphPerKmh : vehicle.speed);
        if (value == shown) return;
        shown = value;
        text.text = NumberTexts.Plain.Of(value);
    }
}
