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
        var root = UiFixture.Canvas(w);
        UiFixture.Shape(root, "Panel", UiShape.RoundedRectangle, new Vector2(200f, 0f), new Vector2(700f, 700f), new EColor(0.04f, 0.07f, 0.13f, 0.6f));
        UiFixture.Text(root, "Speed", "", new Vector2(0f, -150f), new Vector2(900f, 120f * 1.4f), 120f, 6f, EColor.White, EColor.Rgb(10, 14, 30), bold: true);
        UiFixture.Text(root, "Timer", "", new Vector2(0f, 150f), new Vector2(900f, 56f * 1.4f), 56f, 2.5f, EColor.Rgb(255, 200, 40), new EColor(0f, 0f, 0f, 0.45f), bold: true);
    }
}
