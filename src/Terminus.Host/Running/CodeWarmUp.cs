using System.Reflection;
using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// Compiles the game's code on a thread of its own, once a process, so that the first load of a level does not
/// wait for the compiler method by method: started as the splash shows, done long before the player can pick a
/// level. Methods that cannot be compiled ahead (open generics, abstract ones) are left to compile when called.
/// </summary>
public static class CodeWarmUp
{
    private static readonly object Gate = new();
    private static Task? running;

    /// <summary>Starts compiling every method of <paramref name="assemblies"/>; later calls return the same work.</summary>
    public static Task Start(params Assembly[] assemblies)
    {
        lock (Gate)
        {
            return running ??= Task.Factory.StartNew(() => Compile(assemblies), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.Public | BindingFlags.NonPublic;

    private static void Compile(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method);
                }
                foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor);
            }
        }
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static void Prepare(MethodBase method)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Left to compile when it is first called, as without the warm-up.
        }
    }
}
