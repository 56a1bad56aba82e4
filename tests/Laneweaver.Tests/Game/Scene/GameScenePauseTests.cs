/*
 * Checks that a pause stops the drive, its timed sequences and its sound, and that the panels can
 * be worked by keyboard and gamepad. The host goes on running frames while the time scale is 0,
 * which is how a paused scene can still read a key and how a test can let seconds go by that must
 * not count. Most tests start from a level 9 drive already past its launch delay; the one about
 * held sequences starts at the first frame, because the delay is one of the things it holds.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameScenePauseTests
{
    public enum Opener { Escape, P, PadStart }

    [Theory]
    [InlineData(Opener.Escape)]
    [InlineData(Opener.P)]
    [InlineData(Opener.PadStart)]
    public void TheSameKeyOpensAndClosesThePause(Opener opener)
    {
        using var f = Released();
        Tap(f.Host, opener);
        Assert.True(f.Manager.pauseMenu.ActiveSelf);
        Assert.Equal(0f, f.Host.World.Time.TimeScale);
        Assert.True(f.Host.World.Audio.Paused);
        // The second tap arrives with the time scale at 0, so it also shows that input is still
        // read during a pause.
        Tap(f.Host, opener);
        Assert.False(f.Manager.pauseMenu.ActiveSelf);
        Assert.Equal(1f, f.Host.World.Time.TimeScale);
        Assert.False(f.Host.World.Audio.Paused);
    }

    [Fact]
    public void PauseHoldsEveryTimedSequenceAndSound()
    {
        using var f = new GameSceneFixture(1, 9, 1).FirstFrame();
        var gm = f.Manager;
        var engine = gm.dr.carAudio;
        f.Host.RunSeconds(1f);
        gm.PauseGame();
        float engineAt = engine.PlayPosition;
        // Longer than the 1.5 s left of the launch delay, so a delay that ignored the pause would
        // have run out here.
        f.Host.RunSeconds(5f);
        Assert.False(gm.isStart); // the launch delay waits
        // The source still counts as playing while held, so only the unchanged play position shows
        // that the sound has stopped moving.
        Assert.True(engine.IsPlaying);
        Assert.Equal(engineAt, engine.PlayPosition);
        gm.ContinueGame();
        // With the second before the pause this makes 2.6 s of running time, just over the 2.5 s
        // delay.
        f.Host.RunSeconds(1.6f);
        Assert.True(gm.isStart);

        // Level 9 asks for 6 overtaken cars, so this count makes the finish a win.
        gm.count = 6;
        gm.CheckFinish();
        f.Host.RunSeconds(0.5f);
        int cues = f.Host.CuesPlayed.Count;
        gm.PauseGame();
        f.Host.RunSeconds(6f);
        Assert.Equal(cues, f.Host.CuesPlayed.Count); // no firework, no fanfare
        Assert.False(gm.winLevelOrEndless.ActiveSelf);
        gm.ContinueGame();
        // Half a second before the pause and 1.6 s after it add up to 2.1 s, enough for the
        // results panel, which comes about two seconds after the win.
        f.Host.RunSeconds(1.6f);
        Assert.True(gm.winLevelOrEndless.ActiveSelf);
    }

    [Fact]
    public void LosingTheWindowFocusPausesADriveButNotAnEndedOne()
    {
        using var f = Released();
        f.Host.World.NotifyFocus(false);
        Assert.True(f.Manager.pauseMenu.ActiveSelf);
        f.Manager.ContinueGame();
        // Once the drive has ended, neither a lost focus nor Escape may open the pause panel or
        // stop the time.
        f.Manager.FinishFail();
        f.Host.World.NotifyFocus(false);
        Tap(f.Host, Opener.Escape);
        Assert.False(f.Manager.pauseMenu.ActiveSelf);
        Assert.Equal(1f, f.Host.World.Time.TimeScale);
    }

    [Fact]
    public void ThePauseButtonOpensThePanelAndTheKeyboardWorksIt()
    {
        using var f = Released();
        f.Host.Click("PauseButton");
        Assert.True(f.Manager.pauseMenu.ActiveSelf);
        Assert.True(f.Active("ContinueBtnFocus"));
        f.Host.Tap(Key.Enter); // continue is focused first
        Assert.False(f.Manager.pauseMenu.ActiveSelf);

        f.Host.Click("PauseButton");
        f.Host.Tap(Key.Left);
        Assert.True(f.Active("PauseRestartBtnFocus"));
        Assert.False(f.Active("ContinueBtnFocus"));
        f.Host.Tap(Key.Space);
        f.Host.RunFrames(1);
        // The opening load and the restart. The new drive must also run at normal speed, though
        // the restart was chosen while time stood still.
        Assert.Equal(2, f.Host.ScenesLoaded.Count);
        Assert.Equal(1f, f.Host.World.Time.TimeScale);
    }

    [Fact]
    public void TheGamepadMovesTheFocusRoundTheResultsAndPressesWithSouth()
    {
        using var f = Released();
        f.Manager.count = 6;
        f.Manager.CheckFinish();
        f.Host.RunSeconds(2.1f);
        Assert.True(f.Active("NextBtnFocus"));
        PadTap(f.Host, GamepadButton.DpadRight); // wraps round to the first
        Assert.True(f.Active("ShowroomBtnFocus"));
        // The first press wraps back from the showroom button to Next, the second moves on to the
        // double reward.
        PadTap(f.Host, GamepadButton.DpadLeft);
        PadTap(f.Host, GamepadButton.DpadLeft);
        Assert.True(f.Active("DoubleBtnFocus"));
        f.Manager.DoubleAdGift(); // the paid button hides, and the focus leaves it
        f.Host.RunFrames(1);
        Assert.False(f.Active("DoubleBtnFocus"));
        Assert.True(f.Active("NextBtnFocus"));
        PadTap(f.Host, GamepadButton.South);
        f.Host.RunSeconds(0.3f);
        // South pressed Next, which takes the stored level from 9 to 10.
        Assert.Equal(10, f.Host.Store.GetInt("level"));
    }

    private static void Tap(HeadlessHost h, Opener opener)
    {
        if (opener == Opener.PadStart)
            PadTap(h, GamepadButton.Start);
        else
            h.Tap(opener == Opener.Escape ? Key.Escape : Key.P);
    }

    /// <summary>
    /// Holds the button for one frame and leaves it up for another, so that two calls in a row
    /// count as two separate presses.
    /// </summary>
    private static void PadTap(HeadlessHost h, GamepadButton b)
    {
        h.World.Input.SetGamepadButton(b, true);
        h.RunFrames(1);
        h.World.Input.SetGamepadButton(b, false);
        h.RunFrames(1);
    }

    /// <summary>
    /// An overtaking drive of level 9 with the launch delay behind it, since 2.6 s is just over the
    /// 2.5 s it takes.
    /// </summary>
    private static GameSceneFixture Released()
    {
        var f = new GameSceneFixture(1, 9, 1).FirstFrame();
        f.Host.RunSeconds(2.6f);
        return f;
    }
}
