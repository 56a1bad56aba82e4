/*
 * Checks where widgets land in the window and in which order they are drawn. The tests build a
 * small hierarchy, call Layout directly without running a frame, and then read ScreenRect,
 * ScaleFactor, DrawColor or DrawList, which hold the results of that pass. Expected values follow
 * from the 1920 x 1080 reference: work out the rectangle in reference units, then multiply by the
 * canvas scale.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.UI;

public class UiLayoutTests
{
    // Reference 1920x1080: corner boxes, an inset panel, a box centred in it and a bar stretched across its top.
    private static Dictionary<string, UiRect> BuildHud(UiFixture ui)
    {
        var topLeft = ui.Add<Image>("topLeft", Anchors.TopLeft, new Vector2(20, 30), new Vector2(200, 100)).Rect;
        // Offsets point right and down, so a box at the bottom right needs negative ones to move
        // inward: its left edge is 1920 - 40 - 300 = 1580.
        var bottomRight = ui.Add<Image>("bottomRight", Anchors.BottomRight, new Vector2(-40, -20), new Vector2(300, 120)).Rect;
        // Insets of 100 at the sides and 50 at top and bottom leave 1720 x 980 units, and the two
        // children are placed within that area.
        var panel = ui.Add<Image>("panel", Anchors.Center, Vector2.Zero, Vector2.Zero).Rect.Stretch(100, 50, 100, 50);
        var centre = ui.Add<Image>("centre", Anchors.Center, Vector2.Zero, new Vector2(100, 100), panel.GameObject).Rect;
        var bar = ui.Add<Image>("bar", Anchors.Center, Vector2.Zero, Vector2.Zero, panel.GameObject).Rect;
        bar.AnchorMin = Anchors.TopLeft;
        bar.AnchorMax = Anchors.TopRight;
        bar.Pivot = Anchors.Top;
        bar.AnchoredPosition = new Vector2(0, 10);
        // The anchors span the panel's width, so x is added to that span: 1720 - 20 = 1700.
        // Vertically the anchors meet, so 40 is the plain height.
        bar.SizeDelta = new Vector2(-20, 40);
        return new() { ["topLeft"] = topLeft, ["bottomRight"] = bottomRight, ["panel"] = panel, ["centre"] = centre, ["bar"] = bar };
    }

    /// <summary>
    /// 1280 x 720 scales by 2/3 and 3840 x 2160 by 2. The bar's left edge, for example, is 100 + 10
    /// = 110 units, which gives 73.333 and 220 pixels.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "topLeft", 13.333f, 20f, 133.333f, 66.667f)]
    [InlineData(1280, 720, "bottomRight", 1053.333f, 626.667f, 200f, 80f)]
    [InlineData(1280, 720, "panel", 66.667f, 33.333f, 1146.667f, 653.333f)]
    [InlineData(1280, 720, "centre", 606.667f, 326.667f, 66.667f, 66.667f)]
    [InlineData(1280, 720, "bar", 73.333f, 40f, 1133.333f, 26.667f)]
    [InlineData(3840, 2160, "topLeft", 40f, 60f, 400f, 200f)]
    [InlineData(3840, 2160, "bottomRight", 3160f, 1880f, 600f, 240f)]
    [InlineData(3840, 2160, "panel", 200f, 100f, 3440f, 1960f)]
    [InlineData(3840, 2160, "centre", 1820f, 980f, 200f, 200f)]
    [InlineData(3840, 2160, "bar", 220f, 120f, 3400f, 80f)]
    public void AnchoredLayoutScalesOntoTheWindow(int width, int height, string name, float x, float y, float w, float h)
    {
        using var ui = new UiFixture(width, height);
        var rects = BuildHud(ui);
        ui.World.Ui.Layout();
        var r = rects[name].ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    /// <summary>
    /// On a 1080 x 1080 window the width ratio is 1080 / 1920 = 0.5625 and the height ratio is 1.
    /// An even blend gives 0.75, the geometric mean sqrt(0.5625 x 1), where a plain average would
    /// give 0.78125. Match 0 is width alone and 1 is height alone. The other modes are given 0.5
    /// and do not blend.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaling.MatchHeight, 0.5f, 1f)]
    [InlineData(CanvasScaling.MatchWidth, 0.5f, 0.5625f)]
    [InlineData(CanvasScaling.MatchWidthOrHeight, 0.5f, 0.75f)]
    [InlineData(CanvasScaling.MatchWidthOrHeight, 0f, 0.5625f)]
    [InlineData(CanvasScaling.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(CanvasScaling.Expand, 0.5f, 0.5625f)] // the width is the short side of the reference here
    public void MatchModeBlendsWidthAndHeightOnAnOddWindow(CanvasScaling mode, float match, float expected)
    {
        using var ui = new UiFixture(1080, 1080);
        ui.Canvas.Scaling = mode;
        ui.Canvas.Match = match;
        var box = ui.Add<Image>("box", Anchors.TopLeft, Vector2.Zero, new Vector2(100, 100));
        ui.World.Ui.Layout();
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The box is 100 units wide, so its pixel width repeats the scale factor and shows that
        // widgets really use it.
        Assert.Equal(100 * expected, box.ScreenRect.Width, 3);
    }

    [Fact]
    public void LocalScaleShrinksTheSubtreeAboutThePivotAndAlphaMultipliesDown()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("panel", Anchors.Center, Vector2.Zero, new Vector2(400, 200));
        // The pivot is the window's centre (960, 540), so halving 400 x 200 leaves 200 x 100
        // starting at (860, 490).
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        panel.Rect.Alpha = 0.5f;
        var corner = ui.Add<Label>("corner", Anchors.TopLeft, Vector2.Zero, new Vector2(100, 50), panel.GameObject);
        corner.FontSize = 40;
        corner.Rect.Alpha = 0.5f;
        corner.Color = Color.Red;

        ui.World.Ui.Layout();

        Assert.Equal(new ScreenRect(860, 490, 200, 100), panel.ScreenRect);
        // The child shrinks with its parent from 100 x 50 to 50 x 25 and stays attached to the
        // parent's scaled corner.
        Assert.Equal(new ScreenRect(860, 490, 50, 25), corner.ScreenRect);
        // Text follows the same scale: 40 x 0.5 = 20.
        Assert.Equal(20f, corner.ScreenFontSize, 4);
        // Alpha multiplies down the tree, 0.5 x 0.5 = 0.25, while the panel keeps its own 0.5.
        Assert.Equal(0.25f, corner.DrawColor.A, 4);
        Assert.Equal(0.5f, panel.DrawColor.A, 4);
    }

    [Fact]
    public void DrawListIsHierarchyOrderWithCanvasesBySortOrderAndSkipsInactive()
    {
        using var ui = new UiFixture();
        // Both extra canvases are created after the default one, and the higher one first, so
        // creation order cannot pass for sort order.
        var overlay = ui.NewCanvas("Overlay", sortOrder: 5);
        var under = ui.NewCanvas("Under", sortOrder: -1);
        var back = ui.Add<Image>("back", Anchors.Center, Vector2.Zero, new Vector2(10, 10));
        var label = ui.Add<Label>("label", Anchors.Center, Vector2.Zero, new Vector2(10, 10), back.GameObject);
        var hidden = ui.Add<Image>("hidden", Anchors.Center, Vector2.Zero, new Vector2(10, 10));
        var front = ui.Add<Image>("front", Anchors.Center, Vector2.Zero, new Vector2(10, 10));
        var top = ui.Add<Image>("top", Anchors.Center, Vector2.Zero, new Vector2(10, 10), overlay.GameObject);
        var bottom = ui.Add<Image>("bottom", Anchors.Center, Vector2.Zero, new Vector2(10, 10), under.GameObject);
        // Hidden sits between back and front, so its absence must not disturb the order of its
        // neighbours.
        hidden.GameObject.SetActive(false);

        ui.World.Ui.Layout();

        // The list runs from the first drawn to the last: canvas -1, then the default canvas with
        // label right after its parent back and before front, then canvas 5.
        Assert.Equal(new UiWidget[] { bottom, back, label, front, top }, ui.World.Ui.DrawList);
    }
}
