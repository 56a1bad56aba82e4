/*
 * Checks that outlined labels drawn from their cached images match labels drawn directly, and that
 * a changed text does not keep its old image. One painter draws the same scene throughout and
 * saves its first frame, a settled frame and the frame after the change. A second, new painter
 * supplies the reference for the changed text. The picture files are compared after the window
 * call has returned.
 */
using System.Numerics;
using Laneweaver.App.Render;
using Laneweaver.Engine;
using Xunit;
using Xunit.Abstractions;
using EColor = Laneweaver.Engine.Color;
using UiImage = Laneweaver.Engine.Image;

namespace Laneweaver.Tests.Window;

[Collection(RaylibCollection.Name)]
public sealed class LabelImageTests(RaylibWindow window, ITestOutputHelper output)
{
    private const int W = RaylibWindow.Width;
    private const int H = RaylibWindow.Height;

    [WindowFact]
    public void SettledOutlinedLabelsLookAsWhenDrawnDirectlyAndAChangedTextIsNotShownStale()
    {
        // Shot deletes a leftover file of the same name, so a comparison cannot pass on a picture
        // from an earlier run.
        string direct = RendererTests.Shot("label-direct.png");
        string cached = RendererTests.Shot("label-cached.png");
        string changed = RendererTests.Shot("label-changed.png");
        string changedFresh = RendererTests.Shot("label-changed-fresh.png");
        window.Run(() =>
        {
            using var host = new HeadlessHost(seed: 5);
            host.World.RegisterScene("labels", Build);
            host.World.Input.ScreenWidth = W;
            host.World.Input.ScreenHeight = H;
            host.Load("labels");
            host.RunFrames(1);
            using var painter = new FramePainter(output.WriteLine);
            // The first frame draws every label directly; once they have held still each draws from its image.
            painter.Paint(host.World, W, H, direct);
            for (int i = 0; i < LabelWatch.SettleFrames + 2; i++)
            {
                host.RunFrames(1);
                painter.Paint(host.World, W, H);
            }
            // Both counters are running totals, so they are read just before one paint and
            // compared just after it: no image may be made, and three must be drawn, one each for
            // Title, Caption and Wrapped.
            long images = painter.Ui.ImagesMade;
            long drawn = painter.Ui.ImagesDrawn;
            painter.Paint(host.World, W, H, cached);
            Assert.Equal(images, painter.Ui.ImagesMade);
            Assert.Equal(3, painter.Ui.ImagesDrawn - drawn);
            // One frame runs between this change and its paint, so an image kept for the old text
            // would show up here.
            host.Find("Title").GetComponent<Label>()!.Text = "Jiggy Ägg";
            host.RunFrames(1);
            painter.Paint(host.World, W, H, changed);
            // A new painter has drawn nothing yet, so its picture cannot come from an image of the
            // old title.
            using var fresh = new FramePainter(output.WriteLine);
            fresh.Paint(host.World, W, H, changedFresh);
        });
        AssertAlike(direct, cached);
        AssertAlike(changedFresh, changed);
    }

    /// <summary>Outlined labels of both rim widths, a see-through rim, descenders and accents, a wrapped one, over a panel edge.</summary>
    private static void Build(Laneweaver.Engine.World w)
    {
        var root = UiFixture.Canvas(w);
        UiFixture.Shape(root, "Panel", UiShape.RoundedRectangle, new Vector2(300f, 0f), new Vector2(900f, 1000f), new EColor(0.2f, 0.5f, 0.9f, 0.7f));
        Text(root, "Title", "Laneweaver gjpq", new Vector2(0f, -330f), 150f, 9f, EColor.Rgb(255, 200, 40), EColor.Rgb(70, 20, 6));
        Text(root, "Caption", "ÇÄÖ Şimdi yükle", new Vector2(0f, -120f), 60f, 3f, EColor.White, new EColor(0f, 0f, 0f, 0.35f));
        var wrapped = Text(root, "Wrapped", "Watch a video and earn free diamonds today", new Vector2(0f, 150f), 56f, 3f, EColor.White,
            new EColor(0.02f, 0.04f, 0.1f, 0.85f));
        wrapped.WordWrap = true;
        // Text made a box 1600 wide and 56 * 1.4 = 78.4 high, which suits one line; a narrower,
        // taller box makes the sentence wrap.
        wrapped.Rect.Place(Anchors.Center, new Vector2(0f, 150f), new Vector2(700f, 240f));
    }

    private static Label Text(GameObject root, string name, string text, Vector2 at, float size, float outline, EColor color, EColor rim) =>
        UiFixture.Text(root, name, text, at, new Vector2(1600f, size * 1.4f), size, outline, color, rim, bold: true);

    /// <summary>Pixel for pixel the same but for rounding: the image keeps colour in 8 bits once more than the screen does.</summary>
    private void AssertAlike(string expectedPath, string actualPath)
    {
        var (worst, off) = RendererTests.Compare(expectedPath, actualPath);
        output.WriteLine($"{expectedPath} against {actualPath}: worst channel difference {worst}, {off} pixels off by more than 3");
        Assert.True(worst <= 12, $"{actualPath} differs from {expectedPath} by up to {worst} in a channel");
        // Fewer than one pixel in a thousand may be off: of 1280 * 720 = 921600 pixels, 921 pass
        // and 922 fail. With every pixel off the product is 921,600,000, which still fits an int.
        Assert.True(off * 1000 < W * H, $"{off} pixels differ by more than 3");
    }
}
