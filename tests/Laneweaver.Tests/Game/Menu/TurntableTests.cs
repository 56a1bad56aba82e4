/*
 * Checks the garage turntable by feeding pointer input frame by frame and reading back its yaw,
 * its spin and its drag flags. A drag needs the pointer placed on the table, the button pressed
 * and frames run in between, because the platform reacts only as frames pass. The tests cover the
 * idle turn, a drag with its coast, catching a spinning table, a drag cut off by hiding the
 * garage, and a press that belongs to a button.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class TurntableTests
{
    private static float Yaw(GarageFixture f) => Mathf.ToEuler(f.Host.Find("CarPlatform").Transform.Rotation).Y;

    /// <summary>
    /// Spin about the vertical axis. A drag to the right makes it negative and a drag to the left
    /// positive.
    /// </summary>
    private static float Spin(GarageFixture f) => f.Platform.rb!.AngularVelocity.Y;

    [Fact]
    public void ItTurnsBySelfUntilDraggedThenFollowsTheDragAndCoasts()
    {
        using var f = new GarageFixture().FirstFrame();
        var input = f.Host.World.Input;
        float start = Yaw(f);
        f.Host.RunSeconds(1f);
        // DeltaAngle copes with the wrap at 360: from 355 to 5 counts as 10 degrees.
        Assert.Equal(10f, Mathf.DeltaAngle(start, Yaw(f)), 0.5f);

        // Press on the table and drag right 20 pixels a frame for half a second.
        var at = f.PointOnPlatform();
        input.SetPointer(at);
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(1);
        // Taken after the press frame, so the later comparison sees just the movement made by the
        // drag.
        var nearSide = f.Host.Find("CarPlatform").Transform.TransformPoint(new Vector3(0f, 0f, -1f));
        for (int i = 0; i < 25; i++)
        {
            at.X += 20f;
            input.SetPointer(at);
            f.Host.RunFrames(1);
        }
        Assert.True(f.Platform.isTouch && f.Platform.dragging);
        Assert.True(Spin(f) < -1f, $"spin {Spin(f)} after a rightward drag");
        // The side nearest the camera went the way the pointer did.
        Assert.True(f.Host.Find("CarPlatform").Transform.TransformPoint(new Vector3(0f, 0f, -1f)).X > nearSide.X);

        input.SetPointerButton(PointerButton.Left, false);
        f.Host.RunFrames(1);
        Assert.False(f.Platform.dragging);
        float released = Spin(f);
        float yaw = Yaw(f);
        f.Host.RunSeconds(0.5f);
        // The spin is negative after a rightward drag, so the larger share is the lower bound: a
        // release at -5 must have slowed to between -4 and -1.
        Assert.InRange(Spin(f), released * 0.8f, released * 0.2f);
        Assert.NotEqual(yaw, Yaw(f), 1);

        // Coasted to a stop, it never turns by itself again.
        f.Host.RunSeconds(6f);
        yaw = Yaw(f);
        f.Host.RunSeconds(1f);
        Assert.Equal(yaw, Yaw(f), 0.5f);
    }

    [Fact]
    public void ANewDragCatchesTheSpinOnItsFirstFrameOnly()
    {
        using var f = new GarageFixture().FirstFrame();
        var input = f.Host.World.Input;
        // Set directly on the body, so the table is already spinning before any press.
        f.Platform.rb!.AngularVelocity = new Vector3(0f, 3f, 0f);
        var at = f.PointOnPlatform();
        input.SetPointer(at);
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(1);
        // The press frame itself leaves the spin nearly untouched. The stop comes on the frame
        // after it.
        Assert.Equal(3f, Spin(f), 0.2f);

        // The first drag frame stops it; a flick after that is not stopped again while held.
        f.Host.RunFrames(1);
        Assert.Equal(0f, Spin(f));
        for (int i = 0; i < 3; i++)
        {
            at.X -= 30f;
            input.SetPointer(at);
            f.Host.RunFrames(1);
        }
        // The pointer rests for this frame with the button still down, and that must not clear the
        // spin.
        f.Host.RunFrames(1);
        Assert.True(Spin(f) > 0.5f, $"spin {Spin(f)} after a leftward flick");
    }

    [Fact]
    public void ADragCutShortByLeavingTheGarageDoesNotPushTheTableLater()
    {
        using var f = new GarageFixture().FirstFrame();
        var input = f.Host.World.Input;
        var at = f.PointOnPlatform();
        input.SetPointer(at);
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(2);
        // Hidden while the button is down, so the release happens while the platform is inactive
        // and it must not come back still dragging.
        f.Parts.Root.SetActive(false);
        input.SetPointerButton(PointerButton.Left, false);
        f.Host.RunFrames(2);
        f.Parts.Root.SetActive(true);

        // The pointer sweeps across with no button held.
        for (int i = 0; i < 10; i++)
        {
            at.X += 30f;
            input.SetPointer(at);
            f.Host.RunFrames(1);
        }
        Assert.False(f.Platform.dragging);
        Assert.Equal(0f, Spin(f));
    }

    [Fact]
    public void APressOnAGarageButtonOverTheTableDoesNotDragIt()
    {
        using var f = new GarageFixture().FirstFrame();
        var input = f.Host.World.Input;
        var arrow = f.Host.Find("NextCar").GetComponent<Button>()!;
        // The arrow stands over the table: the same press without the UI would start a drag.
        f.Host.World.Rendering.ActiveCamera!.ScreenPointToRay(arrow.ScreenRect.Center, 1280, 720, out var o, out var d);
        // Proves the setup: a ray through the middle of the arrow does hit the table, so only the
        // button in front can explain a table that stays still.
        Assert.True(Laneweaver.Engine.Physics.Raycast(o, d, out var hit, 100f) && hit.Collider.GameObject.Name == "CarPlatform");
        input.SetPointer(arrow.ScreenRect.Center);
        input.SetPointerButton(PointerButton.Left, true);
        f.Host.RunFrames(3);
        input.SetPointerButton(PointerButton.Left, false);
        f.Host.RunFrames(1);

        // The carousel moved one car on, which shows the press reached the button and was not
        // simply lost.
        Assert.Equal(1, f.Carousel.hangiCar);
        Assert.False(f.Platform.isTouch);
    }
}
