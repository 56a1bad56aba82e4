using System.Diagnostics;
using System.Globalization;
using Laneweaver.App.Backends;
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Raylib_cs;

namespace Laneweaver.App;

/// <summary>
/// One frame of the window, the same for play, screenshots and the frame bench: input, world step,
/// sound, then drawing; it also feeds the automatic quality pick and counts what each part allocated.
/// </summary>
public sealed class WindowFrame
{
    private readonly AppHost app;
    private readonly RaylibInput input;
    private readonly RaylibAudio audio;
    private readonly FramePainter painter;
    private readonly QualityChoice quality;
    private readonly Action pace;
    private readonly Action<string> log;
    private readonly AfterLoad afterLoad;
    private bool firstFrameLogged;

    public WindowFrame(AppHost app, RaylibInput input, RaylibAudio audio, FramePainter painter, QualityChoice quality, Action pace, Action<string> log)
    {
        this.app = app;
        this.input = input;
        this.audio = audio;
        this.painter = painter;
        this.quality = quality;
        this.pace = pace;
        this.log = log;
        afterLoad = new AfterLoad(app.World, log);
    }

    /// <summary>True while a --click is still to come, so a bench of a screen reached by clicks waits for it.</summary>
    public bool ClicksPending => app.ClicksPending;

    /// <summary>Milliseconds the last frame's world step and sound update took.</summary>
    public double StepMs { get; private set; }

    public double SoundMs { get; private set; }

    /// <summary>Managed bytes each part allocated since the last reset.</summary>
    public (long Input, long Step, long Sound) Allocations { get; private set; }

    public void ResetAllocations() => Allocations = default;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds; a capture path saves the drawn frame as a PNG.</summary>
    public void Run(float dt, string? capture = null)
    {
        var world = app.World;
        long frameStart = Stopwatch.GetTimestamp();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        input.Poll(world);
        WindowRun.WindowKeys(app);
        app.DebugActions();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        long stepStart = Stopwatch.GetTimestamp();
        world.Step(dt);
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        long soundStart = Stopwatch.GetTimestamp();
        audio.Update(world.Audio);
        long b3 = GC.GetAllocatedBytesForCurrentThread();
        var a = Allocations;
        Allocations = (a.Input + b1 - b0, a.Step + b2 - b1, a.Sound + b3 - b2);
        StepMs = Stopwatch.GetElapsedTime(stepStart, soundStart).TotalMilliseconds;
        SoundMs = Stopwatch.GetElapsedTime(soundStart).TotalMilliseconds;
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
        afterLoad.FrameDrawn();
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            log(string.Create(CultureInfo.InvariantCulture, $"startup: first frame of {world.ActiveScene} drawn {ms:F0} ms after the process started"));
        }
    }
}
