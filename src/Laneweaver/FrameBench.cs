/*
 * Measures how long the game's frames take, next to the same number of frames that only clear and
 * present, and writes the figures to the console. Run first plays untimed frames until the
 * warm-up, the requested delay, the quality pick and the pending clicks are over. It then notes
 * the running counters, plays the timed frames into one array per figure, and turns the counters
 * into differences. Percentile and Slowest reduce those arrays to the printed numbers. Scene
 * frames go through the caller's WindowFrame with one fixed step of game time, and the painter's
 * and the frame's own timings are read right after each of them.
 */
using System.Diagnostics;
using System.Globalization;
using Laneweaver.App.Platform;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Raylib_cs;

namespace Laneweaver.App;

/// <summary>
/// --bench-frames: times the scene's frames and as many empty ones, and prints median and 99th percentile.
/// A screen reached by --click is timed once the last press is a second past, so its opening animation is over.
/// </summary>
public static class FrameBench
{
    /// <summary>
    /// At 60 frames a second this is 2 seconds of game time. Ten times this number, 1200 frames,
    /// limits how long an unfinished quality pick can hold up the timing.
    /// </summary>
    public const int WarmUpFrames = 120;
    public const int AfterClickFrames = 60;

    /// <summary>
    /// The count of frames must be at least 1: the averages divide by it and Percentile indexes
    /// into arrays of that length.
    /// </summary>
    public static int Run(World world, FramePainter painter, QualityChoice quality, int frames, WindowFrame frame, float afterSeconds = 0f)
    {
        // An automatic pick finishes before timing starts, so the figures are of one quality.
        int warmUp = 0;
        // Counts down the quiet frames still to play. Starting at the full 60 means a run without
        // clicks also plays at least that many, which the 120 warm-up frames cover anyway.
        int settle = AfterClickFrames;
        // Rounded up, so a delay that ends inside a frame includes that frame: 0.99 s is 59.4
        // frames and becomes 60.
        int after = (int)MathF.Ceiling(afterSeconds / HeadlessRun.FrameSeconds);
        // The longest of the four waits decides. Only the wait for the quality pick has a limit of
        // its own; clicks still pending keep the loop going until they are done. The final warmUp
        // is printed with the results.
        for (; warmUp < WarmUpFrames || warmUp < after || (quality.Picking && warmUp < WarmUpFrames * 10) || settle > 0; warmUp++)
        {
            frame.Run(HeadlessRun.FrameSeconds);
            // A pending click puts the countdown back to 60, so it runs out only after 60 frames
            // in a row that ended with nothing pending.
            settle = frame.ClicksPending ? AfterClickFrames : settle - 1;
        }
        var scene = new double[frames];
        var sceneDraw = new double[frames];
        var uiDraw = new double[frames];
        var present = new double[frames];
        var steps = new double[frames];
        var sounds = new double[frames];
        // What each frame did besides the usual, so the slowest ones can be told apart.
        var made = new int[frames];
        var collections = new int[frames];
        var compiled = new int[frames];
        long hidden = 0;
        long drawCalls = 0;
        long vertices = 0;
        long drawAllocated = 0;
        int allocatingFrames = 0;
        // These variables hold the starting values for now; after the timed loop each is
        // overwritten with the difference.
        long imagesMade = painter.Ui.ImagesMade;
        long imagesDrawn = painter.Ui.ImagesDrawn;
        long rimsMade = painter.Ui.RimsMade;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        frame.ResetAllocations();
        // Processor time of all threads (the software rasterizer's too): steadier than wall time on a busy machine.
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            // Baselines for this one frame. They have to be read before frame.Run, because the
            // counters behind them only give running totals.
            long start = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long madeBefore = painter.Ui.ImagesMade + painter.Ui.RimsMade;
            int collectedBefore = GC.CollectionCount(0);
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            frame.Run(HeadlessRun.FrameSeconds);
            compiled[i] = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore);
            made[i] = (int)(painter.Ui.ImagesMade + painter.Ui.RimsMade - madeBefore);
            // A collection of an older generation also raises the count of generation 0, so this
            // one counter covers them all.
            collections[i] = GC.CollectionCount(0) - collectedBefore;
            // Counts frames rather than bytes: 6000 bytes may come from one frame or from 600
            // frames with 10 bytes each, and the total alone can't tell which.
            if (GC.GetAllocatedBytesForCurrentThread() != before)
            {
                allocatingFrames++;
            }
            scene[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            sceneDraw[i] = painter.LastSceneMs;
            uiDraw[i] = painter.LastUiMs;
            present[i] = painter.LastPresentMs;
            steps[i] = frame.StepMs;
            sounds[i] = frame.SoundMs;
            drawCalls += painter.Scene.DrawCalls;
            hidden += painter.Ui.LastHidden;
            vertices += painter.Scene.Vertices;
            drawAllocated += painter.LastAllocatedBytes;
        }
        // The difference is taken before the array for the empty frames and the report's strings
        // are allocated, so neither is in the figure.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        imagesMade = painter.Ui.ImagesMade - imagesMade;
        imagesDrawn = painter.Ui.ImagesDrawn - imagesDrawn;
        rimsMade = painter.Ui.RimsMade - rimsMade;
        process.Refresh();
        // Adds up all threads, so it can exceed the frame's wall time: two threads busy for 10 ms
        // each count as 20 ms.
        double sceneCpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        var emptyCpuStart = process.TotalProcessorTime;
        var empty = new double[frames];
        var clear = SceneRenderer.ToRl(world.Rendering.Settings.SkyHorizon);
        // Bypasses frame.Run, so no world step, UI or sound is in these times. They show what
        // clearing and presenting cost by themselves.
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            GlClear.All(clear);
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
        Console.Out.WriteLine(string.Create(inv, $"bench: allocations in {allocatingFrames} of {frames} frames; bytes in all: input {frame.Allocations.Input}, world step {frame.Allocations.Step}, sound {frame.Allocations.Sound}, drawing {drawAllocated}"));
        // Each median and p99 is taken from its own array and may come from a different frame, so
        // the parts need not add up to the median of the whole frame.
        Console.Out.WriteLine(string.Create(inv, $"bench: split (medians) 3D {Percentile(sceneDraw, 0.5):F2} ms, UI {Percentile(uiDraw, 0.5):F2} ms, present {Percentile(present, 0.5):F2} ms, world step {Percentile(steps, 0.5):F2} ms, sound {Percentile(sounds, 0.5):F2} ms; p99s 3D {Percentile(sceneDraw, 0.99):F2}, UI {Percentile(uiDraw, 0.99):F2}, present {Percentile(present, 0.99):F2}, world step {Percentile(steps, 0.99):F2}, sound {Percentile(sounds, 0.99):F2}"));
        Console.Out.WriteLine(string.Create(inv, $"bench: UI per frame: {imagesDrawn / (double)frames:F1} outlined labels drawn from their images ({imagesMade} made while timed, {painter.Ui.ImageBytes / 1024.0:F0} KB held), {rimsMade} sheets of glyph rims made while timed, {hidden / (double)frames:F1} widgets left out under opaque panels"));
        Console.Out.WriteLine("bench: slowest frames (ms: 3D / UI / present / world step, label images and rim sheets made, collections, methods compiled on the main thread): " + Slowest(scene, sceneDraw, uiDraw, present, steps, made, collections, compiled));
        Console.Out.WriteLine(string.Create(inv, $"bench: empty frame  median {Percentile(empty, 0.5):F2} ms, p99 {Percentile(empty, 0.99):F2} ms (clear + present only)"));
        Console.Out.WriteLine(string.Create(inv, $"bench: processor time per frame, all threads: scene {sceneCpu:F2} ms, empty {emptyCpu:F2} ms; load average {LoadAverage()}"));
        Console.Out.WriteLine("bench: " + MemoryLine.Text());
        return 0;
    }

    /// <summary>
    /// The arrays run in parallel: index i is the same frame in each. Lists at most six frames,
    /// slowest first; times of 4, 9 and 5 ms give #1, #2, #0.
    /// </summary>
    private static string Slowest(double[] scene, double[] sceneDraw, double[] uiDraw, double[] present, double[] steps, int[] made, int[] collections, int[] compiled)
    {
        var order = Enumerable.Range(0, scene.Length).OrderByDescending(i => scene[i]).Take(6);
        return string.Join("; ", order.Select(i => string.Create(CultureInfo.InvariantCulture,
            $"#{i} {scene[i]:F2} ({sceneDraw[i]:F2} / {uiDraw[i]:F2} / {present[i]:F2} / {steps[i]:F2}, {made[i]} made, {collections[i]} gc, {compiled[i]} methods compiled)")));
    }

    /// <summary>
    /// Linux keeps the load averages in the first three fields of this file, so "0.52 0.58 0.59
    /// 1/389 1234" gives "0.52 0.58 0.59". A system without the file, or a failed read, gives
    /// "unknown" and the report goes on.
    /// </summary>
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

    /// <summary>
    /// Sorts a copy, because Slowest still needs the values in frame order. The rank is rounded to
    /// a real sample instead of interpolated: with 10 values, 0.99 * 9 = 8.91 picks index 9, the
    /// largest, and 0.5 * 9 = 4.5 rounds to the even index 4.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Round(p * (sorted.Length - 1))];
    }
}
