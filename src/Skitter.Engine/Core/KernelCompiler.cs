using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skitter.Engine.Core;

/// <summary>
/// Compiles ahead the per-frame kernels marked <see cref="MethodImplOptions.AggressiveOptimization"/>.
/// Such a method skips the runtime's quick first compilation, and an ahead-of-time (ReadyToRun)
/// image leaves it out too, so it is compiled, fully optimised, the first time it runs: a spider's
/// first attack or first flinch, the first walking pedestrian, each would stall its frame by
/// milliseconds. Run on a background thread at start-up, the compilations land there instead, and
/// every thread shares their code.
/// </summary>
public static class KernelCompiler
{
    /// <summary>Starts a low-priority background thread that compiles the kernels of <paramref name="assemblies"/> (see <see cref="CompileAll"/>).</summary>
    public static Thread CompileInBackground(params Assembly[] assemblies)
    {
        var thread = new Thread(() =>
        {
            // A kernel that cannot be compiled ahead is simply compiled when it first runs.
            try { CompileAll(assemblies); }
            catch (Exception e) when (e is TypeLoadException or BadImageFormatException or FileNotFoundException or NotSupportedException or ArgumentException) { }
        })
        {
            IsBackground = true,
            Name = "kernel compiler",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every non-generic kernel of <paramref name="assemblies"/> on the calling thread; returns how many.</summary>
    public static int CompileAll(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types) compiled += Compile(type);
        }
        return compiled;
    }

    /// <summary>Compiles the kernels declared by <paramref name="type"/> (none for an open generic type); returns how many.</summary>
    public static int Compile(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.ContainsGenericParameters) return 0;
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int compiled = 0;
        foreach (var m in type.GetMethods(declared))
        {
            if (!Marked(m)) continue;
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            compiled++;
        }
        foreach (var c in type.GetConstructors(declared))
        {
            if (!Marked(c)) continue;
            RuntimeHelpers.PrepareMethod(c.MethodHandle);
            compiled++;
        }
        return compiled;
    }

    private static bool Marked(MethodBase m) =>
        (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null;
}
