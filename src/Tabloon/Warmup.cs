using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tabloon.Game;
using Tabloon.Runtime;

namespace Tabloon.Desktop;

/// <summary>
/// Compiles the game's and the runtime's code on worker threads while the main thread waits for the window
/// to open, so the first scene and the first frame find most of it ready instead of compiling it then.
/// Compiling runs no game code; it is only ever a head start.
/// </summary>
/// <remarks>
/// A build compiled ahead of time (NativeAOT) has no JIT and nothing to compile, and a trimmed build cannot
/// list its own methods: the published builds turn the switch <see cref="SwitchName"/> off, which removes
/// the warm-up from them altogether.
/// </remarks>
public static class Warmup
{
    public const string SwitchName = "Tabloon.Desktop.Warmup.IsSupported";

    /// <summary>False in the trimmed and ahead-of-time compiled builds, where there is nothing to warm up.</summary>
    [FeatureSwitchDefinition(SwitchName)]
    public static bool IsSupported => AppContext.TryGetSwitch(SwitchName, out bool on) ? on : true;

    /// <summary>Starts the worker threads and returns at once; does nothing where code is not compiled at run time.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Trimmed builds set the switch off, and the trimmer then removes the call with the branch.")]
    public static void Start(int threads = 2)
    {
        if (!IsSupported || !RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

        StartCompiling(threads);
    }

    [RequiresUnreferencedCode("Lists every method of the game's assemblies.")]
    private static void StartCompiling(int threads)
    {
        StartThread(() =>
        {
            var methods = new List<RuntimeMethodHandle>(8192);
            foreach (Assembly assembly in new[] { typeof(Engine).Assembly, typeof(GameApp).Assembly })
            {
                Collect(assembly, methods);
            }

            for (int t = 1; t < threads; t++)
            {
                int first = t;
                StartThread(() => Compile(methods, first, threads));
            }

            Compile(methods, 0, threads);
        });
    }

    private static void StartThread(ThreadStart work)
    {
        var thread = new Thread(work) { IsBackground = true, Name = "warm-up" };
        thread.Start();
    }

    [RequiresUnreferencedCode("Lists every method of the game's assemblies.")]
    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t != null)!;
        }

        foreach (Type type in types)
        {
            if (type.IsGenericTypeDefinition || type.IsInterface)
            {
                continue;
            }

            foreach (MethodInfo m in type.GetMethods(All))
            {
                if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null)
                {
                    methods.Add(m.MethodHandle);
                }
            }

            foreach (ConstructorInfo c in type.GetConstructors(All))
            {
                if (!c.IsStatic && c.GetMethodBody() != null)
                {
                    methods.Add(c.MethodHandle);
                }
            }
        }
    }

    private static void Compile(List<RuntimeMethodHandle> methods, int first, int step)
    {
        for (int i = first; i < methods.Count; i += step)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i]);
            }
            catch (Exception)
            {
                // A method that cannot be compiled ahead is simply compiled when it first runs.
            }
        }
    }
}
