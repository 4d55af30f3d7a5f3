namespace Terminus.Game.World;

/// <summary>
/// A bus terminal at one end of the road: a fenced yard behind its gate, a platform with bays along the back and the
/// terminal hall behind it. The bus passes the gate, runs <see cref="Lead"/> metres straight, turns through a quarter
/// circle of <see cref="TurnRadius"/> and runs <see cref="Gap"/> metres to the first bay (leaving, the other way round).
/// Smaller numbers make a tighter terminal.
/// </summary>
/// <param name="TurnRadius">radius of the turn between gate and platform, metres</param>
/// <param name="Lead">straight between the gate and the turn, metres</param>
/// <param name="Gap">straight between the turn and the first bay, metres</param>
/// <param name="Bays">bays along the platform</param>
/// <param name="BayLength">length of each bay, metres</param>
/// <param name="Gate">the trigger components of the gate's barrier</param>
public sealed record TerminalSettings(float TurnRadius, float Lead, float Gap, int Bays, float BayLength, GateSettings Gate);
