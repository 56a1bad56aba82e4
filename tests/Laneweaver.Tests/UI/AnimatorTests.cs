/*
 * Plays clips on Animator components in a headless world and reads the resulting pose back from
 * scale, offset, alpha or rotation. Clips are bound to trigger names, a trigger starts one, and
 * the host then steps frames of 0.02 s, so frame counts translate directly into clip time. The
 * tests concentrate on what surrounds a clip: unknown names, retriggering, time scale, speed,
 * looping, reactivation and the float-driven lean. The rest pose is the common yardstick, since a
 * finished or restarted animation must not shift it.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.UI;

public class AnimatorTests
{
    /// <summary>
    /// Hands ownership of the fixture to the caller, which has to dispose it. Both clips are bound
    /// but nothing plays yet, so the button starts at its rest pose.
    /// </summary>
    private static (UiFixture ui, Button button, Animator anim) PressableButton()
    {
        var ui = new UiFixture();
        var button = ui.Button("play", new Vector2(100, 100), new Vector2(200, 100));
        var anim = button.GameObject.AddComponent<Animator>()
            .Bind("yes", AnimationClip.Punch(0.2f, 0.2f))
            .Bind("no", AnimationClip.Shake(30f, 0.4f));
        return (ui, button, anim);
    }

    [Fact]
    public void UnboundTriggersAreIgnoredAndBoundOnesPlay()
    {
        var (ui, button, anim) = PressableButton();
        // A deconstructed tuple element cannot be declared with using, so this second variable
        // takes on the disposal.
        using var _ = ui;
        anim.SetTrigger("tikla");
        anim.SetTrigger("Yes"); // names compare ordinally
        ui.Host.RunFrames(3);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        anim.SetTrigger("no");
        ui.Host.RunFrames(3);
        Assert.Equal("no", anim.CurrentTrigger);
        Assert.NotEqual(0f, button.Rect.Offset.X);
        // The shake lasts 0.4 s and 0.06 s has passed, so another 0.5 s runs beyond its end. The
        // offset must then be exactly zero, not just small.
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, button.Rect.Offset);
    }

    [Fact]
    public void PunchDipsAndReturnsToRestEvenWhenRetriggeredHalfway()
    {
        var (ui, button, anim) = PressableButton();
        using var _ = ui;
        anim.SetTrigger("yes");
        ui.Host.RunFrames(3);
        float dipped = button.Transform.LocalScale.X;
        // Three frames are 0.06 s into a 0.2 s punch, so the scale has to be visibly below 1 here.
        // Otherwise the second trigger would not start from a displaced pose.
        Assert.InRange(dipped, 0.75f, 0.99f);
        // A second press mid-dip must not make the dipped scale the new rest.
        anim.SetTrigger("yes");
        ui.Host.RunSeconds(0.3f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // ScreenRect comes out of the layout pass, so layout runs again to pick up the restored
        // scale before the comparison.
        ui.World.Ui.Layout();
        Assert.Equal(new ScreenRect(100, 100, 200, 100), button.ScreenRect);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledClipsButNotUnscaledOnes()
    {
        using var ui = new UiFixture();
        var held = ui.Add<Image>("held", Anchors.Center, Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<Animator>();
        var menu = ui.Add<Image>("menu", Anchors.Center, Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<Animator>();
        menu.UnscaledTime = true;
        held.Bind("open", AnimationClip.FadeIn(0.5f));
        menu.Bind("open", AnimationClip.FadeIn(0.5f));
        held.SetTrigger("open");
        menu.SetTrigger("open");
        // Five frames put both 0.5 s fades at about 0.1 s, so neither has finished when time
        // stops.
        ui.Host.RunFrames(5);
        float before = held.ClipTime;

        ui.World.Time.TimeScale = 0f;
        // One second is more than the 0.4 s the menu clip still needs, while the held clip gets a
        // scaled step of zero and must keep the very same ClipTime.
        ui.Host.RunSeconds(1f);
        Assert.Equal(before, held.ClipTime);
        Assert.True(held.IsPlaying);
        Assert.False(menu.IsPlaying);
        Assert.Equal(1f, menu.GetComponent<UiRect>()!.Alpha);

        ui.World.Time.TimeScale = 1f;
        // The held fade resumes from 0.1 s instead of restarting, and 0.5 s more takes it past its
        // end.
        ui.Host.RunSeconds(0.5f);
        Assert.Equal(1f, held.GetComponent<UiRect>()!.Alpha);
    }

    [Fact]
    public void SpeedScalesPlaybackAndLoopsKeepGoing()
    {
        using var ui = new UiFixture();
        var logo = ui.Add<Image>("logo", Anchors.Center, Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<Animator>();
        logo.Bind("logo", AnimationClip.Pulse(1f, 0.1f));
        logo.Speed = 2f;
        logo.SetTrigger("logo");
        ui.Host.RunFrames(13); // 0.26 s at double speed: past the peak at half a period
        // 13 frames x 0.02 s x speed 2 = 0.52 s. One frame more or less would give 0.56 or 0.48,
        // both outside the range.
        Assert.InRange(logo.ClipTime, 0.5f, 0.54f);
        ui.Host.RunSeconds(10f);
        Assert.True(logo.IsPlaying);
        Assert.InRange(logo.Transform.LocalScale.X, 1f, 1.1f);
    }

    [Fact]
    public void ActivationPutsThePoseBackToRestAndPlaysTheEntryClip()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("settings", Anchors.Center, Vector2.Zero, new Vector2(400, 300));
        var anim = panel.GameObject.AddComponent<Animator>()
            .Bind("finish", AnimationClip.Combine("close", AnimationClip.FadeOut(0.2f), AnimationClip.SlideOut(new Vector2(0, 600), 0.2f)));
        anim.SetTrigger("finish");
        ui.Host.RunSeconds(0.3f);
        // The last pose of a finished clip stays in force, here transparent and 600 units down.
        // That leaves something for the activation below to undo.
        Assert.Equal(0f, panel.Rect.Alpha);
        Assert.Equal(new Vector2(0, 600), panel.Rect.Offset);

        panel.GameObject.SetActive(false);
        anim.PlayOnEnable = AnimationClip.Pop(0.3f);
        panel.GameObject.SetActive(true);
        // No frame has run since SetActive, so the rest pose must be restored during activation
        // itself and not by the next update.
        Assert.Equal(1f, panel.Rect.Alpha);
        Assert.Equal(Vector2.Zero, panel.Rect.Offset);
        ui.Host.RunFrames(1);
        // One frame is 0.02 s of the 0.3 s pop, so a small scale shows that the entry clip really
        // started.
        Assert.InRange(panel.Transform.LocalScale.X, 0f, 0.3f);
        ui.Host.RunSeconds(0.4f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void BodyLeanFollowsTheFloatsSmoothlyAndReturnsToRest()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var body = new GameObject(host.World, "body");
        var rest = Mathf.Euler(0, 180, 0);
        body.Transform.LocalRotation = rest;
        var anim = body.AddComponent<Animator>().BindLean(new BodyLean { RollDegrees = -6f, PitchDegrees = 3f, Response = 10f });

        anim.SetFloat("X", 1f);
        anim.SetFloat("Y", -5f); // clamped to -1
        host.RunFrames(1);
        // The body rests turned by 180 degrees, so the inverse of rest is multiplied in to leave
        // only the lean.
        var lean = Quaternion.Inverse(rest) * body.Transform.LocalRotation;
        var first = Mathf.ToEuler(lean);
        // The lean eases in: after one frame it must have begun, yet be no more than halfway (-3
        // degrees). DeltaAngle turns an Euler angle such as 354 into -6.
        Assert.InRange(Mathf.DeltaAngle(0, first.Z), -6f * 0.5f, -0.1f);

        host.RunSeconds(1f);
        var settled = Mathf.ToEuler(Quaternion.Inverse(rest) * body.Transform.LocalRotation);
        // Roll settles at 1 x -6 = -6 degrees and pitch at -1 x 3 = -3. An unclamped Y of -5 would
        // give -15.
        Assert.Equal(-6f, Mathf.DeltaAngle(0, settled.Z), 1);
        Assert.Equal(-3f, Mathf.DeltaAngle(0, settled.X), 1);

        anim.SetFloat("X", 0f);
        anim.SetFloat("Y", 0f);
        host.RunSeconds(2f);
        // A dot product near 1 means nearly the same orientation, which leaves room for the last
        // trace of smoothing.
        Assert.True(Quaternion.Dot(rest, body.Transform.LocalRotation) > 0.99999f);
    }
}
