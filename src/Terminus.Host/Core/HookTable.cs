/*
 * Finds by reflection which per-frame methods a component type overrides, and caches the answer
 * per type as combinable flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Terminus.Host;

/// <summary>Which per-frame hooks a component type overrides, so the engine only calls those.</summary>
internal static class HookTable
{
    [Flags]
    internal enum Frame
    {
        None = 0,
        EveryFrame = 1,
        AfterEveryFrame = 2,
        PhysicsStep = 4,
    }

    private static readonly ConcurrentDictionary<Type, Frame> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, but they get equal flags.
    /// </summary>
    internal static Frame For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Frame Compute(Type type)
    {
        var result = Frame.None;
        // Hooks are matched by name as text, so renaming one only in the classes silently yields
        // no flag.
        if (Overrides(type, "EveryFrame")) result |= Frame.EveryFrame;
        if (Overrides(type, "AfterEveryFrame")) result |= Frame.AfterEveryFrame;
        if (Overrides(type, "PhysicsStep")) result |= Frame.PhysicsStep;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between the type and Behaviour counts too.
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
