/*
 * Checks that a layout run after a change gives the same result as a tree that had the change from
 * the start. The theory lays out one tree, applies a named change and lays it out again, while a
 * second fixture gets the change before the test's first layout call. Read turns each world into
 * text, and the two texts must match. Build and Apply serve both sides, so a difference can only
 * come from the earlier layout. A separate fact covers a button's tint, which Read does not print.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.UI;

/// <summary>
/// A layout with nothing changed keeps its last results, so every change a layout reads must make
/// the next one start afresh: each case changes a laid-out tree and must read as if built that way.
/// </summary>
public class UiRelayoutTests
{
    /// <summary>
    /// Each name must match a case label in Apply. A name without one changes nothing, and the
    /// theory then fails because the text stays the same.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "anchoredPosition", "sizeDelta", "offset", "anchors", "pivot", "alpha", "blocksRaycasts",
        "scale", "deactivate", "disable", "reparent", "destroy", "addWidget", "resize", "sortOrder", "referenceWidth",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAfterALayoutReadsAsIfTheTreeWereBuiltThatWay(string change)
    {
        using var changed = new UiFixture();
        var tree = Build(changed);
        changed.World.Ui.Layout();
        string before = Read(changed);
        Apply(changed, tree, change);
        changed.World.Ui.Layout();

        using var fresh = new UiFixture();
        var freshTree = Build(fresh);
        Apply(fresh, freshTree, change);
        fresh.World.Ui.Layout();

        string after = Read(changed);
        // Guards the comparison below: a change with no visible effect would match the fresh tree
        // even if the second layout ignored it.
        Assert.NotEqual(before, after);
        Assert.Equal(Read(fresh), after);
    }

    [Fact]
    public void AButtonsTintFollowsItsStateWhenNothingElseChanged()
    {
        using var ui = new UiFixture();
        var button = ui.Button("go", new Vector2(100, 100), new Vector2(200, 100));
        var image = button.GameObject.AddComponent<Image>();
        ui.World.Ui.Layout();
        // The layout above ran while the button was interactable, so the second one has to replace
        // a tint already worked out. Nothing but this flag changes between them.
        button.Interactable = false;
        ui.World.Ui.Layout();
        Assert.Equal(button.DisabledTint, image.Tint);
    }

    private sealed record Tree(Image Panel, Image Box, Button Button, Image Other, Canvas Overlay);

    private static Tree Build(UiFixture ui)
    {
        var panel = ui.Add<Image>("panel", Anchors.Center, Vector2.Zero, new Vector2(800, 400));
        var box = ui.Add<Image>("box", Anchors.TopLeft, new Vector2(20, 20), new Vector2(100, 50), panel.GameObject);
        // The press in Read is aimed at the box, so the box has to accept raycasts for the
        // blocksRaycasts case to alter the hit.
        box.RaycastTarget = true;
        var button = ui.Button("button", new Vector2(300, 100), new Vector2(120, 60), panel.GameObject);
        var other = ui.Add<Image>("other", Anchors.BottomRight, new Vector2(-10, -10), new Vector2(300, 200));
        var overlay = ui.NewCanvas("overlay", sortOrder: 1);
        ui.Add<Image>("cover", Anchors.TopLeft, Vector2.Zero, new Vector2(50, 50), overlay.GameObject);
        return new Tree(panel, box, button, other, overlay);
    }

    /// <summary>
    /// Runs on a tree already laid out and on one just built, so a case may touch only the fixture
    /// and tree passed in.
    /// </summary>
    private static void Apply(UiFixture ui, Tree t, string change)
    {
        var r = t.Box.Rect;
        switch (change)
        {
            case "anchoredPosition": r.AnchoredPosition = new Vector2(40, 60); break;
            case "sizeDelta": r.SizeDelta = new Vector2(180, 90); break;
            case "offset": r.Offset = new Vector2(5, -7); break;
            case "anchors": r.AnchorMin = r.AnchorMax = Anchors.BottomRight; break;
            case "pivot": r.Pivot = Anchors.Center; break;
            case "alpha": t.Panel.Rect.Alpha = 0.5f; break;
            case "blocksRaycasts": t.Panel.Rect.BlocksRaycasts = false; break;
            case "scale": t.Panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); break;
            case "deactivate": t.Panel.GameObject.SetActive(false); break;
            case "disable": t.Box.Enabled = false; break;
            case "reparent": t.Box.Transform.SetParent(t.Other.Transform, false); break;
            case "destroy": ui.World.Destroy(t.Box.GameObject); break;
            case "addWidget": t.Box.GameObject.AddComponent<Label>(); break;
            case "resize": ui.Resize(1280, 720); break;
            case "sortOrder": t.Overlay.SortOrder = -1; break;
            case "referenceWidth": ui.Canvas.ReferenceWidth = 1280f; break;
        }
    }

    // What the layout gave: the draw list, each drawn widget's place and alpha, and what a press on the box would hit.
    private static string Read(UiFixture ui)
    {
        var sb = new System.Text.StringBuilder();
        // Widgets are written in draw order, so a change that only reorders them, such as
        // sortOrder, still alters the text.
        foreach (var w in ui.World.Ui.DrawList)
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"{w.GameObject.Name}:{w.GetType().Name} {w.ScreenRect} a={w.Alpha}; ");
        // The point fits a 1920 by 1080 layout: the centred 800 by 400 panel starts at (560, 340),
        // the box 20 further in covers 580 to 680 by 360 to 410, and (630, 385) is its middle.
        sb.Append("hit=").Append(ui.World.Ui.Raycast(new Vector2(630, 385))?.GameObject.Name ?? "none");
        return sb.ToString();
    }
}
