using System.Diagnostics;
using System.Globalization;
using Laneweaver.App.Backends;
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Raylib_cs;

namespace Laneweaver.App;

/// <summary>The windowed game loop: input, world step, sound, then the frame.</summary>
public static class WindowRun
{
    public const float ScreenshotDefaultSeconds = 4f;
    public const int BenchWarmUpFrames = 120;

    // Managed bytes each part of the frame loop allocated since the bench started counting.
    private static (long Input, long Step, long Sound) frameAllocations;

    public static int Run(Options options)
    {
        using var app = new AppHost(options, headless: false);
        Action<string> log = app.Services.Log;
        // raylib carries on after GLFW fails to start and then crashes, so check for a display first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log("window: no display (DISPLAY is not set); use --headless, or run under xvfb-run");
            return 1;
        }
        RaylibLog.Install(
            (level, message) =>
            {
                log($"raylib: {message}");
                if (message.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
                {
                    // raylib 5.5 goes on to use the window it could not make and crashes; leave cleanly instead.
                    log("window: the display could not be opened; use --headless, or run under xvfb-run");
                    app.Store.Flush();
                    Environment.Exit(1);
                }
            },
            TraceLogLevel.Warning);

        bool timed = options.Screenshot != null || options.BenchFrames != null;
        var display = new RaylibDisplay(timed);
        var launch = RaylibDisplay.ForLaunch(Laneweaver.Game.DisplaySettings.Load(), options, timed);
        var quality = QualityChoice.Open(app.Store, options.Quality, log, mayPick: options.Screenshot == null);
        // While the quality is being picked the frames are timed without waiting for the display.
        var firstPace = quality.Picking ? launch with { VSync = false, FrameCap = 0 } : launch;
        var flags = ConfigFlags.ResizableWindow;
        if (firstPace.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(launch.Width, launch.Height, app.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            log("window: could not open a window (no display?); try --headless");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 200);
            display.Pace(firstPace);
            if (launch.Borderless)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            app.Services.Display = display;
            log($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, GL {RaylibLog.Gl}");
            return Loop(app, options, quality, display, () => display.Pace(RaylibDisplay.ForLaunch(Laneweaver.Game.DisplaySettings.Load(), options, timed)), log);
        }
        finally
        {
            // Nothing may ask the closed window for its sizes while the world shuts down.
            app.Services.Display = null;
            Raylib.CloseWindow();
        }
    }

    private static int Loop(AppHost app, Options options, QualityChoice quality, RaylibDisplay display, Action pace, Action<string> log)
    {
        var world = app.World;
        using var painter = new FramePainter(log) { Quality = quality.Current };
        display.QualityChosen = level =>
        {
            bool wasPicking = quality.Picking;
            quality.Choose((QualityLevel)Math.Clamp(level, (int)QualityLevel.Low, (int)QualityLevel.High));
            painter.Quality = quality.Current;
            if (wasPicking)
            {
                pace();
            }
        };
        using var audio = new RaylibAudio();
        audio.Open(world.Audio, log, wanted: !options.NoSound);
        using var input = new RaylibInput();
        foreach (var key in options.Holds)
            input.Hold(key);
        world.SceneLoaded += _ => painter.Ui.Forget();
        double stepMs = 0;
        double soundMs = 0;
        world.LoadSceneNow(app.FirstScene());

        bool firstFrameLogged = false;

        void Frame(float dt, string? capture = null)
        {
            long frameStart = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            input.Poll(world);
            WindowKeys(app);
            app.DebugActions();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            long stepStart = Stopwatch.GetTimestamp();
            world.Step(dt);
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            long soundStart = Stopwatch.GetTimestamp();
            audio.Update(world.Audio);
            long b3 = GC.GetAllocatedBytesForCurrentThread();
            frameAllocations.Input += b1 - b0;
            frameAllocations.Step += b2 - b1;
            frameAllocations.Sound += b3 - b2;
            stepMs = Stopwatch.GetElapsedTime(stepStart, soundStart).TotalMilliseconds;
            soundMs = Stopwatch.GetElapsedTime(soundStart).TotalMilliseconds;
            painter.Paint(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), capture);
            if (quality.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds))
            {
                painter.Quality = quality.Current;
                if (!quality.Picking)
                {
                    // The pick is over: pace the frames as the display settings say.
                    pace();
                }
            }
            if (!firstFrameLogged)
            {
                firstFrameLogged = true;
                double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                log(string.Create(CultureInfo.InvariantCulture, $"startup: first frame of {world.ActiveScene} drawn {ms:F0} ms after the process started"));
            }
        }

