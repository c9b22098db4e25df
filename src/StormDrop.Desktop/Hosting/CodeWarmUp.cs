using System.Reflection;
using System.Runtime.CompilerServices;

namespace StormDrop.Desktop.Hosting;

/// <summary>
/// Compiles the game's, the engine's and the physics engine's methods on a low-priority worker
/// thread while the player is in the intro and the menus. Without it every first time in a play (the
/// first shot of a gun, the first body going limp, the first blast, a wave released) compiled its
/// code on the spot: measured headless on the heaviest level, frames of 10–60 ms in which the JIT
/// compiled 20–250 methods. Compiling runs no code of the game (no static constructor, no method
/// body), so nothing the play does changes; only which thread pays for the compiling.
/// </summary>
internal static class CodeWarmUp
{
    // The assemblies whose code a play runs, the ones it meets first in a mission first.
    private static readonly Assembly[] Assemblies =
    [
        typeof(Game.Core.GameController).Assembly,
        typeof(Jitter2.World).Assembly,
        typeof(Engine.Runtime.GameRuntime).Assembly,
    ];

    /// <summary>Starts compiling on a background thread; the task ends when every method is compiled.</summary>
    public static Task Start()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                foreach (var assembly in Assemblies) Compile(assembly);
            }
            finally
            {
                done.TrySetResult();
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>How many methods a warm-up of <paramref name="assembly"/> compiles (for the tests).</summary>
    internal static int Compile(Assembly assembly)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }
        int compiled = 0;
        var collections = new HashSet<Type>();
        foreach (var type in types)
        {
            // Open generic code is compiled per use; interfaces and the like have nothing to compile.
            if (type == null || type.ContainsGenericParameters || type.IsInterface) continue;
            compiled += CompileType(type);
            // Collections of the assembly's own structs (a dictionary keyed by a pair, a buffer of
            // contact data) get code of their own, which no other assembly compiles.
            try
            {
                foreach (var field in type.GetFields(all))
                    if (field.FieldType.IsConstructedGenericType && !field.FieldType.ContainsGenericParameters && HasStructArgument(field.FieldType))
                        collections.Add(field.FieldType);
            }
            catch (Exception)
            {
                // As for the methods: left to be compiled when used.
            }
        }
        foreach (var type in collections)
        {
            compiled += CompileType(type);
            foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                // A collection's enumerator shares its arguments (List<T>.Enumerator for List<T>).
                if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != type.GenericTypeArguments.Length) continue;
                try
                {
                    compiled += CompileType(nested.MakeGenericType(type.GenericTypeArguments));
                }
                catch (ArgumentException)
                {
                    // Constraints the arguments do not meet: nothing to compile.
                }
            }
        }
        return compiled;
    }

    private static bool HasStructArgument(Type type)
    {
        foreach (var argument in type.GenericTypeArguments)
            if (argument.IsValueType || (argument.IsConstructedGenericType && HasStructArgument(argument))) return true;
        return false;
    }

    private static int CompileType(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        MethodBase[] methods;
        try
        {
            methods = [.. type.GetMethods(all), .. type.GetConstructors(all)];
        }
        catch (Exception)
        {
            return 0;
        }
        var instantiation = type.IsConstructedGenericType ? Array.ConvertAll(type.GenericTypeArguments, t => t.TypeHandle) : null;
        int compiled = 0;
        foreach (var method in methods)
        {
            if (method.IsAbstract || method.IsGenericMethodDefinition || method.DeclaringType != type) continue;
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            try
            {
                if (instantiation != null) RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                else RuntimeHelpers.PrepareMethod(method.MethodHandle);
                compiled++;
            }
            catch (Exception)
            {
                // A method the runtime will not compile ahead (or a type that cannot load) is compiled when called, as before.
            }
        }
        return compiled;
    }
}
