using System.Numerics;
using Terminus.Game.Intercity;
using Terminus.Host;

namespace Terminus.Game.IntercityLevels;

/// <summary>A barrier as the builder made it.</summary>
/// <param name="Root">the barrier object (the gate triggers' <c>Barrier</c>), carrying its state machine</param>
/// <param name="Machine">its state machine with the pair's two boolean parameters</param>
/// <param name="Motion">what moves it and switches its solid box</param>
/// <param name="Pair">its parameters</param>
/// <param name="Position">the middle of the way at the barrier line, on the ground</param>
/// <param name="Heading">the way the bus drives through</param>
/// <param name="Width">the width of the way it closes, metres</param>
public sealed record BuiltBarrier(GameObject Root, StateMachine Machine, BarrierMotion Motion, BarrierPair Pair, Vector3 Position, Vector3 Heading, float Width);
