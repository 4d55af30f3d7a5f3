/*
 * Turns the engine's callbacks into lines of text. Recorders that are handed the same list leave
 * one journal, in the order the engine called them across objects.
 */
using Terminus.Host;

namespace Terminus.Tests.Support;

/// <summary>Writes "label:Hook" into a shared journal for every hook the engine calls.</summary>
public sealed class HookRecorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with its own list; entries of several interleave only once one list is
    /// assigned to them all.
    /// </summary>
    public List<string> journal = new();
    public string label = "";
    public bool recordFrames = true;
    /// <summary>
    /// Off unless set, unlike recordFrames, so physics steps leave no entry by default.
    /// </summary>
    public bool recordPhysics;

    private void Note(string hook) => journal.Add($"{label}:{hook}");

    protected override void Created() => Note("Created");
    protected override void BeforeFirstFrame() => Note("BeforeFirstFrame");
    protected override void OnEnabled() => Note("Enabled");
    protected override void OnDisabled() => Note("Disabled");

    protected override void EveryFrame()
    {
        if (recordFrames) Note("EveryFrame");
    }

    protected override void AfterEveryFrame()
    {
        if (recordFrames) Note("AfterEveryFrame");
    }

    protected override void PhysicsStep()
    {
        if (recordPhysics) Note("PhysicsStep");
    }
}
