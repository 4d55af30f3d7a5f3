using System.Numerics;
using Terminus.Host;

namespace Terminus.Game.Intercity;

/// <summary>
/// Moves a barrier's parts between their closed and open poses as its state machine's pose says, over about a
/// second, and keeps the barrier solid only while it is mostly closed. One component serves every kind (boom arms
/// that swing up, gates that slide or swing): each moving part states its two local poses. Like a real barrier's
/// loop in the road, a trigger volume on the barrier's object watches the way under it: a barrier told to close
/// while the bus is still under it (a long bus's tail, a bus stopped in the gate) stays up until the way is clear.
/// A barrier that is down stays down.
/// </summary>
public sealed class BarrierMotion : Behaviour
{
    /// <summary>The state machine's pose of the open barrier.</summary>
    public const string OpenPose = "Open";

    /// <summary>The barrier's state machine.</summary>
    public StateMachine machine = null!;

    /// <summary>The parts that move.</summary>
    public Transform[] parts = [];

    /// <summary>Each part's local position when closed, metres.</summary>
    public Vector3[] closedPositions = [];

    /// <summary>Each part's local rotation when closed.</summary>
    public Quaternion[] closedRotations = [];

    /// <summary>Each part's local position when open, metres.</summary>
    public Vector3[] openPositions = [];

    /// <summary>Each part's local rotation when open.</summary>
    public Quaternion[] openRotations = [];

    /// <summary>The solid box across the way, switched off while the barrier is open.</summary>
    public Collider blocker = null!;

    /// <summary>Seconds from fully closed to fully open (and back).</summary>
    public float seconds = 1f;

    /// <summary>Share of the way open (0–1) from which the barrier no longer stops the bus.</summary>
    public float passableFrom = 0.5f;

    private float openness = -1f;

    // The bus's colliders in the barrier's own volume now.
    private int underneath;

    /// <summary>How far open the barrier stands, 0 (closed) to 1 (open).</summary>
    public float Openness => MathF.Max(0f, openness);

    protected override void BeforeFirstFrame() => Pose(machine.Pose == OpenPose ? 1f : 0f);

    /// <summary>Whether the bus stands in the way under the barrier.</summary>
    public bool Occupied => underneath > 0;

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == IntercityTags.Player) underneath++;
    }

    protected override void TriggerExit(Collider other)
    {
        if (other.GameObject.Tag == IntercityTags.Player) underneath = Math.Max(0, underneath - 1);
    }

    protected override void EveryFrame()
    {
        var held = Occupied && openness > 0f;
        var target = machine.Pose == OpenPose || held ? 1f : 0f;
        if (openness == target) return;
        Pose(VectorMath.MoveTowards(openness, target, Time.DeltaTime / MathF.Max(seconds, 1e-3f)));
    }

    private void Pose(float value)
    {
        openness = value;
        // Eased both ways: the arm starts and stops gently, like a motor's.
        var t = value * value * (3f - 2f * value);
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].LocalPosition = Vector3.Lerp(closedPositions[i], openPositions[i], t);
            parts[i].LocalRotation = Quaternion.Slerp(closedRotations[i], openRotations[i], t);
        }
        var solid = value < passableFrom;
        if (blocker.Enabled != solid) blocker.Enabled = solid;
    }
}
