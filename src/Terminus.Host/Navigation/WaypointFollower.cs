namespace Terminus.Host;

/// <summary>
/// Moves its character along points laid out in the scene, in order, at a speed, facing the way it goes. While the
/// component is disabled the character stands. At the last point it stops and raises <see cref="PathEnded"/> once.
/// </summary>
public sealed class WaypointFollower : Behaviour
{
    /// <summary>The path's points in order.</summary>
    public List<Transform> waypoints = new();

    /// <summary>Walking speed, m/s.</summary>
    public float speed = 1.4f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float turnSpeed = 360f;

    /// <summary>Raised once when the character reaches the last point.</summary>
    public event Action? PathEnded;

    /// <summary>The point being walked to (the number of points once the path is done).</summary>
    public int currentWaypoint { get; private set; }

    public bool hasFinished { get; private set; }

    protected override void EveryFrame()
    {
        if (hasFinished) return;
        var budget = speed * Time.DeltaTime;
        // Several points may be passed in one frame when they lie close together.
        while (currentWaypoint < waypoints.Count)
        {
            var point = waypoints[currentWaypoint];
            if (point == null || !point.GameObject.IsAlive)
            {
                currentWaypoint++;
                continue;
            }
            var before = Transform.Position;
            var there = Walking.StepToward(Transform, point.Position, budget, turnSpeed * Time.DeltaTime);
            if (!there) return;
            budget -= System.Numerics.Vector3.Distance(before, point.Position);
            currentWaypoint++;
            if (budget <= 0f && currentWaypoint < waypoints.Count) return;
        }
        hasFinished = true;
        HandlerCalls.Raise(PathEnded, this, nameof(PathEnded));
    }
}
