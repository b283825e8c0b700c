using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies ahead of their first call, on a low-priority thread of its
/// own, so the first build of a scene does not stall a frame compiling code (a first level load otherwise
/// spends most of its switch frame in the JIT).
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly ManualResetEventSlim done = new(false);

    /// <summary>True once the latest warm-up has compiled everything it could.</summary>
    public static bool IsDone => done.IsSet;

    public static Thread Start(params Assembly[] assemblies)
    {
        done.Reset();
        var thread = new Thread(() =>
        {
            try { Prepare(assemblies); }
            finally { done.Set(); }
        })
        {
            IsBackground = true,
            Name = "Code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    /// <summary>Methods compiled; generic and abstract ones are left to their first call.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        // A Native AOT build is machine code throughout: there is nothing to compile.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return 0;
        int prepared = 0;
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.MethodImplementationFlags.HasFlag(MethodImplAttributes.InternalCall)) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        prepared++;
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or NotSupportedException or TypeLoadException or MissingMethodException)
                    {
                        // Left to its first call.
                    }
                }
            }
        return prepared;
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
