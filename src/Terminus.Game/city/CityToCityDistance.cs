using Terminus.Host;

namespace Terminus.Game.City;

/// <summary>The distance from the bus to a level's one destination, in metres, every frame.</summary>
public sealed class CityToCityDistance : Behaviour
{
    /// <summary>A class-wide handle that nothing sets; the city readout's own handle is the one in use.</summary>
    public static DistanceToCheckpoint? instance;

    /// <summary>The destination.</summary>
    public Transform checkpoint = null!;

    /// <summary>The readout on the display.</summary>
    public Text distanceText = null!;

    /// <summary>The distance measured in the last frame, metres.</summary>
    public float distance;

    private MetresReadout readout;

    protected override void EveryFrame() =>
        distance = readout.Show(Transform.Position, checkpoint.Position, distanceText);
}
