using System.Reflection;

namespace Terminus.Host;

/// <summary>
/// An operation a component can schedule by name: one of its parameterless methods, wrapped once in a delegate
/// so that running it costs no reflection and no memory.
/// </summary>
internal sealed class ScheduledOperation
{
    private ScheduledOperation(string name, Action<Behaviour> run)
    {
        Name = name;
        Run = run;
    }

    public string Name { get; }

    /// <summary>Calls the operation on a component of the type it was found on.</summary>
    public Action<Behaviour> Run { get; }

    public static ScheduledOperation Of(Type owner, MethodInfo method)
    {
        if (method.ReturnType != typeof(void))
            return new ScheduledOperation(method.Name, c => method.Invoke(c, null));
        var wrap = typeof(ScheduledOperation).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner);
        // Called through a delegate rather than invoked: an invocation makes and compiles a stub of its own for
        // each component type, a few dozen of them as a level first loads.
        return new ScheduledOperation(method.Name, wrap.CreateDelegate<Func<MethodInfo, Action<Behaviour>>>()(method));
    }

    private static Action<Behaviour> Wrap<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
