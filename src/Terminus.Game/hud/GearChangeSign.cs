using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>
/// Shows a change of gear that waits for the bus to slow: the chosen gear's mark on the dashboard flashes and a
/// note says the gear comes once the bus has stopped; both settle as soon as the gearbox takes it.
/// </summary>
public sealed class GearChangeSign : Behaviour
{
    /// <summary>The bus whose gearbox is watched.</summary>
    public VehicleController vehicle = null!;

    /// <summary>The marks under the drive and reverse buttons (their own groups' alpha flashes).</summary>
    public GameObject driveMark = null!, reverseMark = null!;

    /// <summary>The note shown while the change waits.</summary>
    public GameObject note = null!;

    /// <summary>The note's line, naming the gear that waits.</summary>
    public Text noteText = null!;

    /// <summary>Flashes of the waiting mark per second.</summary>
    public float flashesPerSecond = 2.5f;

    private PanelGroup driveGroup = null!, reverseGroup = null!;
    private bool shown;

    protected override void BeforeFirstFrame()
    {
        driveGroup = driveMark.GetComponent<PanelGroup>() ?? driveMark.AddComponent<PanelGroup>(g => g.blocksTouches = false);
        reverseGroup = reverseMark.GetComponent<PanelGroup>() ?? reverseMark.AddComponent<PanelGroup>(g => g.blocksTouches = false);
        note.SetActive(false);
    }

    protected override void EveryFrame()
    {
        var waiting = vehicle.IsAlive && vehicle.gearChangePending;
        if (waiting != shown)
        {
            shown = waiting;
            note.SetActive(waiting);
            if (waiting) noteText.text = vehicle.reverseRequested ? "Reverse once stopped" : "Drive once stopped";
        }
        var flash = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * flashesPerSecond * (float)Time.UnscaledNow);
        var chosen = waiting ? 0.15f + 0.85f * flash : 1f;
        var reverse = vehicle.IsAlive && vehicle.reverseRequested;
        driveGroup.alpha = reverse ? 1f : chosen;
        reverseGroup.alpha = reverse ? chosen : 1f;
    }
}
