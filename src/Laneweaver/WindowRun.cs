using System.Diagnostics;
using System.Globalization;
using Laneweaver.App.Backends;
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Raylib_cs;

namespace Laneweaver.App;

/// <summary>The window: opens it, builds the frame loop's parts, then plays, takes a screenshot or times frames.</summary>
public static class WindowRun
{
    public const float ScreenshotDefaultSeconds = 4f;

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
        // The game's code compiles while the window and its renderer are set up, instead of during play.
        var warmup = CodeWarmup.Start();
        Raylib.InitWindow(launch.Width, launch.Height, app.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            log("window: could not open a window (no display?); try --headless");
            // Joined before the host shuts the world down, so no game code runs on two threads.
            warmup.Join(_ => { });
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
            // The shader compiler has just loaded; its set-up code will not run again.
            CodePages.Of("libLLVM").Release();
            return Loop(app, options, quality, display, warmup, () => display.Pace(RaylibDisplay.ForLaunch(Laneweaver.Game.DisplaySettings.Load(), options, timed)), log);
        }
        finally
        {
            // Nothing may ask the closed window for its sizes while the world shuts down.
            app.Services.Display = null;
            Raylib.CloseWindow();
        }
    }

    private static int Loop(AppHost app, Options options, QualityChoice quality, RaylibDisplay display, CodeWarmup warmup, Action pace, Action<string> log)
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
        warmup.Join(log);
        world.LoadSceneNow(app.FirstScene());

        var frame = new WindowFrame(app, input, audio, painter, quality, pace, log);
        if (options.BenchFrames is int benchFrames)
        {
            return FrameBench.Run(world, painter, quality, benchFrames, frame, options.BenchAfter);
        }
        return options.Screenshot != null ? Screenshot(app, options, frame, options.Screenshot, log) : Play(app, options, frame);
    }

    private static int Screenshot(AppHost app, Options options, WindowFrame frame, string file, Action<string> log)
    {
        string path = Path.GetFullPath(file);
        int frames = Math.Max(1, (int)MathF.Ceiling((options.Seconds ?? ScreenshotDefaultSeconds) / HeadlessRun.FrameSeconds));
        for (int i = 1; i < frames && !app.Services.QuitRequested && !Raylib.WindowShouldClose(); i++)
        {
            frame.Run(HeadlessRun.FrameSeconds);
        }
        try
        {
            frame.Run(HeadlessRun.FrameSeconds, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log($"screenshot: {e.Message}");
            return 1;
        }
        var world = app.World;
        Console.Out.WriteLine($"screenshot: {path} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene {world.ActiveScene}, {world.Time.TimeAsDouble.ToString("0.00", CultureInfo.InvariantCulture)} s)");
        return 0;
    }

    private static int Play(AppHost app, Options options, WindowFrame frame)
    {
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !app.Services.QuitRequested)
        {
            if (options.Seconds is float limit && clock.Elapsed.TotalSeconds >= limit)
            {
                break;
            }
            frame.Run(Raylib.GetFrameTime());
        }
        if (options.Seconds != null)
        {
            Console.Out.WriteLine(MemoryLine.Text());
        }
        return 0;
    }
    /// <summary>F11 or Alt+Enter switches between the window and borderless fullscreen, and the next launch remembers it.</summary>
    public static void WindowKeys(AppHost app)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            app.Store.SetInt(Laneweaver.Game.DisplaySettings.ModeKey, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
        }
    }
}
