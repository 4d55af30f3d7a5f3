using System.Collections.Concurrent;
using System.Reflection;

namespace Terminus.Host;

/// <summary>
/// Named operations that components ask to run after a delay of scaled time. Calls run in order of their
/// due time, then of scheduling; none is ever cancelled, and a call whose object is gone is dropped.
/// </summary>
public sealed class CallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Operations = new();

    private readonly Engine engine;
    private readonly List<Entry> pending = new();
    private long sequence;

    internal CallScheduler(Engine engine) => this.engine = engine;

    public int PendingCount => pending.Count;

    internal void Add(Behaviour owner, string operation, float delaySeconds)
    {
        var method = Operations.GetOrAdd((owner.GetType(), operation), static key => Find(key.Item1, key.Item2))
            ?? throw new MissingMethodException(
                $"{owner.GetType().Name} has no parameterless operation named '{operation}' to schedule.");
        var entry = new Entry(owner, method, engine.Time.Now + Math.Max(0f, delaySeconds), sequence++);
        var index = pending.BinarySearch(entry, EntryOrder.Instance);
        pending.Insert(index < 0 ? ~index : index, entry);
    }

    /// <summary>Runs every call that is due by now, including calls that those calls schedule with no delay.</summary>
    internal void RunDue()
    {
        var now = engine.Time.Now;
        while (pending.Count > 0 && pending[0].Due <= now)
        {
            var entry = pending[0];
            pending.RemoveAt(0);
            if (!entry.Owner.IsAlive) continue;
            engine.InvokeOperation(entry.Owner, entry.Method);
        }
    }

    internal void DropDead() => pending.RemoveAll(static e => !e.Owner.IsAlive);

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method != null) return method;
        }
        return null;
    }

    private readonly record struct Entry(Behaviour Owner, MethodInfo Method, double Due, long Sequence);

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(Entry a, Entry b)
        {
            var byDue = a.Due.CompareTo(b.Due);
            return byDue != 0 ? byDue : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
