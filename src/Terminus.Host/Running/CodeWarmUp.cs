using System.Reflection;
using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// Compiles the game's code on a thread of its own, once a process, so that the first load of a level does not
/// wait for the compiler method by method: started as the splash shows, done long before the player can pick a
/// level. Methods that cannot be compiled ahead (open generics, abstract ones) are left to compile when called.
/// <para>
/// The runtime compiles a method quickly and plainly at first and optimises it once it has run often. The loops
/// a load runs once over a whole scene, mesh or picture (merging the district, painting its textures, uploading
/// meshes, the interface's pictures) never run often enough, and a long one is optimised in the middle of its
/// run, on the loading thread: they are marked to be compiled optimised from the first, which this thread does.
/// </para>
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
        var generics = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    Prepare(method);
                    NoteGenerics(method, generics);
                }
                foreach (var constructor in type.GetConstructors(Declared))
                {
                    Prepare(constructor);
                    NoteGenerics(constructor, generics);
                }
                foreach (var field in type.GetFields(Declared)) NoteGeneric(field.FieldType, generics);
            }
        }
        // The collections the game's code holds of its own values (a list of vertices, a table keyed by a tuple)
        // are code of their own for each kind of value, made on first use: compiled here too, with the
        // enumerators they hand out.
        var done = new HashSet<Type>();
        var pending = new Queue<Type>(generics);
        while (pending.TryDequeue(out var type))
        {
            if (!done.Add(type)) continue;
            var arguments = type.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                Prepare(method, arguments);
                if (IsValueInstantiation(method.ReturnType) && !done.Contains(method.ReturnType)) pending.Enqueue(method.ReturnType);
            }
            foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor, arguments);
        }
    }

    private static void NoteGenerics(MethodBase method, HashSet<Type> into)
    {
        try
        {
            if (method is MethodInfo info) NoteGeneric(info.ReturnType, into);
            foreach (var parameter in method.GetParameters()) NoteGeneric(parameter.ParameterType, into);
            if (method.GetMethodBody() is { } body)
            {
                foreach (var local in body.LocalVariables) NoteGeneric(local.LocalType, into);
            }
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException or InvalidOperationException or BadImageFormatException)
        {
            // A signature that cannot be read here is left to compile when it is used.
        }
    }

    private static void NoteGeneric(Type type, HashSet<Type> into)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (!IsValueInstantiation(type)) return;
        if (!into.Add(type)) return;
        foreach (var argument in type.GetGenericArguments()) NoteGeneric(argument, into);
    }

    /// <summary>A generic type closed over at least one value type: code that is not shared with other instantiations, so compiled for it alone.</summary>
    private static bool IsValueInstantiation(Type type) =>
        type.IsConstructedGenericType && !type.ContainsGenericParameters && type.GetGenericArguments().Any(a => a.IsValueType);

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

    private static void Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation = null)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            if (instantiation is { Length: > 0 }) RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Left to compile when it is first called, as without the warm-up.
        }
    }
}
