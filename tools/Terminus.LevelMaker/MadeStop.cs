using System.Numerics;
using Terminus.Game.Levels;

namespace Terminus.LevelMaker;

/// <summary>An arrival the maker placed: its lane, its bay and the route to it.</summary>
public sealed record MadeStop(int Lane, BayPose Bay, List<Vector3> Route, int Turns);
