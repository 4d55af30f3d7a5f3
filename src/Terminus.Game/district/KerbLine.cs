using System.Numerics;

namespace Terminus.Game.District;

/// <summary>A straight edge between road and pavement, world metres; the road lies to the right walking from Start to End.</summary>
public sealed record KerbLine(Vector3 Start, Vector3 End);
