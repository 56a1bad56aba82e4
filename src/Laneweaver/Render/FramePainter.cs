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
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToRl(world.Rendering.Settings.SkyHorizon));
        Scene.Draw(world, width, height);
        Ui.Draw(world, Scene);
        if (capturePath != null)
        {
            Screenshot.SaveFrame(capturePath);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
    }
}
