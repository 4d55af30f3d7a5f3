using System.Numerics;

namespace Terminus.Game.Levels.City;

/// <summary>The end of a city level: the terminus bay, the way to it from the last stop, and the people who get off there.</summary>
public sealed record FinishData(BayPose Bay, IReadOnlyList<Vector3> Route, int People);
