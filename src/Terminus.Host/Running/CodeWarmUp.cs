using System.Reflection;
using System.Runtime.CompilerServices;

namespace Terminus.Host;

/// <summary>
/// Compiles the game's code on a thread of its own, once a process, so that the first load of a level does not
/// wait for the compiler method by method: started as the splash shows, done by about when the player can pick a
/// level (some 3 s). With it the generic code the game's methods call with the game's own values, found in their
/// bodies. Methods that cannot be compiled ahead (open generics, abstract ones) are left to compile when called.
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
    public static Task Start(params Assembly[] assemblies) => Start(null, assemblies);

    /// <summary>
    /// As <see cref="Start(Assembly[])"/>, then runs <paramref name="rehearse"/> on the same thread: work that makes and
    /// writes only objects of its own, done once so that what it runs is ready when the game first runs it.
    /// </summary>
    public static Task Start(Action? rehearse, params Assembly[] assemblies)
    {
        lock (Gate)
        {
            return running ??= Task.Factory.StartNew(() =>
                {
                    Compile(assemblies);
                    Rehearse(rehearse);
                }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static void Rehearse(Action? rehearse)
    {
        try
        {
            rehearse?.Invoke();
        }
        catch (Exception)
        {
            // Only a head start: what failed here fails again where the game does it, and is reported there.
        }
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.Public | BindingFlags.NonPublic;

    // How many calls deep the generic code the game's methods call is followed: a query over the game's values
    // makes iterators and sorters of them, which make comparers of them.
    private const int CallDepth = 2;

    private static readonly Type[] Comparers = [typeof(EqualityComparer<>), typeof(Comparer<>)];

    private static void Compile(Assembly[] game) => Compile(game.SelectMany(TypesOf), game);

    /// <summary>Compiles the methods of <paramref name="types"/> and the generic code they call, for code of <paramref name="game"/>'s assemblies.</summary>
    internal static void Compile(IEnumerable<Type> types, Assembly[] game)
    {
        var generics = new HashSet<Type>();
        var pendingTypes = new Queue<(Type Type, int Depth)>();
        var methods = new HashSet<MethodBase>();
        var bodies = new Queue<(MethodBase Method, int Depth)>();
        // The value types the generic code is instantiated with, and those whose comparers were made.
        var values = new HashSet<Type>();
        var compared = new HashSet<Type>();

        // The collections the game's code holds of its own values (a list of vertices, a table keyed by a tuple),
        // the queries it runs over them and generic code of its own are code of their own for each kind of value,
        // made on first use: compiled here too, every method of such a type (the enumerators and sorters it hands
        // out among them), with the types they are built on.
        void NoteType(Type type, int depth)
        {
            while (type.HasElementType) type = type.GetElementType()!;
            if (!HasOwnCode(type, game) || !generics.Add(type)) return;
            pendingTypes.Enqueue((type, depth));
            foreach (var argument in type.GetGenericArguments())
            {
                if (argument.IsValueType && !argument.ContainsGenericParameters) values.Add(argument);
                NoteType(argument, depth);
            }
            if (type.BaseType is { } baseType) NoteType(baseType, depth);
        }

        // The comparers a table or a sort of a value type asks the framework for are made by reflection on first
        // use, so no call names them: made here, and compiled as well. True when that found more to compile.
        bool NoteComparers()
        {
            var before = pendingTypes.Count;
            foreach (var value in values.Where(compared.Add).ToList())
            {
                foreach (var comparer in Comparers)
                {
                    try
                    {
                        if (comparer.MakeGenericType(value).GetProperty("Default")?.GetValue(null) is { } made) NoteType(made.GetType(), CallDepth);
                    }
                    catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException or TypeLoadException)
                    {
                        // A value the framework makes no comparer of here is left to make one when it is used.
                    }
                }
            }
            return pendingTypes.Count > before;
        }

        // What a method calls, a few calls deep: the generic code it instantiates with the game's values.
        void Scan(MethodBase method, int depth)
        {
            if (depth <= CallDepth) bodies.Enqueue((method, depth));
        }

        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                Prepare(method);
                NoteSignature(method, t => NoteType(t, 1));
                Scan(method, 0);
            }
            foreach (var constructor in type.GetConstructors(Declared))
            {
                Prepare(constructor);
                NoteSignature(constructor, t => NoteType(t, 1));
                Scan(constructor, 0);
            }
            foreach (var field in type.GetFields(Declared)) NoteType(field.FieldType, 1);
        }
        while (bodies.Count > 0 || pendingTypes.Count > 0 || NoteComparers())
        {
            while (bodies.TryDequeue(out var body))
            {
                foreach (var called in MethodCalls.Of(body.Method))
                {
                    // The whole of a type whose method is called: its objects are called through virtual methods
                    // too (a query's iterator asked for its list), which no call names.
                    if (called.DeclaringType is { IsConstructedGenericType: true } owner) NoteType(owner, body.Depth + 1);
                    if (!called.IsGenericMethod || called.ContainsGenericParameters || !HasOwnCode(called, game) || !methods.Add(called)) continue;
                    Prepare(called, InstantiationOf(called));
                    Scan(called, body.Depth + 1);
                }
            }
            if (!pendingTypes.TryDequeue(out var pending)) continue;
            try
            {
                var arguments = pending.Type.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
                foreach (var method in pending.Type.GetMethods(Declared))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    Prepare(method, arguments);
                    Scan(method, pending.Depth);
                    NoteType(method.ReturnType, pending.Depth);
                }
                foreach (var constructor in pending.Type.GetConstructors(Declared))
                {
                    Prepare(constructor, arguments);
                    Scan(constructor, pending.Depth);
                }
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException or BadImageFormatException)
            {
                // A type whose members cannot be read here is left to compile as it is used.
            }
        }
    }

    private static void NoteSignature(MethodBase method, Action<Type> note)
    {
        try
        {
            if (method is MethodInfo info) note(info.ReturnType);
            foreach (var parameter in method.GetParameters()) note(parameter.ParameterType);
            if (method.GetMethodBody() is { } body)
            {
                foreach (var local in body.LocalVariables) note(local.LocalType);
            }
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or NotSupportedException or InvalidOperationException or BadImageFormatException)
        {
            // A signature that cannot be read here is left to compile when it is used.
        }
    }

    /// <summary>
    /// A closed generic type whose code is made for this instantiation: one over a value type (not shared with
    /// other instantiations), or one of the game's own (whose code, shared or not, nothing compiled ahead).
    /// </summary>
    private static bool HasOwnCode(Type type, Assembly[] game) =>
        type.IsConstructedGenericType && !type.ContainsGenericParameters &&
        (type.GetGenericArguments().Any(a => a.IsValueType) || Array.IndexOf(game, type.Assembly) >= 0);

    /// <summary>The same for a closed generic method: over a value type, of such a type, or of the game's own.</summary>
    private static bool HasOwnCode(MethodBase method, Assembly[] game) =>
        method.GetGenericArguments().Any(a => a.IsValueType) ||
        (method.DeclaringType is { } owner && HasOwnCode(owner, game)) ||
        Array.IndexOf(game, method.Module.Assembly) >= 0;

    /// <summary>The class's type arguments, then the method's, as preparing a generic method takes them.</summary>
    private static RuntimeTypeHandle[] InstantiationOf(MethodBase method)
    {
        var owner = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : Type.EmptyTypes;
        var own = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
        return owner.Concat(own).Select(a => a.TypeHandle).ToArray();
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

    private static void Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation = null)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            // A virtual method (a hook override, an interface's method) gets the entry point that calls reach it by
            // only when its address is first asked for; until then preparing it leaves it to compile when called.
            if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
            if (instantiation is { Length: > 0 }) RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Left to compile when it is first called, as without the warm-up.
        }
    }
}
