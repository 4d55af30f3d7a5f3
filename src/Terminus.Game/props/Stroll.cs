using Terminus.Host;

namespace Terminus.Game.Props;

/// <summary>
/// Walks a person straight ahead along the pavement while its state machine's "BusArrived" is set, until it has
/// gone <see cref="distance"/> metres: the people who get off at the terminus and head home.
/// </summary>
public sealed class Stroll : Behaviour
{
    /// <summary>The person's state machine.</summary>
    public StateMachine machine = null!;

    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 1.3f;

    /// <summary>How far the person walks, metres.</summary>
    public float distance = 9f;

    private float walked;

    protected override void EveryFrame()
    {
        if (walked >= distance || !machine.GetBool(City.DropPassengers.BusArrived)) return;
        var step = MathF.Min(speed * Time.DeltaTime, distance - walked);
        Transform.Position += VectorMath.Flat(Transform.Forward) * step;
        walked += step;
    }
}
