namespace Terminus.Game.Intercity;

/// <summary>Closes the hospital exit gate.</summary>
public sealed class hospetelGateoutOff : BarrierTrigger
{
    public hospetelGateoutOff() : base(new BarrierRow(BarrierPair.HospitalExit, Opens: false, OpenFirst: false)) { }
}
