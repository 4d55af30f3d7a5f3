using System.Numerics;

namespace Terminus.Game.World;

/// <summary>
/// A barrier across a gate: where its line crosses the way through (the middle of the opening), the way a bus drives
/// through, the width it closes, the trigger volume in front that opens it and the one behind that closes it.
/// </summary>
/// <param name="Name">what the scene calls it ("DepartureExitBarrier", "HospitalEntryGate" …)</param>
/// <param name="Kind">which barrier it is, and so its animation parameters</param>
/// <param name="Centre">middle of the opening on the ground</param>
/// <param name="Direction">the way a bus drives through it</param>
/// <param name="Opening">metres the barrier closes, post to post</param>
/// <param name="Gate">the two trigger components</param>
/// <param name="Opener">the volume in front, whose component opens the barrier</param>
/// <param name="Closer">the volume behind, whose component closes it once the bus is through</param>
/// <param name="RouteAt">metres along the level's route where the bus crosses the barrier's line</param>
public sealed record BarrierSite(string Name, BarrierKind Kind, Vector3 Centre, Vector3 Direction, float Opening, GateSettings Gate,
    TriggerBox Opener, TriggerBox Closer, float RouteAt)
{
    /// <summary>The way through's heading, degrees.</summary>
    public float Heading => MathF.Atan2(Direction.X, Direction.Z) * 180f / MathF.PI;
}
