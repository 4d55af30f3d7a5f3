using Terminus.Host;

namespace Terminus.Game.Intercity;

// The game's scenes know this gate by this all-lower-case name.
#pragma warning disable CS8981
/// <summary>
/// Closes the hospital entry gate behind the bus, and 3 s later switches the entry gate's two trigger volumes off
/// for the rest of the scene (they are switched on again as the scene starts).
/// </summary>
public sealed class hospetalgateclosed : BarrierTrigger
{
    /// <summary>Seconds from closing to switching the entry gate's volumes off.</summary>
    public const float SwitchOffDelay = 3f;

    /// <summary>A trigger volume of the hospital entry gate.</summary>
    public Collider BusINOpen = null!;

    /// <summary>A second trigger volume of the hospital entry gate.</summary>
    public Collider BusInClosed = null!;

    public hospetalgateclosed() : base(new BarrierRow(BarrierPair.HospitalEntry, Opens: false, OpenFirst: false)) { }

    protected override void BeforeFirstFrame()
    {
        BusINOpen.Enabled = true;
        BusInClosed.Enabled = true;
    }

    protected override void AfterWrites() => StartRoutine(SwitchOff());

    private IEnumerator<Wait> SwitchOff()
    {
        yield return Wait.ForSeconds(SwitchOffDelay);
        BusINOpen.Enabled = false;
        BusInClosed.Enabled = false;
    }
}
#pragma warning restore CS8981
