namespace Terminus.Game.Intercity;

/// <summary>Opens the hospital entry gate.</summary>
public sealed class Hospetalgate : BarrierTrigger
{
    public Hospetalgate() : base(new BarrierRow(BarrierPair.HospitalEntry, Opens: true, OpenFirst: false)) { }
}
