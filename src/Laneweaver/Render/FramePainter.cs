using System.Diagnostics;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;

namespace Laneweaver.App.Render;

/// <summary>One whole frame of a world: scene, world texts and UI. Shared by the window and the window tests.</summary>
public sealed class FramePainter : IDisposable
{
    public FramePainter(Action<string> log)
    {
        Fonts = UiFonts.Load(FontLocator.ForThisMachine(), UiRenderer.AtlasPixels, log);
        Scene = new SceneRenderer(log);
        Ui = new UiRenderer(Fonts, log);
    }

    public UiFonts Fonts { get; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <summary>Draws the frame between BeginDrawing and EndDrawing; with a path, also saves it as a PNG.</summary>
    public void Paint(World world, int width, int height, string? capturePath = null)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToRl(world.Rendering.Settings.SkyHorizon));
        Scene.Draw(world, width, height);
        // Flushed here so the split below charges the scene's batch to the scene.
        Rlgl.DrawRenderBatchActive();
        long t1 = Stopwatch.GetTimestamp();
        Ui.Draw(world, Scene);
        if (capturePath != null)
        {
            Screenshot.SaveFrame(capturePath);
        }
        Rlgl.DrawRenderBatchActive();
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        LastSceneMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        LastUiMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        LastPresentMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        LastAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>Where the last frame's time went on the CPU side (GL work may land in present).</summary>
    public double LastSceneMs { get; private set; }

    public double LastUiMs { get; private set; }

    public double LastPresentMs { get; private set; }

    /// <summary>Managed bytes the last frame's drawing allocated (0 in a steady frame).</summary>
    public long LastAllocatedBytes { get; private set; }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
    }
}
