using System.Diagnostics;
using System.Numerics;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Laneweaver.App.Render;

/// <summary>One whole frame of a world: scene, world texts and UI. Shared by the window and the window tests.</summary>
public sealed class FramePainter : IDisposable
{
    private RenderTexture2D target;

    public FramePainter(Action<string> log)
    {
        Fonts = UiFonts.Load(FontLocator.ForThisMachine(), UiRenderer.AtlasPixels, log);
        Scene = new SceneRenderer(log);
        Ui = new UiRenderer(Fonts, log);
    }

    public UiFonts Fonts { get; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }

    /// <summary>Pixels and particles of the frames from now on.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.High;

    /// <summary>Draws the frame between BeginDrawing and EndDrawing; with a path, also saves it as a PNG.</summary>
    public void Paint(World world, int width, int height, string? capturePath = null)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Ui.Prepare(world);
        long prepared = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var sky = SceneRenderer.ToRl(world.Rendering.Settings.SkyHorizon);
        Scene.ParticleShare = Quality.ParticleShare;
        Scene.DetailDistance = Quality.DetailDistance;
        Scene.Sparse = Quality.Sparse;
        if (Quality.RenderScale < 1f)
        {
            Scene.Bands.Clear();
            DrawSceneScaled(world, width, height, sky);
        }
        else
        {
            GlClear.All(sky);
            Ui.SceneBands(width, height, Scene.Bands);
            Scene.Draw(world, width, height);
            // Flushed here so the split below charges the scene's batch to the scene.
            Rlgl.DrawRenderBatchActive();
        }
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
        LastSceneMs = Stopwatch.GetElapsedTime(prepared, t1).TotalMilliseconds;
        LastUiMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds + Stopwatch.GetElapsedTime(t0, prepared).TotalMilliseconds;
        LastPresentMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        LastAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>
    /// The 3D scene at fewer pixels, stretched over the window; the UI is still drawn at full size
    /// over it, so texts stay sharp. A software rasterizer pays per pixel, and the scene is most of them.
    /// </summary>
    private void DrawSceneScaled(World world, int width, int height, RlColor sky)
    {
        int w = Math.Max(1, (int)MathF.Round(width * Quality.RenderScale));
        int h = Math.Max(1, (int)MathF.Round(height * Quality.RenderScale));
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            UnloadTarget();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(sky);
        Scene.Draw(world, w, h);
        Raylib.EndTextureMode();
        // The target covers the window with opaque pixels: no blending, and no clear under it.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Scene.ViewAt(width, height);
    }

    private void UnloadTarget()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    /// <summary>Where the last frame's time went on the CPU side (GL work may land in present).</summary>
    public double LastSceneMs { get; private set; }

    public double LastUiMs { get; private set; }

    public double LastPresentMs { get; private set; }

    /// <summary>Managed bytes the last frame's drawing allocated (0 in a steady frame).</summary>
    public long LastAllocatedBytes { get; private set; }

    public void Dispose()
    {
        UnloadTarget();
        Ui.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
    }
}
