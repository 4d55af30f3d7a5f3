using System.Collections;

namespace Terminus.Host;

/// <summary>
/// A routine written as a small class instead of an iterator, so that its object is used again once it ends
/// (the runner disposes every routine that finishes, fails or is dropped with its object). For routines a
/// component starts every frame: an iterator method would make a new object each time.
/// </summary>
public abstract class PooledRoutine<T> : IEnumerator<Wait> where T : PooledRoutine<T>, new()
{
    // One pool a thread: each engine runs on its own thread, and tests run engines side by side.
    [ThreadStatic]
    private static Stack<T>? free;

    private bool taken;

    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>A routine object ready to be set up and started: a spare one, or a new one when none is spare.</summary>
    public static T Take()
    {
        free ??= new Stack<T>();
        var routine = free.Count > 0 ? free.Pop() : new T();
        routine.taken = true;
        routine.Current = default;
        return routine;
    }

    /// <summary>Makes spare objects up to <paramref name="count"/> ahead of time, so that starting that many later costs no memory.</summary>
    public static void Reserve(int count)
    {
        free ??= new Stack<T>(count);
        free.EnsureCapacity(count);
        while (free.Count < count) free.Push(new T());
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
        (free ??= new Stack<T>()).Push((T)this);
    }
}
