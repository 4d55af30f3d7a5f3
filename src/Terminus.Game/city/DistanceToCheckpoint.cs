using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>
/// The distance from the bus to its next goal, in metres, every frame. It starts with the first checkpoint; the
/// stop handling moves it on as stops are reached.
/// </summary>
public sealed class DistanceToCheckpoint : Behaviour
{
    /// <summary>The readout of the running level.</summary>
    public static DistanceToCheckpoint? instance;

    /// <summary>The goals in mission order: index k is the goal after stop k.</summary>
    public Transform[] checkpoint = [];

    /// <summary>The goal measured to now.</summary>
    public Transform currentcheckpoint = null!;

    /// <summary>The readout on the display.</summary>
    public Text distanceText = null!;

    /// <summary>The distance measured in the last frame, metres.</summary>
    public float distance;

    private MetresReadout readout;

    protected override void BeforeFirstFrame()
    {
        instance = this;
        currentcheckpoint = checkpoint[0];
    }

    protected override void EveryFrame() =>
        distance = readout.Show(Transform.Position, currentcheckpoint.Position, distanceText);
}
