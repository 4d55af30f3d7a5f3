namespace Terminus.LevelMaker.Intercity;

/// <summary>One straight of the planned road and the bend at its end.</summary>
/// <param name="Straight">metres of straight road between the bends</param>
/// <param name="Turn">degrees the road turns at the end, positive to the left; 0 after the last straight</param>
/// <param name="Radius">radius of that bend, metres</param>
public sealed record RoadLeg(float Straight, float Turn = 0f, float Radius = 0f);
