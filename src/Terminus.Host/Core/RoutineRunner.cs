namespace Terminus.Host;

/// <summary>
/// Resumable routines of components. A routine's first step runs when it is started; later steps run once a
/// frame, in the order the routines were started, as soon as their wait is over. A routine ends when it
/// finishes, throws, or its object is deactivated or destroyed; then it is disposed (an iterator's finally
/// blocks run, a pooled routine goes back to its pool).
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine engine;
    // Room for the routines a stop starts every frame, so that the list does not grow while the game runs.
    private readonly List<Entry> running = new(2048);

    internal RoutineRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    internal void Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        if (!owner.IsAlive || !owner.GameObject.Running)
        {
            engine.Log.Warn($"Routine not started: {owner} is not active.");
            return;
        }
        var entry = new Entry(owner, routine, owner.ActivationEpoch);
        if (Step(ref entry)) running.Add(entry);
        else End(entry);
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    internal void ResumeDue()
    {
        var count = running.Count;
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var entry = running[read];
            var keep = IsLive(entry) && (read >= count || !IsDue(entry) || Step(ref entry));
            if (keep) running[write++] = entry;
            else End(entry);
        }
        running.RemoveRange(write, running.Count - write);
    }

    private void End(in Entry entry)
    {
        try
        {
            entry.Routine.Dispose();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Routine of {entry.Owner} failed while ending: {e.Message}", e);
        }
    }

    private bool IsDue(in Entry entry) =>
        engine.Time.FrameCount > entry.StepFrame && engine.Time.Now >= entry.ResumeAt;

    private static bool IsLive(in Entry entry) =>
        entry.Owner.IsAlive && entry.Owner.ActivationEpoch == entry.Epoch;

    /// <summary>Runs one step; false when the routine is over.</summary>
    private bool Step(ref Entry entry)
    {
        bool more;
        try
        {
            more = entry.Routine.MoveNext();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Routine of {entry.Owner} failed and stopped: {e.Message}", e);
            return false;
        }
        if (!more) return false;
        entry.StepFrame = engine.Time.FrameCount;
        entry.ResumeAt = engine.Time.Now + entry.Routine.Current.Seconds;
        return IsLive(entry);
    }

    private struct Entry(Behaviour owner, IEnumerator<Wait> routine, int epoch)
    {
        public readonly Behaviour Owner = owner;
        public readonly IEnumerator<Wait> Routine = routine;
        public readonly int Epoch = epoch;
        public long StepFrame;
        public double ResumeAt;
    }
}
