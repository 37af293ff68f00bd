using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Logging;

namespace Engine.Hosting;

/// <summary>
/// Compiles the methods of a few assemblies on background threads while the game starts, so the
/// first drag, drive, crash and completion do not stop a frame to be compiled just in time. A
/// method the game reaches first is compiled by the game's thread as before; the two never do the
/// same work twice. Generic code is left out: its instantiations are only known when it runs.
/// </summary>
public sealed class JitWarmup
{
    private readonly Assembly[] _assemblies;
    private int _prepared;
    private int _skipped;

    private JitWarmup(Assembly[] assemblies)
    {
        _assemblies = assemblies;
    }

    /// <summary>Methods compiled so far.</summary>
    public int Prepared => Volatile.Read(ref _prepared);

    /// <summary>Methods that could not be compiled ahead (the runtime refused them).</summary>
    public int Skipped => Volatile.Read(ref _skipped);

    /// <summary>Set once every thread has finished.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Starts compiling the non-generic methods of <paramref name="assemblies"/> on <paramref name="threads"/> low-priority threads.</summary>
    public static JitWarmup Start(int threads, params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var warmup = new JitWarmup(assemblies);
        var methods = warmup.CollectMethods();
        var count = Math.Max(1, threads);
        var tasks = new Task[count];
        var started = Stopwatch.GetTimestamp();
        for (var t = 0; t < count; t++)
        {
            var slice = t;
            var done = new TaskCompletionSource();
            var thread = new Thread(() =>
            {
                // Interleaved slices: every thread starts near the front, where the start-up code is.
                for (var i = slice; i < methods.Count; i += count)
                {
                    warmup.Prepare(methods[i]);
                }

                done.SetResult();
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "jit warm-up " + slice,
            };
            thread.Start();
            tasks[t] = done.Task;
        }

        warmup.Completion = Task.WhenAll(tasks).ContinueWith(
            _ => Log.Info($"jit warm-up: {warmup.Prepared} methods compiled ahead ({warmup.Skipped} refused) in {Stopwatch.GetElapsedTime(started).TotalSeconds:0.00} s"),
            TaskScheduler.Default);
        return warmup;
    }

    private List<RuntimeMethodHandle> CollectMethods()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var methods = new List<RuntimeMethodHandle>(16384);
        foreach (var assembly in _assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.Where(t => t != null).Select(t => t!)];
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null)
                    {
                        methods.Add(method.MethodHandle);
                    }
                }

                foreach (var constructor in type.GetConstructors(all))
                {
                    if (!constructor.IsStatic && constructor.GetMethodBody() != null)
                    {
                        methods.Add(constructor.MethodHandle);
                    }
                }
            }
        }

        return methods;
    }

    private void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            Interlocked.Increment(ref _prepared);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or MemberAccessException)
        {
            Interlocked.Increment(ref _skipped);
        }
    }
}
