using System.Numerics;

namespace Terminus.Host;

/// <summary>
/// Walks its character straight to a destination at a walking speed, turning to face the way it goes, and stops
/// on arrival. Setting the destination again while standing there changes nothing, so a scene may renew it every frame.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>Walking speed, m/s.</summary>
    public float speed = 1.4f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float angularSpeed = 360f;

    /// <summary>How close counts as arrived, metres.</summary>
    public float stoppingDistance = 0.05f;

    private Vector3 target;
    private bool walking;

    /// <summary>Raised once each time the agent arrives.</summary>
    public event Action? Arrived;

    /// <summary>Where the agent walks to; setting it starts the walk.</summary>
    public Vector3 destination
    {
        get => target;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) return;
            target = value;
            hasDestination = true;
            var near = Vector3.Distance(Transform.Position, value) <= stoppingDistance;
            if (near && !walking) return;
            walking = !near;
            if (walking) hasArrived = false;
        }
    }

    public bool hasDestination { get; private set; }

    /// <summary>Walking now (for the walk animation).</summary>
    public bool isWalking => walking;

    /// <summary>Reached the last destination and standing there.</summary>
    public bool hasArrived { get; private set; }

    public float remainingDistance => hasDestination ? Vector3.Distance(Transform.Position, target) : 0f;

    /// <summary>Stands still where it is; the destination is kept but no longer walked to.</summary>
    public void Stop() => walking = false;

    protected override void EveryFrame()
    {
        if (!walking) return;
        var dt = Time.DeltaTime;
        var there = Walking.StepToward(Transform, target, speed * dt, angularSpeed * dt);
        if (!there && Vector3.Distance(Transform.Position, target) > stoppingDistance) return;
        walking = false;
        hasArrived = true;
        HandlerCalls.Raise(Arrived, this, nameof(Arrived));
    }
}
