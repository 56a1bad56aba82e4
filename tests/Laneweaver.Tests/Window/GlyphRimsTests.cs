using System.Globalization;
using System.Numerics;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Xunit;
using Xunit.Abstractions;
using EColor = Laneweaver.Engine.Color;
using UiImage = Laneweaver.Engine.Image;

namespace Laneweaver.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class GlyphRimsTests(RaylibWindow window, ITestOutputHelper output)
{
    private const int W = RaylibWindow.Width;
    private const int H = RaylibWindow.Height;

    [WindowFact]
    public void NumbersThatChangeEveryFrameDrawTheirRimsFromSheetsAndLookAsDrawnWithCopies()
    {
        string copies = RendererTests.Shot("rims-copies.png");
        string sheets = RendererTests.Shot("rims-sheets.png");
        long made = 0;
        window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("rims", Build);
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load("rims");
            using var painter = new FramePainter(output.WriteLine);
            // Counting every frame, so no label settles for an image of its own; texts of changing widths move the pen across pixel phases.
            for (int i = 0; i < LabelWatch.SettleFrames + 4; i++)
            {
                SetTexts(host, (i * 137).ToString(CultureInfo.InvariantCulture));
                host.RunFrames(1);
                painter.Paint(host.World, W, H);
            }
            SetTexts(host, "90.57");
            host.RunFrames(1);
            long images = painter.Ui.ImagesDrawn;
            painter.Paint(host.World, W, H, sheets);
            made = painter.Ui.RimsMade;
            Assert.Equal(images, painter.Ui.ImagesDrawn);
            using var direct = new FramePainter(output.WriteLine);
            direct.Ui.Shortcuts = false;
            direct.Paint(host.World, W, H, copies);
        });
        var (worst, off) = RendererTests.Compare(copies, sheets);
        output.WriteLine($"{made} sheets; worst channel difference {worst}, {off} pixels off by more than 3");
        // One sheet per size and rim: the wide rim, the thin see-through one.
        Assert.Equal(2, made);
        // A rim lies at most a quarter pixel across from where its copies put it: edges, no more.
        Assert.True(worst <= 24, $"the rims from sheets differ by up to {worst} in a channel");
        Assert.True(off * 1000 < W * H, $"{off} pixels differ by more than 3");
    }

    private static void SetTexts(HeadlessHost host, string number)
    {
        host.Find("Speed").GetComponent<Label>()!.Text = number;
        host.Find("Timer").GetComponent<Label>()!.Text = number + ".5";
    }

    /// <summary>A large number with a wide rim over a panel's edge, and a small one with a thin see-through rim.</summary>
    private static void Build(Laneweaver.Engine.World w)
    {
        var root = new GameObject(w, "Canvas");
        root.AddComponent<Canvas>();
        var panel = new GameObject(w, "Panel");
        panel.Transform.SetParent(root.Transform, false);
        var back = panel.AddComponent<UiImage>();
        back.Shape = UiShape.RoundedRectangle;
        back.Color = new EColor(0.04f, 0.07f, 0.13f, 0.6f);
        back.Rect.Place(Anchors.Center, new Vector2(200f, 0f), new Vector2(700f, 700f));
        Text(root, "Speed", new Vector2(0f, -150f), 120f, 6f, EColor.White, EColor.Rgb(10, 14, 30));
        Text(root, "Timer", new Vector2(0f, 150f), 56f, 2.5f, EColor.Rgb(255, 200, 40), new EColor(0f, 0f, 0f, 0.45f));
    }

    private static void Text(GameObject root, string name, Vector2 at, float size, float outline, EColor color, EColor rim)
    {
        var go = new GameObject(root.World, name);
        go.Transform.SetParent(root.Transform, false);
        var label = go.AddComponent<Label>();
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.OutlineColor = rim;
        label.OutlineWidth = outline;
        label.Rect.Place(Anchors.Center, at, new Vector2(900f, size * 1.4f));
    }
}