        if (options.BenchFrames is int benchFrames)
        {
            return Bench(world, painter, quality, benchFrames, t => Frame(t), () => (stepMs, soundMs));
        }
        if (options.Screenshot != null)
        {
            string path = Path.GetFullPath(options.Screenshot);
            int frames = Math.Max(1, (int)MathF.Ceiling((options.Seconds ?? ScreenshotDefaultSeconds) / HeadlessRun.FrameSeconds));
            for (int i = 1; i < frames && !app.Services.QuitRequested && !Raylib.WindowShouldClose(); i++)
            {
                Frame(HeadlessRun.FrameSeconds);
            }
            try
            {
                Frame(HeadlessRun.FrameSeconds, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                log($"screenshot: {e.Message}");
                return 1;
            }
            Console.Out.WriteLine($"screenshot: {path} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {world.ActiveScene}, {world.Time.TimeAsDouble.ToString("0.00", CultureInfo.InvariantCulture)} s)");
            return 0;
        }

        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !app.Services.QuitRequested)
        {
            if (options.Seconds is float limit && clock.Elapsed.TotalSeconds >= limit)
            {
                break;
            }
            Frame(Raylib.GetFrameTime());
        }
        return 0;
    }

    /// <summary>F11 or Alt+Enter switches between the window and borderless fullscreen, and the next launch remembers it.</summary>
    private static void WindowKeys(AppHost app)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            app.Store.SetInt(Laneweaver.Game.DisplaySettings.ModeKey, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
        }
    }

    private static int Bench(World world, FramePainter painter, QualityChoice quality, int frames, Action<float> frame, Func<(double Step, double Sound)> lastMs)
    {
        // An automatic pick finishes before timing starts, so the figures are of one quality.
        int warmUp = 0;
        for (; warmUp < BenchWarmUpFrames || (quality.Picking && warmUp < BenchWarmUpFrames * 10); warmUp++)
        {
            frame(HeadlessRun.FrameSeconds);
        }
        var scene = new double[frames];
        var sceneDraw = new double[frames];
        var uiDraw = new double[frames];
        var present = new double[frames];
        var steps = new double[frames];
        var sounds = new double[frames];
        long drawCalls = 0;
        long vertices = 0;
        long drawAllocated = 0;
        int allocatingFrames = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        frameAllocations = default;
        // Processor time of all threads (the software rasterizer's too): steadier than wall time on a busy machine.
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame(HeadlessRun.FrameSeconds);
            if (GC.GetAllocatedBytesForCurrentThread() != before)
            {
                allocatingFrames++;
            }
            scene[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            sceneDraw[i] = painter.LastSceneMs;
            uiDraw[i] = painter.LastUiMs;
            present[i] = painter.LastPresentMs;
            (steps[i], sounds[i]) = lastMs();
            drawCalls += painter.Scene.DrawCalls;
            vertices += painter.Scene.Vertices;
            drawAllocated += painter.LastAllocatedBytes;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        process.Refresh();
        double sceneCpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        var emptyCpuStart = process.TotalProcessorTime;
        var empty = new double[frames];
        var clear = SceneRenderer.ToRl(world.Rendering.Settings.SkyHorizon);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Raylib.EndDrawing();
            empty[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        process.Refresh();
        double emptyCpu = (process.TotalProcessorTime - emptyCpuStart).TotalMilliseconds / frames;
        var inv = CultureInfo.InvariantCulture;
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        Console.Out.WriteLine(string.Create(inv, $"bench: scene {world.ActiveScene} at {w}x{h}, quality {painter.Quality.Name} (3D at {painter.Quality.RenderScale:0.##} scale), {frames} frames after {warmUp} warm-up; GL {RaylibLog.Gl}"));
        Console.Out.WriteLine(string.Create(inv, $"bench: scene frame  median {Percentile(scene, 0.5):F2} ms, p99 {Percentile(scene, 0.99):F2} ms, mean {scene.Average():F2} ms; {drawCalls / (double)frames:F0} mesh draws and {vertices / (double)frames:F0} vertices per frame; {allocated / (double)frames:F0} bytes allocated per frame ({drawAllocated / (double)frames:F0} of them by drawing)"));
        Console.Out.WriteLine(string.Create(inv, $"bench: allocations in {allocatingFrames} of {frames} frames; bytes in all: input {frameAllocations.Input}, world step {frameAllocations.Step}, sound {frameAllocations.Sound}, drawing {drawAllocated}"));
        Console.Out.WriteLine(string.Create(inv, $"bench: split (medians) 3D {Percentile(sceneDraw, 0.5):F2} ms, UI {Percentile(uiDraw, 0.5):F2} ms, present {Percentile(present, 0.5):F2} ms, world step {Percentile(steps, 0.5):F2} ms, sound {Percentile(sounds, 0.5):F2} ms; p99s 3D {Percentile(sceneDraw, 0.99):F2}, UI {Percentile(uiDraw, 0.99):F2}, present {Percentile(present, 0.99):F2}, world step {Percentile(steps, 0.99):F2}, sound {Percentile(sounds, 0.99):F2}"));
        Console.Out.WriteLine(string.Create(inv, $"bench: empty frame  median {Percentile(empty, 0.5):F2} ms, p99 {Percentile(empty, 0.99):F2} ms (clear + present only)"));
        Console.Out.WriteLine(string.Create(inv, $"bench: processor time per frame, all threads: scene {sceneCpu:F2} ms, empty {emptyCpu:F2} ms; load average {LoadAverage()}"));
        return 0;
    }

    private static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Round(p * (sorted.Length - 1))];
    }
}
