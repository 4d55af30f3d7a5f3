using System.Numerics;

namespace Terminus.Game.Levels;

/// <summary>One drive of a level: the route of the bus's centre from where it stood to the bay it must come to rest in.</summary>
/// <param name="Field">where the route is written in the file ("stops[1].route", "finish.route"), for reports</param>
/// <param name="Bay">the bay at the end, whose zone covers it</param>
/// <param name="Route">points on the ground from where the bus stood, ending on the bay's centre</param>
public sealed record LevelLeg(string Field, BayPose Bay, IReadOnlyList<Vector3> Route);
