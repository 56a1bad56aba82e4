using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Laneweaver.App.Platform;

/// <summary>
/// Compiles the engine's and the game's code while the window opens, so the first drive's start,
/// the first crash or the first results panel does not stop a frame to compile what it calls
/// (some 60 methods at a drive's start: 5–8 ms).
/// </summary>
/// <remarks>
/// Runs beside the window's native set-up and is joined before the first scene is built, so no
/// game code runs on two threads at once (the compiler may run a type's static set-up).
/// </remarks>
public sealed class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly Thread thread;
    private int compiled;
    private long elapsedMs;

    private CodeWarmup(IReadOnlyList<Assembly> assemblies)
    {
        thread = new Thread(() =>
        {
            long start = Stopwatch.GetTimestamp();
            compiled = Run(assemblies);
            elapsedMs = (long)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        })
        {
            IsBackground = true,
            Name = "code warm-up",
        };
    }

    /// <summary>Starts compiling the engine and the game on a thread of its own.</summary>
    public static CodeWarmup Start()
    {
        var warmup = new CodeWarmup([typeof(Engine.World).Assembly, typeof(Game.GameManager).Assembly]);
        warmup.thread.Start();
        return warmup;
    }

    /// <summary>Waits for the compile to end; the log line says how much it did.</summary>
    public void Join(Action<string> log)
    {
        long start = Stopwatch.GetTimestamp();
        thread.Join();
        long waitedMs = (long)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        log($"code warm-up: {compiled} methods compiled in {elapsedMs} ms, {waitedMs} ms of it waited for");
    }

    /// <summary>Compiles every method with a body in the given assemblies; returns how many.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies)
    {
        int count = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in Types(assembly))
            {
                // Generic code for reference types is shared, so one instantiation over object compiles it for all.
                var concrete = type.ContainsGenericParameters ? OverObject(type) : type;
                if (concrete == null)
                {
                    continue;
                }
                foreach (var method in concrete.GetMethods(Declared))
                {
                    count += Prepare(method) ? 1 : 0;
                }
                foreach (var ctor in concrete.GetConstructors(Declared))
                {
                    count += Prepare(ctor) ? 1 : 0;
                }
            }
        }
        Exercise();
        return count;
    }

    // Library code reached only through a call: the sine of a large angle takes a path of its own.
    private static void Exercise()
    {
        float sum = 0f;
        foreach (float angle in (ReadOnlySpan<float>)[0.5f, 400f, 1e6f, 1e9f])
        {
            var (sin, cos) = MathF.SinCos(angle);
            sum += sin + cos + MathF.Sin(angle) + MathF.Cos(angle);
            sum += Quaternion.CreateFromYawPitchRoll(angle, angle, angle).W;
            sum += Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle).W;
            var (vs, vc) = System.Runtime.Intrinsics.Vector128.SinCos(System.Runtime.Intrinsics.Vector128.Create(angle));
            sum += vs[0] + vc[0];
        }
        GC.KeepAlive(sum);
    }

    private static Type? OverObject(Type type)
    {
        if (!type.IsGenericTypeDefinition)
        {
            return null;
        }
        var args = type.GetGenericArguments();
        Array.Fill(args, typeof(object));
        try
        {
            return type.MakeGenericType(args);
        }
        catch (ArgumentException)
        {
            // A constraint object does not meet (a struct, an interface): left for its first call.
            return null;
        }
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, t => t != null)!;
        }
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // A method the runtime will not compile ahead is compiled at its first call, as before.
            return false;
        }
    }
}
