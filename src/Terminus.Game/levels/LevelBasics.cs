using System.Numerics;

namespace Terminus.Game.Levels;

/// <summary>
/// What every level has, in either career: its scene name and title, the countdown, where the bus starts, and the
/// goals of its distance readout.
/// </summary>
/// <param name="Name">the scene name ("CityLevel1" … or "Level1" …)</param>
/// <param name="Title">what the loading and completion screens call the level</param>
/// <param name="Timer">seconds on the countdown at the start</param>
/// <param name="BusStart">the bus's pose at the start</param>
/// <param name="Checkpoints">the distance readout's goals, in the order the level moves it on</param>
public sealed record LevelBasics(string Name, string Title, float Timer, BusPose BusStart, IReadOnlyList<Vector3> Checkpoints);
