using System.Diagnostics;
using Laneweaver.Engine;
using Laneweaver.Engine.Text;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>
/// The menu scene in the headless host at 1920x1080: the time to build it and run its first frame
/// (cold, then warm), and on each screen and panel, once idle, the bytes allocated per frame, the
/// frames that allocated and the world step's time. Drawing is not included (see --bench-frames).
/// </summary>
public static class MenuBench
{
    // Screen or panel, the presses that reach it from the main screen.
    private static readonly (string Name, string[] Presses)[] Screens =
    [
        ("main screen", []),
        ("extras drawer open", ["EkstraBtn"]),
        ("garage", ["AnaToCarBtn"]),
        ("mode screen", ["AnaToCarBtn", "NextToGameBtn"]),
        ("settings panel", ["SettingsBtn"]),
        ("missions panel", ["MissionMenuBtn"]),
        ("other-games panel", ["EkstraBtn", "OtherGamesBtn"]),
    ];

    public static void Run(BenchOptions options)
    {
        Figures.Title("menu: scene start and idle frames, headless, 1920x1080, 1/60 s frames");
        Language.Override = "en";
        Figures.Line("build + first frame, first in the process", Start(), "ms");
        Figures.Line("build + first frame, warm", Start(), "ms");
        foreach (var (name, presses) in Screens)
            Idle(name, presses);
    }

    private static double Start()
    {
        long t0 = Stopwatch.GetTimestamp();
        using var host = Host();
        host.Load(MenuScene.Name);
        host.RunFrames(1);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private static void Idle(string name, string[] presses)
    {
        using var host = Host();
        host.Load(MenuScene.Name);
        host.RunSeconds(0.5f);
        foreach (string press in presses)
        {
            host.Click(press);
            host.RunSeconds(0.6f);
        }
        // Past every entry animation, the banner's first promotion and one tier-up of the JIT.
        host.RunSeconds(3f);
        const int frames = 600;
        var step = new double[frames];
        int allocating = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            step[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != b)
                allocating++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(step);
        Figures.Line(name + ": bytes per frame", bytes / (double)frames, "B", "0.0");
        Figures.Line(name + ": frames that allocated", allocating, "of " + frames, "0");
        Figures.Line(name + ": world step, median", step[frames / 2], "ms", "0.000");
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        host.World.Input.ScreenWidth = 1920;
        host.World.Input.ScreenHeight = 1080;
        GameScenes.Register(host.World);
        return host;
    }
}
