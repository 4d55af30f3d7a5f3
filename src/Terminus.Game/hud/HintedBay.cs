using Terminus.Game.Levels;
using Terminus.Host;

namespace Terminus.Game.Hud;

/// <summary>A bay the parking hint judges: its pose, how far the parking ray may land beside its centre line, and the zone that is live while its stop is the next one.</summary>
/// <param name="Zone">the stop's zone: the bay is judged only while it is active</param>
/// <param name="Bay">where the bay lies and which way a bus parked in it faces</param>
/// <param name="Tolerance">half the width of the right marker: how far the ray may land beside the centre line, metres</param>
public sealed record HintedBay(GameObject Zone, BayPose Bay, float Tolerance);
