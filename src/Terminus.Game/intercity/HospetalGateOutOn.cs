namespace Terminus.Game.Intercity;

/// <summary>Opens the hospital exit gate.</summary>
public sealed class HospetalGateOutOn : BarrierTrigger
{
    public HospetalGateOutOn() : base(new BarrierRow(BarrierPair.HospitalExit, Opens: true, OpenFirst: false)) { }
}
