/*
 * Presses, moves and releases the pointer over a box in front of a camera and checks which mouse
 * messages the box's Recorder gets. Scene sets up the camera and the target; a test then sets the
 * pointer state on World.Input and runs frames, in which the engine turns that state into
 * messages. The order of input calls and frames therefore decides the expected event list.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;
using static Laneweaver.Tests.Physics.PhysicsFixture;

namespace Laneweaver.Tests.Physics;

public class PointerTests
{
    /// <summary>
    /// A ray through this point meets the target at the origin; x 320 at the same height passes
    /// beside it.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>A camera 10 units behind a 2-unit box at the origin, looking at it.</summary>
    private static HeadlessHost Scene(bool trigger, out Recorder target)
    {
        var host = Host();
        var w = host.World;
        var eye = new GameObject(w, "eye");
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>();
        target = Box(w, "target", Vector3.Zero, new Vector3(2, 2, 2), trigger: trigger).Rec();
        return host;
    }

    [Fact]
    public void PressOnAColliderThenDragEachHeldFrameThenRelease()
    {
        using var host = Scene(trigger: false, out var target);
        var input = host.World.Input;
        input.SetPointer(Middle);
        input.SetPointerButton(PointerButton.Left, true);
        // This frame gives the down alone; the two held frames after it and the one with the
        // pointer moved away give the three drags.
        host.RunFrames(1);
        Assert.Same(target.GameObject, host.World.PointerTarget);
        // The drag stays with the object even when the pointer leaves it.
        host.RunFrames(2);
        input.SetPointer(Vector2.Zero);
        host.RunFrames(1);
        input.SetPointerButton(PointerButton.Left, false);
        // One frame is enough for the up; the others show that nothing follows it.
        host.RunFrames(3);
        Assert.Equal(new[] { "down:", "drag:", "drag:", "drag:", "up:" }, target.Events);
        Assert.Null(host.World.PointerTarget);

        // Pressed and released between two frames: down, then up on the next frame.
        target.Events.Clear();
        input.SetPointer(Middle);
        input.SetPointerButton(PointerButton.Left, true);
        input.SetPointerButton(PointerButton.Left, false);
        host.RunFrames(3);
        Assert.Equal(new[] { "down:", "up:" }, target.Events);
    }

    [Theory]
    [InlineData(320f, 360f, false, false, 0)]
    [InlineData(640f, 360f, true, false, 1)]
    [InlineData(640f, 360f, false, true, 0)]
    public void OnlyAPressOverAColliderAndNotOverAWidgetStartsADrag(float x, float y, bool trigger, bool overUi, int downs)
    {
        // A trigger box takes the press here, though Physics.Raycast passes through triggers. Ups
        // are expected as often as downs, since a press that reached no target must not send an up
        // either.
        using var host = Scene(trigger, out var target);
        var input = host.World.Input;
        host.World.PointerOverUi = overUi;
        input.SetPointer(new Vector2(x, y));
        input.SetPointerButton(PointerButton.Left, true);
        host.RunFrames(2);
        input.SetPointerButton(PointerButton.Left, false);
        host.RunFrames(1);
        Assert.Equal(downs, target.Count("down"));
        Assert.Equal(downs, target.Count("up"));
    }

    [Fact]
    public void APressOnAButtonOverAColliderClicksTheButtonAndStartsNoDrag()
    {
        using var host = Scene(trigger: false, out var target);
        var input = host.World.Input;
        var canvas = new GameObject(host.World, "canvas").AddComponent<Canvas>();
        var obj = new GameObject(host.World, "button");
        obj.Transform.SetParent(canvas.Transform, false);
        var button = obj.AddComponent<Button>();
        // 200 units square about the canvas centre, so the button covers Middle and lies over the
        // target.
        button.Rect.Place(Anchors.Center, Vector2.Zero, new Vector2(200, 200));
        int clicks = 0;
        button.OnClick += () => clicks++;

        input.SetPointer(Middle);
        input.SetPointerButton(PointerButton.Left, true);
        host.RunFrames(2);
        input.SetPointerButton(PointerButton.Left, false);
        host.RunFrames(1);
        Assert.Equal(1, clicks);
        Assert.Empty(target.Events);

        // Beside the button the same press reaches the collider.
        obj.SetActive(false);
        // The pointer is still at Middle, but the inactive button no longer takes the press. With
        // a single held frame there is a down and no drag.
        input.SetPointerButton(PointerButton.Left, true);
        host.RunFrames(1);
        input.SetPointerButton(PointerButton.Left, false);
        host.RunFrames(1);
        Assert.Equal(new[] { "down:", "up:" }, target.Events);
    }

    [Fact]
    public void ADraggedObjectDestroyedMidDragEndsTheDragQuietly()
    {
        using var host = Scene(trigger: false, out var target);
        var input = host.World.Input;
        input.SetPointer(Middle);
        input.SetPointerButton(PointerButton.Left, true);
        host.RunFrames(1);
        // Destroyed after its down with the button still held: the two held frames must add no
        // drag and the release no up. The test's own reference keeps the Recorder's list readable
        // afterwards.
        host.World.Destroy(target.GameObject);
        host.RunFrames(2);
        input.SetPointerButton(PointerButton.Left, false);
        host.RunFrames(1);
        Assert.Null(host.World.PointerTarget);
        Assert.Equal(new[] { "down:" }, target.Events);
    }
}
