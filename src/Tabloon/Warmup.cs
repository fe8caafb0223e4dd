using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tabloon.Game;
using Tabloon.Runtime;
using Tabloon.Runtime.Logging;

namespace Tabloon.Desktop;

/// <summary>
/// Compiles the game's and the runtime's code on worker threads while the main thread waits for the window
/// to open, so the first scene and the first frame find most of it ready instead of compiling it then.
/// Compiling runs no game code; it is only ever a head start. Methods that could not be compiled ahead are
/// counted, and the log hears how many once it exists and the work is done (<see cref="ReportTo"/>).
/// </summary>
/// <remarks>
/// A build compiled ahead of time (NativeAOT) has no JIT and nothing to compile, and a trimmed build cannot
/// list its own methods: the published builds turn the switch <see cref="SwitchName"/> off, which removes
/// the warm-up from them altogether.
/// </remarks>
public sealed class Warmup
{
    public const string SwitchName = "Tabloon.Desktop.Warmup.IsSupported";

    private readonly object _gate = new();
    private int _running;
    private int _failed;
    private string? _firstFailure;
    private ILog? _log;

    private Warmup()
    {
    }

    /// <summary>False in the trimmed and ahead-of-time compiled builds, where there is nothing to warm up.</summary>
    [FeatureSwitchDefinition(SwitchName)]
    public static bool IsSupported => AppContext.TryGetSwitch(SwitchName, out bool on) ? on : true;

    /// <summary>Starts the worker threads and returns at once; does nothing where code is not compiled at run time.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Trimmed builds set the switch off, and the trimmer then removes the call with the branch.")]
    public static Warmup Start(int threads = 2)
    {
        var warmup = new Warmup();
        if (!IsSupported || !RuntimeFeature.IsDynamicCodeCompiled)
        {
            return warmup;
        }

        warmup._running = threads;
        warmup.StartCompiling(threads);
        return warmup;
    }

    [RequiresUnreferencedCode("Lists every method of the game's assemblies.")]
    private void StartCompiling(int threads)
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

    /// <summary>Where to note the methods left for their first run: now when the work is done, else when it is.</summary>
    public void ReportTo(ILog log)
    {
        lock (_gate)
        {
            _log = log;
            ReportIfDone();
        }
    }

    private void ReportIfDone()
    {
        if (_running == 0 && _log != null && _failed > 0)
        {
            _log.Write($"Warm-up: {_failed} methods could not be compiled ahead and are compiled when they first run (first: {_firstFailure})");
            _failed = 0;
        }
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

    private void Compile(List<RuntimeMethodHandle> methods, int first, int step)
    {
        int failed = 0;
        string? firstFailure = null;
        for (int i = first; i < methods.Count; i += step)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i]);
            }
            catch (Exception e)
            {
                // A method that cannot be compiled ahead is simply compiled when it first runs.
                failed++;
                firstFailure ??= Describe(methods[i]) + ": " + e.GetType().Name + ": " + e.Message;
            }
        }

        lock (_gate)
        {
            _failed += failed;
            _firstFailure ??= firstFailure;
            _running--;
            ReportIfDone();
        }
    }

    private static string Describe(RuntimeMethodHandle handle)
    {
        try
        {
            MethodBase? m = MethodBase.GetMethodFromHandle(handle);
            return m == null ? "?" : m.DeclaringType?.Name + "." + m.Name;
        }
        catch (ArgumentException)
        {
            return "?";
        }
    }
}
