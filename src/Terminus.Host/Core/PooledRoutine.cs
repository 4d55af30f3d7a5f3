using System.Collections;

namespace Terminus.Host;

/// <summary>
/// A routine written as a small class instead of an iterator, so that its object is used again once it ends
/// (the runner disposes every routine that finishes, fails or is dropped with its object). For routines a
/// component starts every frame: an iterator method would make a new object each time.
/// </summary>
public abstract class PooledRoutine<T> : IEnumerator<Wait> where T : PooledRoutine<T>, new()
{
    // One pool for every thread, behind a lock: a window's engine frames run on its own thread or on the engine's
    // (taken on one, a routine may end on the other), and tests run engines side by side.
    private static readonly Stack<T> free = new();

    private bool taken;

    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>A routine object ready to be set up and started: a spare one, or a new one when none is spare.</summary>
    public static T Take()
    {
        T? spare;
        lock (free) spare = free.Count > 0 ? free.Pop() : null;
        var routine = spare ?? new T();
        routine.taken = true;
        routine.Current = default;
        return routine;
    }

    /// <summary>Makes spare objects up to <paramref name="count"/> ahead of time, so that starting that many later costs no memory.</summary>
    public static void Reserve(int count)
    {
        lock (free)
        {
            free.EnsureCapacity(count);
            while (free.Count < count) free.Push(new T());
        }
    }

    public abstract bool MoveNext();

    /// <summary>Lets go of what the last run referred to, before the object waits to be used again.</summary>
    protected abstract void Clear();

    public void Reset() => throw new NotSupportedException("A routine runs once; take another to run it again.");

    public void Dispose()
    {
        if (!taken) return;
        taken = false;
        Clear();
        lock (free) free.Push((T)this);
    }
}
