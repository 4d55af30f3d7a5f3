using Terminus.Game.Settings;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// The dashboard's speed in whole km/h or mph, as the player chose, with an "R" by the unit while reverse is engaged
/// (the gear buttons may be hidden); the text is rebuilt only when the number changes.
/// </summary>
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
    private bool reversing;

    protected override void EveryFrame()
    {
        var now = PlayerSettings.Of(Engine).SpeedUnit;
        var reverse = vehicle.reverseSelected;
        if (now != unit || reverse != reversing)
        {
            if (now != unit) shown = -1;
            unit = now;
            reversing = reverse;
            if (unitText != null) unitText.text = (now == SpeedUnit.MilesPerHour ? "mph" : "km/h") + (reverse ? " · R" : "");
        }
        var value = (int)MathF.Round(now == SpeedUnit.MilesPerHour ? vehicle.speed * MphPerKmh : vehicle.speed);
        if (value == shown) return;
        shown = value;
        text.text = NumberTexts.Plain.Of(value);
    }
}
