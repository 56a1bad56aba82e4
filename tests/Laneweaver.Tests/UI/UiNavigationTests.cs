/*
 * Moves the UI focus with keys and a gamepad and checks which control is focused and which button
 * events fire. Grid builds six buttons on a canvas that opts in to navigation, Tap sends one key,
 * and FocusName reads the focus back by object name. A first direction press only makes the focus
 * visible, so the tests spend one press on that before they expect movement. Full-window backdrops
 * stand for open panels that cut off what lies beneath them.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.UI;

public class UiNavigationTests
{
    /// <summary>A 3 x 2 grid of buttons named by column and row ("B00" top left), 200 px apart.</summary>
    private static UiFixture Grid(bool navigable = true)
    {
        // The caller owns the fixture and disposes it. Cell centres are at x 740, 940 and 1140 and
        // y 420 and 620, which the expected focus targets depend on.
        var f = new UiFixture();
        f.Canvas.Navigable = navigable;
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3; col++)
                f.Button($"B{col}{row}", new Vector2(660f + col * 200f, 340f + row * 200f), new Vector2(160f, 160f));
        }
        // One frame runs before any key is sent, so the new buttons have been through an update.
        f.Host.RunFrames(1);
        return f;
    }

    private static void Tap(UiFixture f, Key key)
    {
        f.Host.Tap(key);
        f.Host.RunFrames(1);
    }

    /// <summary>
    /// Null means that no control has the focus.
    /// </summary>
    private static string? FocusName(UiFixture f) => f.World.Ui.Navigation.Focused?.GameObject.Name;

    [Fact]
    public void ArrowsShowThenMoveTheFocusAndEnterClicksTheFocusedButton()
    {
        using var f = Grid();
        Assert.False(f.World.Ui.Navigation.FocusVisible);

        // The first press only shows the focus, on the control nearest the middle of the window.
        Tap(f, Key.Right);
        Assert.True(f.World.Ui.Navigation.FocusVisible);
        // The window's middle is (960, 540). B11 is centred at (940, 620), about 82 pixels away,
        // and B10 at (940, 420) is about 122 away.
        Assert.Equal("B11", FocusName(f));

        (Key key, string focus)[] steps = [(Key.Right, "B21"), (Key.Right, "B21"), (Key.Up, "B20"), (Key.Left, "B10"), (Key.Down, "B11"), (Key.Left, "B01")];
        // The repeated Right stays on B21, since the focus stops at the edge and does not wrap
        // round. The other steps go back along the top row and end at the lower left.
        foreach (var (key, focus) in steps)
        {
            Tap(f, key);
            Assert.Equal(focus, FocusName(f));
        }

        f.Host.Press(Key.Enter);
        f.Host.RunFrames(1);
        // Enter is still down, so only the press is logged. Release and click follow when the key
        // comes up, as with the pointer.
        Assert.Equal(["B01.press"], f.Events);
        f.Host.Release(Key.Enter);
        f.Host.RunFrames(1);
        Assert.Equal(["B01.press", "B01.release", "B01.click"], f.Events);

        // Using the pointer hides the focus again.
        f.Move(10f, 10f);
        // The second move gives the pointer a change of position between two frames.
        f.Move(30f, 10f);
        Assert.False(f.World.Ui.Navigation.FocusVisible);
    }

    [Fact]
    public void TheGamepadMovesAndPressesTheSameWay()
    {
        using var f = Grid();
        // A stick pushed well to the right counts as a direction press. Being the first, it only
        // shows the focus on B11.
        f.World.Input.SetAxis(GamepadAxis.LeftX, 0.9f);
        f.Host.RunFrames(1);
        f.World.Input.SetAxis(GamepadAxis.LeftX, 0f);
        f.Host.RunFrames(1);
        // The second direction press moves the focus one column on, from B11 to B21.
        f.World.Input.SetGamepadButton(GamepadButton.DpadRight, true);
        f.Host.RunFrames(1);
        f.World.Input.SetGamepadButton(GamepadButton.DpadRight, false);
        // South plays the part of Enter: its press and release reach the focused button in two
        // separate frames.
        f.World.Input.SetGamepadButton(GamepadButton.South, true);
        f.Host.RunFrames(1);
        f.World.Input.SetGamepadButton(GamepadButton.South, false);
        f.Host.RunFrames(1);
        Assert.Equal(["B21.press", "B21.release", "B21.click"], f.Events);
    }

    [Fact]
    public void APanelBackdropKeepsTheFocusInsideAndBackspacePressesItsCancelButton()
    {
        using var f = Grid();
        var back = f.Button("Back", new Vector2(20f, 20f), new Vector2(100f, 100f));
        back.IsCancel = true;
        // Added after the grid and the back button and as large as the window, so it covers all of
        // them.
        var panel = f.Add<Image>("Backdrop", Anchors.TopLeft, Vector2.Zero, new Vector2(1920f, 1080f));
        var close = f.Button("Close", new Vector2(900f, 500f), new Vector2(120f, 120f), panel.GameObject);
        close.IsCancel = true;
        f.Host.RunFrames(1);

        Tap(f, Key.Down);
        // Close is the only button not under the backdrop, so it gets the focus although the grid
        // is still active.
        Assert.Equal("Close", FocusName(f));
        foreach (var key in new[] { Key.Up, Key.Left, Key.Right, Key.Down })
        {
            Tap(f, key);
            Assert.Equal("Close", FocusName(f));
        }
        // Two active buttons are marked IsCancel. The key goes to the one on the panel, not to the
        // covered one.
        Tap(f, Key.Backspace);
        Assert.Equal(["Close.press", "Close.release", "Close.click"], f.Events);

        // Without the panel, Backspace reaches the screen's own back button.
        panel.GameObject.SetActive(false);
        f.Host.RunFrames(1);
        f.Events.Clear();
        Tap(f, Key.Backspace);
        Assert.Equal(["Back.press", "Back.release", "Back.click"], f.Events);
    }

    [Fact]
    public void AButtonWithADirectionShortcutTakesThatKeyWhileInReachAndTheFocusStays()
    {
        using var f = Grid();
        var next = f.Button("Next", new Vector2(1500f, 440f), new Vector2(120f, 120f));
        // Claims the Right key for this button. Without it, Right would move the focus within the
        // grid.
        next.ShortcutDirection = Vector2.UnitX;
        f.Host.RunFrames(1);
        // Uses up the first direction press, which shows the focus, so that the next key tests the
        // shortcut alone.
        Tap(f, Key.Down);
        string? focus = FocusName(f);

        Tap(f, Key.Right);
        Assert.Equal(["Next.press", "Next.release", "Next.click"], f.Events);
        Assert.Equal(focus, FocusName(f));
        // Held down, it clicks once and the repeat does not fire it again.
        f.Host.Press(Key.Right);
        // One second is 50 frames, long enough for a held key to repeat.
        f.Host.RunSeconds(1f);
        f.Host.Release(Key.Right);
        f.Host.RunFrames(1);
        // One click comes from the earlier tap and one from the long hold.
        Assert.Equal(2, f.Events.Count(e => e == "Next.click"));

        // Under a panel's backdrop the key is the panel's again.
        f.Events.Clear();
        f.Add<Image>("Backdrop", Anchors.TopLeft, Vector2.Zero, new Vector2(1920f, 1080f));
        f.Host.RunFrames(1);
        Tap(f, Key.Right);
        // The backdrop covers Next, so its shortcut is out of reach and the key clicks nothing.
        Assert.Empty(f.Events);
    }

    [Fact]
    public void ASliderTakesLeftAndRightAndCanvasesThatDoNotAskIgnoreTheKeys()
    {
        using var f = Grid();
        var slider = f.Add<Slider>("Volume", Anchors.TopLeft, new Vector2(660f, 800f), new Vector2(560f, 40f));
        slider.Value = 0.5f;
        f.Host.RunFrames(1);
        // The first Down shows the focus on B11, the second moves it to the slider below, and the
        // third finds nothing further down and leaves it there.
        Tap(f, Key.Down);
        Tap(f, Key.Down);
        Tap(f, Key.Down);
        Assert.Equal("Volume", FocusName(f));
        Tap(f, Key.Right);
        // One key press moves the value by 0.05, from 0.5 to 0.55. The two Left presses below then
        // take it to 0.45.
        Assert.Equal(0.55f, slider.Value, 3);
        Tap(f, Key.Left);
        Tap(f, Key.Left);
        Assert.Equal(0.45f, slider.Value, 3);

        using var drive = Grid(navigable: false);
        Tap(drive, Key.Right);
        drive.Host.Tap(Key.Space);
        drive.Host.RunFrames(1);
        // Neither a direction nor Space does anything on a canvas that has not opted in: no focus
        // appears and no button fires.
        Assert.Null(drive.World.Ui.Navigation.Focused);
        Assert.Empty(drive.Events);
    }
}
