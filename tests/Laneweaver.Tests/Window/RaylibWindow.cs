using System.Collections.Concurrent;
using Laneweaver.App.Platform;
using Raylib_cs;
using Xunit;

namespace Laneweaver.Tests.Window;

/// <summary>Runs only where a window can open: on Linux that needs an X display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no X display (DISPLAY is unset), so no window can open; .ci/run runs these tests under xvfb-run";
        }
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = new WindowFactAttribute().Skip;
    }
}

/// <summary>Runs only where ALSA has a device: a sound card, or a configured one such as .ci/run's null device.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (OperatingSystem.IsLinux() && !HasAlsaDevice())
        {
            Skip = "no sound card and no /etc/asound.conf, so ALSA has no default device; .ci/run sets up the null device";
        }
    }

    private static bool HasAlsaDevice()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (File.Exists("/etc/asound.conf") || File.Exists(Path.Combine(home, ".asoundrc")))
        {
            return true;
        }
        try
        {
            return Directory.Exists("/dev/snd") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}

/// <summary>Raylib keeps global state and its GL context belongs to one thread.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection : ICollectionFixture<RaylibWindow>
{
    public const string Name = "Raylib";
}

/// <summary>
/// One window for all window tests, opened on first use on a thread of its own, since
/// xunit may run consecutive tests on different threads.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private readonly ConcurrentQueue<string> log = new();
    private bool open;

    public RaylibWindow()
    {
        thread = new Thread(() =>
        {
            foreach (Action a in work.GetConsumingEnumerable())
            {
                a();
            }
        })
        { IsBackground = true, Name = "raylib window" };
        thread.Start();
    }

    /// <summary>Every raylib message so far, warnings included.</summary>
    public IReadOnlyCollection<string> Log => log;

    public T Run<T>(Func<T> action)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                EnsureOpen();
                done.SetResult(action());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action action) => Run(() =>
    {
        action();
        return 0;
    });

    private void EnsureOpen()
    {
        if (open)
        {
            return;
        }
        RaylibLog.Install((level, message) => log.Enqueue($"{level}: {message}"), TraceLogLevel.Info);
        Raylib.InitWindow(Width, Height, "Laneweaver window test");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("raylib could not open a window: " + string.Join(" | ", log.Where(l => l.StartsWith("Warning", StringComparison.Ordinal))));
        }
        open = true;
    }

    public void Dispose()
    {
        if (open)
        {
            work.Add(() => Raylib.CloseWindow());
        }
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(10));
        work.Dispose();
    }
}
