/*
 * Runs a small HUD with labels, a slider, a held joystick, a held button and two animators, and
 * requires that a settled frame allocates no managed memory. A local function plays one frame of
 * game code, engine update and layout. It runs first as warm-up and then again between two
 * readings of the thread's allocation counter.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void AHudFrameWithHeldControlsAndRunningAnimationsAllocatesNothing()
    {
        using var ui = new UiFixture(1280, 720);
        var speed = ui.Add<Label>("speed", Anchors.TopLeft, new Vector2(20, 20), new Vector2(200, 60));
        var gear = ui.Add<Label>("gear", Anchors.TopLeft, new Vector2(20, 90), new Vector2(200, 60));
        var rpm = ui.Add<Slider>("rpm", Anchors.TopLeft, new Vector2(20, 160), new Vector2(300, 30));
        var stick = ui.Add<Joystick>("stick", Anchors.BottomLeft, new Vector2(40, -40), new Vector2(300, 300));
        ui.Button("gas", new Vector2(1500, 700), new Vector2(200, 200));
        var logo = ui.Add<Image>("logo", Anchors.Top, Vector2.Zero, new Vector2(300, 100)).GameObject.AddComponent<Animator>();
        // The clip is assigned after the component was added and must still start. It loops, so it
        // is running through all 360 frames.
        logo.PlayOnEnable = AnimationClip.Pulse();
        var body = new GameObject(ui.World, "body").AddComponent<Animator>().BindLean(new BodyLean());

        void Frame(int i)
        {
            speed.SetNumber(88);
            gear.SetNumber(3, "S");
            // The value changes from frame to frame, so the slider is measured while moving, not
            // only at rest.
            rpm.Value = (i % 10) * 0.1f;
            body.SetFloat("X", stick.Horizontal);
            body.SetFloat("Y", 1f);
            ui.World.Input.SetPointer(new Vector2(100 + i % 50, 500));
            ui.Host.RunFrames(1);
            ui.World.Ui.Layout(); // as the renderer does before drawing
        }

        // At 1280 x 720 the canvas scale is 2/3, which puts the stick at about x 27..227 and y
        // 493..693. This press therefore lands on the stick and holds it, while gas is held by
        // name.
        ui.Down(150, 500);
        ui.Host.PressButton("gas");
        // Sixty frames let one-time allocations happen before counting begins.
        for (int i = 0; i < 60; i++)
            Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
            Frame(i);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        // Both checks guard the result: zero bytes would mean little if the stick had been let go
        // or the animation had stopped.
        Assert.True(stick.IsHeld);
        Assert.True(logo.IsPlaying);
        Assert.Equal(0, used);
    }
}
