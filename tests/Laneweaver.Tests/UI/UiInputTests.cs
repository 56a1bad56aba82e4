/*
 * Drives buttons, sliders and the joystick with a simulated pointer and with presses by button
 * name. Most tests place controls through UiFixture, step through presses, moves and releases, and
 * compare either the logged event order or the control's value. The recurring rule is capture: the
 * control that took the press keeps following the pointer until it is released, wherever the
 * pointer goes. Window and reference size are both 1920 x 1080 here, so canvas units equal pixels
 * and the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.UI;

public class UiInputTests
{
    [Fact]
    public void PressGoesToTheTopmostHandlerInDrawOrderAndSkipsInactiveWidgets()
    {
        using var ui = new UiFixture();
        var below = ui.NewCanvas("Below", sortOrder: -1);
        // Lies at the same place as a and b but on a canvas with a lower sort order, so any event
        // from it would mean the draw order was ignored.
        ui.Button("under", new Vector2(100, 100), new Vector2(200, 200), below.GameObject);
        var a = ui.Button("a", new Vector2(100, 100), new Vector2(200, 200));
        // Has the same rectangle as a but is added later, so it is drawn above a and gets the
        // press.
        var b = ui.Button("b", new Vector2(100, 100), new Vector2(200, 200));
        // An icon on b is hit first and hands the press to b; a label does not take hits at all.
        ui.Add<Image>("icon", Anchors.Center, Vector2.Zero, new Vector2(50, 50), b.GameObject).Shape = UiShape.Star;
        ui.Add<Label>("caption", Anchors.Center, Vector2.Zero, new Vector2(200, 200), b.GameObject);

        ui.Down(200, 200);
        ui.Up(200, 200);
        Assert.Equal(new[] { "b.press", "b.release", "b.click" }, ui.Events);

        ui.Events.Clear();
        b.GameObject.SetActive(false);
        // Deactivating b takes its icon along as well, so the same point now reaches a.
        ui.Down(200, 200);
        ui.Up(200, 200);
        Assert.Equal(new[] { "a.press", "a.release", "a.click" }, ui.Events);

        // A non-interactable button still covers what lies below it.
        ui.Events.Clear();
        a.Interactable = false;
        ui.Down(200, 200);
        ui.Up(200, 200);
        // The log holds events of all three buttons, so an empty one shows that the press neither
        // fired a nor fell through to the button below.
        Assert.Empty(ui.Events);
    }

    [Fact]
    public void PointerOverUiFollowsThePointerAndHoldsWhileAPressBegunOnTheUi()
    {
        // Whether the world's picking sees the UI in the press frame is the garage's turntable test.
        using var ui = new UiFixture();
        ui.Button("b", new Vector2(100, 100), new Vector2(200, 200));
        var decor = ui.Add<Image>("decor", Anchors.TopLeft, new Vector2(600, 100), new Vector2(100, 100));
        // Drawn but not hit, so the pointer resting on it does not count as being over the UI.
        decor.RaycastTarget = false;
        ui.Host.RunFrames(1);

        ui.Down(150, 150);
        Assert.True(ui.World.Ui.PointerOverUi);
        ui.Move(650, 150);
        // The pointer is now over the decor, which takes no hits. The flag stays true because the
        // press began on the button.
        Assert.True(ui.World.Ui.PointerOverUi);
        ui.Up(650, 150);
        // The flag drops in the frame of the release, since the pointer is lifted over something
        // that takes no hits.
        Assert.False(ui.World.Ui.PointerOverUi);
        ui.Move(900, 900);
        Assert.False(ui.World.Ui.PointerOverUi);
        Assert.Null(ui.World.Ui.Hovered);
    }

    [Fact]
    public void HeldButtonReportsPressOnceAndReleaseWhereverThePointerGoesUp()
    {
        using var ui = new UiFixture();
        var gas = ui.Button("gas", new Vector2(100, 100), new Vector2(200, 200));

        ui.Down(150, 150);
        ui.Move(160, 170);
        // Holding on for more frames must not log a second press.
        ui.Host.RunFrames(5);
        Assert.True(gas.IsPressed);
        Assert.Equal(new[] { "gas.press" }, ui.Events);
        Assert.Equal(gas.PressedTint, gas.CurrentTint);

        ui.Up(160, 170);
        Assert.Equal(new[] { "gas.press", "gas.release", "gas.click" }, ui.Events);

        // Slid off and lifted elsewhere: released, but no click.
        ui.Events.Clear();
        ui.Down(150, 150);
        ui.Move(900, 900);
        Assert.True(gas.IsPressed);
        // The button stays pressed while the pointer is away, and lifting it outside gives the
        // release without the click.
        ui.Up(900, 900);
        Assert.False(gas.IsPressed);
        Assert.Equal(new[] { "gas.press", "gas.release" }, ui.Events);

        // With ReleaseOnExit leaving is enough.
        ui.Events.Clear();
        gas.ReleaseOnExit = true;
        ui.Down(150, 150);
        ui.Move(900, 900);
        Assert.False(gas.IsPressed);
        // Coming back with the pointer still down does not press the button again, so the final
        // release adds nothing to the log.
        ui.Move(150, 150);
        ui.Up(150, 150);
        Assert.Equal(new[] { "gas.press", "gas.release" }, ui.Events);
    }

    [Fact]
    public void HidingAHeldButtonReleasesIt()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("panel", Anchors.TopLeft, Vector2.Zero, new Vector2(600, 600));
        var brake = ui.Button("brake", new Vector2(100, 100), new Vector2(200, 200), panel.GameObject);
        ui.Down(150, 150);
        // The button is now held twice, by the pointer and by name, so hiding it has to drop both
        // holds.
        ui.Host.PressButton("brake");

        panel.GameObject.SetActive(false);
        // No frame has run since SetActive, so hiding the parent must release the button at once.
        Assert.False(brake.IsPressed);
        ui.Up(150, 150);
        // Hiding gives a release but no click, and lifting the pointer afterwards logs nothing
        // more.
        Assert.Equal(new[] { "brake.press", "brake.release" }, ui.Events);
    }

    [Fact]
    public void HostPressesReachTheButtonByNameAlongsideThePointer()
    {
        using var ui = new UiFixture();
        var gas = ui.Button("GasButton", new Vector2(100, 100), new Vector2(200, 200));
        ui.Button("OkButton", new Vector2(400, 100), new Vector2(200, 200));

        ui.Host.PressButton("GasButton");
        Assert.True(gas.IsPressed);
        // The pointer presses and lets go while the key still holds it: no second press, no release.
        ui.Down(150, 150);
        ui.Up(150, 150);
        Assert.True(gas.IsPressed);
        ui.Host.ReleaseButton("GasButton");
        Assert.False(gas.IsPressed);
        // Each holder that lets go gives its own click: first the pointer, then the named press.
        // The release is logged once, when the last hold ends.
        Assert.Equal(new[] { "GasButton.press", "GasButton.click", "GasButton.release", "GasButton.click" }, ui.Events);

        ui.Events.Clear();
        ui.Host.Click("OkButton");
        Assert.Equal(new[] { "OkButton.press", "OkButton.release", "OkButton.click" }, ui.Events);

        gas.Interactable = false;
        ui.Events.Clear();
        ui.Host.PressButton("GasButton");
        // A named press obeys Interactable just as the pointer does.
        Assert.Empty(ui.Events);
    }

    /// <summary>
    /// The press lies 50 pixels into a 200 pixel bar, a share of 0.25. With Max at 3 that gives
    /// 0.75, or (1 - 0.25) x 3 = 2.25 when the direction is reversed. Window y grows downward, so
    /// TopToBottom is the vertical direction that gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 150f, 110f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 150f, 110f, 2.25f)]
    [InlineData(SliderDirection.TopToBottom, 110f, 150f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 110f, 150f, 2.25f)]
    public void SliderPressSetsTheValueAlongItsDirection(SliderDirection direction, float x, float y, float expected)
    {
        using var ui = new UiFixture();
        // Horizontal sliders span x 100..300, vertical ones y 100..300.
        var size = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? new Vector2(200, 20) : new Vector2(20, 200);
        var slider = ui.Add<Slider>("s", Anchors.TopLeft, new Vector2(100, 100), size);
        slider.Direction = direction;
        slider.Max = 3f;
        ui.Down(x, y);
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void SliderDragStaysInRangeAndNotifies()
    {
        using var ui = new UiFixture();
        var slider = ui.Add<Slider>("volume", Anchors.TopLeft, new Vector2(100, 100), new Vector2(200, 20));
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        ui.Down(150, 110);
        ui.Move(260, 300); // off the bar vertically still drags
        // (260 - 100) / 200 = 0.8. Only x counts, and the pointer being far below the bar does not
        // end the drag.
        Assert.Equal(0.8f, slider.Value, 3);
        ui.Move(5000, 110);
        Assert.Equal(1f, slider.Value);
        ui.Move(-5000, 110);
        Assert.Equal(0f, slider.Value);
        ui.Up(-5000, 110);
        // One entry per change of value: the release at the far left leaves the value at 0 and
        // adds no fifth.
        Assert.Equal(new[] { 0.25f, 0.8f, 1f, 0f }, seen.Select(v => MathF.Round(v, 3)));

        // Values set from code are clamped like dragged ones.
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        // Lowering Max pulls the current value down with it, from 1 to 0.5.
        slider.Max = 0.5f;
        Assert.Equal(0.5f, slider.Value);

        slider.Interactable = false;
        // Would set 0.05 x 0.5 = 0.025 if the slider still took input.
        ui.Down(110, 110);
        ui.Up(110, 110);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void JoystickDeflectsRightPositiveUpPositiveAndSpringsBack()
    {
        using var ui = new UiFixture();
        // Centre (200, 200), travel radius 100.
        var stick = ui.Add<Joystick>("stick", Anchors.TopLeft, new Vector2(100, 100), new Vector2(200, 200));

        ui.Down(200, 200);
        Assert.True(stick.IsHeld);
        ui.Move(250, 200);
        // 50 pixels right of the centre over a travel of 100 gives 0.5.
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);
        ui.Move(100, 200);
        Assert.Equal(-1f, stick.Horizontal, 4);
        ui.Move(200, -300); // far above: clamped to the rim
        Assert.Equal(0f, stick.Horizontal, 4);
        Assert.Equal(1f, stick.Vertical, 4);
        // Window y grows downward, so full deflection up puts the knob at y 200 - 100 = 100
        // although Vertical reads +1.
        Assert.Equal(new Vector2(200, 100), stick.KnobRect.Center);
        ui.Move(205, 200); // inside the dead zone
        // 5 pixels of 100 are a deflection of 0.05, which must read as exactly 0 and not merely as
        // a small value.
        Assert.Equal(0f, stick.Horizontal);

        ui.Move(280, 200);
        ui.Up(280, 200);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // Value and knob both return to the centre in the frame of the release.
        Assert.Equal(new Vector2(200, 200), stick.KnobRect.Center);
    }

    // A touchpad tap reaches the engine as a press and a release between two frames.
    [Fact]
    public void APressAndReleaseInOneFrameIsAClickForEveryControl()
    {
        using var ui = new UiFixture();
        ui.Button("icon", new Vector2(100, 100), new Vector2(100, 100));
        var slider = ui.Add<Slider>("bar", Anchors.TopLeft, new Vector2(100, 400), new Vector2(200, 20));
        var stick = ui.Add<Joystick>("stick", Anchors.TopLeft, new Vector2(500, 100), new Vector2(200, 200));
        ui.Host.RunFrames(1);

        // Unlike Down followed by Up, this sets both button states before a single frame. Code
        // that only looked at the state at frame time would see no press at all.
        void Tap(float x, float y)
        {
            ui.World.Input.SetPointer(new Vector2(x, y));
            ui.World.Input.SetPointerButton(PointerButton.Left, true);
            ui.World.Input.SetPointerButton(PointerButton.Left, false);
            ui.Host.RunFrames(1);
        }

        Tap(150, 150);
        Assert.Equal(new[] { "icon.press", "icon.release", "icon.click" }, ui.Events);
        Tap(150, 150);
        // Two taps with three events each make six, so the first tap left nothing behind that
        // blocks the second.
        Assert.Equal(6, ui.Events.Count(e => e.StartsWith("icon.", StringComparison.Ordinal)));

        Tap(250, 410);
        // (250 - 100) / 200 = 0.75: the press sets the value even though the drag ends in the same
        // frame.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.False(slider.IsDragging);

        // The stick springs back at once: a tap never leaves it steering.
        Tap(680, 200);
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal);
        // Nothing may keep hold of the pointer after a tap, or the next press would go to the
        // wrong control.
        Assert.Null(ui.World.Ui.Captured);
    }
}
