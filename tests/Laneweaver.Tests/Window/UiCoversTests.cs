/*
 * Checks that the painter's shortcuts for areas behind opaque cards leave the picture as it was.
 * Each test hands a scene builder to a shared helper, which paints the same world twice into two
 * image files, first with shortcuts off and then with them on, and returns a figure read from the
 * painter. The test then compares the images and also asserts that figure, since matching images
 * alone would pass even if no shortcut had been taken.
 */
using System.Numerics;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Xunit;
using Xunit.Abstractions;
using EColor = Laneweaver.Engine.Color;
using UiImage = Laneweaver.Engine.Image;

namespace Laneweaver.Tests.Window;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so they can take turns
/// with the one window passed in here.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class UiCoversTests(RaylibWindow window, ITestOutputHelper output)
{
    private const int W = RaylibWindow.Width;
    private const int H = RaylibWindow.Height;

    [WindowFact]
    public void ShortcutsLeavingOutWhatAnOpaqueCardHidesAndFillingMiddlesFlatChangeNoPixel()
    {
        string all = RendererTests.Shot("covers-all.png");
        string skipped = RendererTests.Shot("covers-skipped.png");
        int hidden = PaintWithoutAndWithShortcuts(Build, 1, all, skipped, painter => painter.Ui.LastHidden);
        var (worst, off) = RendererTests.Compare(all, skipped);
        output.WriteLine($"{hidden} widgets left out; worst channel difference {worst}, {off} pixels off by more than 3");
        // The two are HiddenLabel and HiddenIcon; adding or moving a widget in Build can change
        // this count.
        Assert.Equal(2, hidden);
        Assert.True(worst <= 2, $"the shortcuts changed a pixel by {worst}");
    }

    [WindowFact]
    public void SceneDrawnOnlyRoundAnOffCentreCardLooksAsDrawnWhole()
    {
        string whole = RendererTests.Shot("covers-scene-whole.png");
        string banded = RendererTests.Shot("covers-scene-banded.png");
        int bands = PaintWithoutAndWithShortcuts(BuildScene, 2, whole, banded, painter => painter.Scene.Bands.Count);
        var (worst, off) = RendererTests.Compare(whole, banded);
        output.WriteLine($"{bands} bands; worst channel difference {worst}, {off} pixels off by more than 3");
        // A card that touches no screen edge leaves four strips around it, so the card in
        // BuildScene must stay clear of the edges.
        Assert.Equal(4, bands);
        // Only the worst difference decides the result; the count of pixels off by more than 3 is
        // printed as a help in diagnosis.
        Assert.True(worst <= 2, $"drawing the scene in bands changed a pixel by {worst}");
    }

    /// <summary>Paints one frame of the scene with the shortcuts off, then the same frame with them on.</summary>
    private int PaintWithoutAndWithShortcuts(Action<Laneweaver.Engine.World> build, int frames, string without, string with, Func<FramePainter, int> read) =>
        window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("covers", build);
            // The size is set before loading and running frames, so the world is already at the
            // size it is painted at.
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load("covers");
            host.RunFrames(frames);
            using var painter = new FramePainter(output.WriteLine);
            painter.Ui.Shortcuts = false;
            // No frame runs between the two paints, so animation or input cannot account for a
            // difference.
            painter.Paint(host.World, W, H, without);
            painter.Ui.Shortcuts = true;
            painter.Paint(host.World, W, H, with);
            // Read after the second paint and before the painter is disposed, so the figure
            // belongs to the run with shortcuts on.
            return read(painter);
        });

    /// <summary>Ground and boxes under the card's edges, a box above it, and a card nearer the top left than the bottom right, so a band flipped or off by a row shows.</summary>
    private static void BuildScene(Laneweaver.Engine.World w)
    {
        var cam = new GameObject(w, "Camera");
        cam.Transform.Position = new Vector3(0, 4, -8);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Laneweaver.Engine.Camera>();
        Mesh(w, "Ground", MeshBuilder.Plane(40, 40, EColor.White), Vector3.Zero, EColor.Rgb(60, 160, 70));
        for (int i = 0; i < 5; i++)
        {
            // Boxes stand at x = -6, -3, 0, 3 and 6, alternating between z = 0 and 1; a height of
            // 3 centred at 1.5 puts their bases on the ground.
            Mesh(w, "Box" + i, MeshBuilder.Box(new Vector3(1.5f, 3f, 1.5f), EColor.White), new Vector3(-6f + (3f * i), 1.5f, i % 2), EColor.Rgb(200, 40 * i, 60));
        }
        // Seen only above the card, in the top band.
        Mesh(w, "Lamp", MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f), EColor.White), new Vector3(2.5f, 4.2f, 0f), EColor.Rgb(250, 220, 40));
        var root = UiFixture.Canvas(w);
        // Spans x -770 to 530 and y -440 to 260. In a 1920 by 1080 area that leaves margins of
        // 190, 430, 100 and 280, all different, so swapped bands cannot match by chance.
        Shape(root, "Card", UiShape.RoundedRectangle, new Vector2(-120f, -90f), new Vector2(1300f, 700f), EColor.Rgb(15, 26, 55), 36f);
    }

    private static void Mesh(Laneweaver.Engine.World w, string name, Mesh mesh, Vector3 at, EColor color)
    {
        var go = new GameObject(w, name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Laneweaver.Engine.Material(name, color);
    }

    /// <summary>
    /// A see-through dim and a large panel that an opaque card half covers (so only their visible bands are filled),
    /// a label and an icon wholly under the card, a circle across its edge and a label sticking out of it.
    /// </summary>
    private static void Build(Laneweaver.Engine.World w)
    {
        var root = UiFixture.Canvas(w);
        // Being see-through, this fill would show a seam wherever two bands overlapped or left a
        // gap.
        Shape(root, "Dim", UiShape.Rectangle, new Vector2(0f, 0f), new Vector2(1920f, 1080f), new EColor(0.01f, 0.02f, 0.06f, 0.62f), 0f);
        Shape(root, "Under", UiShape.RoundedRectangle, new Vector2(-200f, -100f), new Vector2(1100f, 700f), new EColor(0.9f, 0.3f, 0.2f, 0.8f), 60f);
        Text(root, "HiddenLabel", "Hidden", new Vector2(100f, 0f));
        Shape(root, "HiddenIcon", UiShape.Star, new Vector2(300f, 150f), new Vector2(120f, 120f), EColor.White, 0f);
        Shape(root, "EdgeCircle", UiShape.Circle, new Vector2(-360f, 0f), new Vector2(200f, 200f), EColor.Rgb(40, 200, 90), 0f);
        Text(root, "OutLabel", "Sticking out of the card", new Vector2(-300f, 330f));
        // Spans x -350 to 650 and y -260 to 360. HiddenLabel's box (x -250 to 450, y -45 to 45)
        // lies inside, while EdgeCircle starts at x -460 and OutLabel at x -650, so those two must
        // still be drawn.
        Shape(root, "Card", UiShape.RoundedRectangle, new Vector2(150f, 50f), new Vector2(1000f, 620f), EColor.Rgb(15, 26, 55), 36f);
    }

    private static void Shape(GameObject root, string name, UiShape shape, Vector2 at, Vector2 size, EColor color, float radius) =>
        UiFixture.Shape(root, name, shape, at, size, color, radius);

    private static void Text(GameObject root, string name, string text, Vector2 at) =>
        UiFixture.Text(root, name, text, at, new Vector2(700f, 90f), 64f, 3f);
}
