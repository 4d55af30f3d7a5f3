using System.Collections.Concurrent;
using System.Reflection;

namespace Terminus.Host;

/// <summary>
/// Named operations that components ask to run after a delay of scaled time. Calls run in order of their
/// due time, then of scheduling; none is ever cancelled, and a call whose object is gone is dropped.
/// </summary>
public sealed class CallScheduler
{
    // Each component type's operations by name, found once: scheduling and running a call then cost no memory.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ScheduledOperation>> Operations = new();

    private readonly Engine engine;
    // PERF: room for more calls waiting at once than a scene makes, so that scheduling one never grows the list.
    private readonly List<Entry> pending = new(256);

    internal CallScheduler(Engine engine) => this.engine = engine;

    public int PendingCount => pending.Count;

    /// <summary>Finds the operations of a component type, as its first component is made, not when one is first scheduled.</summary>
    internal static void Prepare(Type type) => OperationsOf(type);

    internal void Add(Behaviour owner, string operation, float delaySeconds)
    {
        if (!OperationsOf(owner.GetType()).TryGetValue(operation, out var method))
            throw new MissingMethodException($"{owner.GetType().Name} has no parameterless operation named '{operation}' to schedule.");
        var entry = new Entry(owner, method, engine.Time.Now + Math.Max(0f, delaySeconds));
        // After every call due no later: due time first, then the order of scheduling (searched by hand, since the
        // list's own search makes a helper object the first time it runs).
        int low = 0, high = pending.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (pending[mid].Due <= entry.Due) low = mid + 1;
            else high = mid;
        }
        pending.Insert(low, entry);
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

    private static Dictionary<string, ScheduledOperation> OperationsOf(Type type) => Operations.GetOrAdd(type, static t => Find(t));

    /// <summary>The parameterless instance methods of a component type and its bases up to <see cref="Behaviour"/>; the most derived one of a name wins.</summary>
    private static Dictionary<string, ScheduledOperation> Find(Type type)
    {
        var found = new Dictionary<string, ScheduledOperation>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.GetParameters().Length != 0 || method.IsGenericMethodDefinition || found.ContainsKey(method.Name)) continue;
                found[method.Name] = ScheduledOperation.Of(type, method);
            }
        }
        return found;
    }

    private readonly record struct Entry(Behaviour Owner, ScheduledOperation Method, double Due);
}
