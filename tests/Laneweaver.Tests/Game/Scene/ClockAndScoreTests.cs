/*
 * Checks the parts of the game manager that change with time: the clock, score, difficulty steps,
 * and the timers for high speed and the opposite lane. Each test launches a game scene for a game
 * mode and level, writes the manager's or car's fields directly, runs a known number of frames of
 * 1/60 s and reads the fields and labels back. Starting values are often set just short of a
 * limit, so that the frame in which it is crossed can be predicted. Fields must be written after
 * Launched and before the frames that are to use them.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Text;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class ClockAndScoreTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    [Theory]
    // game mode, level, clock set to, frames of 1/60 s, clock after, label after
    [InlineData(1, 7, 13.2f, 30, 12.7f, "13")] // time attack: halves to even, 12.7 shows 13
    [InlineData(1, 9, 20f, 60, 19f, "19")] // overtake
    [InlineData(1, 6, 20f, 60, 19f, "19")] // diamond bonus run
    [InlineData(2, 0, 0f, 93, 1.55f, "2")] // endless counts up
    [InlineData(1, 1, 40f, 60, 40f, "40")] // practice: no clock
    [InlineData(1, 8, 40f, 60, 40f, "40")] // race: no clock
    public void EachModesClockRunsDownUpOrNotAtAll(int gameMode, int level, float set, int frames, float after, string shown)
    {
        using var f = new GameSceneFixture(gameMode, level, 1).Launched();
        var gm = f.Manager;
        gm.timer = set;
        // The label is set by hand because modes without a clock never rewrite it; their expected
        // "40" is this very text.
        gm.timeText.Text = NumberText.Int(set);
        f.Host.RunFrames(frames);
        // Sixty frames make one second, so 30 frames take 13.2 to 12.7 and 93 frames count up to
        // 1.55, which the label rounds to 2.
        Assert.Equal(after, gm.timer, 3);
        Assert.Equal(shown, gm.timeText.Text);
    }

    [Fact]
    public void TheCountdownWarnsOnTheMissionCounterAt15AndTimesOutOnceWithTheReason()
    {
        using var f = new GameSceneFixture(1, 9, 1).Launched();
        var gm = f.Manager;
        // Six overtakes turn the counter green first, so that the later red is a visible change
        // made by the clock.
        for (int i = 0; i < 6; i++)
            gm.Overtake();
        Assert.Equal(Green, gm.countText.Color);

        // Five frames take off 0.083 and leave 15.017, still above 15; two more leave 14.983 and
        // set off the warning.
        gm.timer = 15.1f;
        f.Host.RunFrames(5);
        Assert.False(gm.timeWarn);
        f.Host.RunFrames(2);
        // Met or not, the counter turns red; the clock itself keeps its colour.
        Assert.True(gm.timeWarn);
        Assert.Equal(Red, gm.countText.Color);
        Assert.Equal(HudStyle.TextMain, gm.timeText.Color);

        // One frame takes off 0.0167 and leaves about 0.003, so the drive goes on; the second
        // frame passes zero and fails it.
        gm.timer = 0.02f;
        f.Host.RunFrames(1);
        Assert.False(gm.isFailed);
        f.Host.RunFrames(1);
        Assert.True(gm.isFailed);
        Assert.False(gm.countText.GameObject.ActiveSelf);
        Assert.Equal("Time is up", gm.failInfoText.Text);

        // The reason is written once: the clock does not fail the drive again.
        gm.failInfoText.Text = "";
        f.Host.RunFrames(3);
        Assert.Equal("", gm.failInfoText.Text);
    }

    [Theory]
    [InlineData("tr", "Zaman doldu")]
    [InlineData("ru", "Время вышло")]
    public void TheTimeOutReasonIsInTheDevicesLanguage(string lang, string text)
    {
        using var f = new GameSceneFixture(1, 5, 1).Launched();
        // The override comes after launch and still takes effect, because the reason is put into
        // words only when time runs out. At 0.01 left, one frame is enough.
        Language.Override = lang;
        f.Manager.timer = 0.01f;
        f.Host.RunFrames(1);
        Assert.Equal(text, f.Manager.failInfoText.Text);
    }

    [Fact]
    public void TheDiamondRunTurnsItsClockRedAt15AndEndsAsAWinAt0()
    {
        using var f = new GameSceneFixture(1, 6, 1).Launched();
        var gm = f.Manager;
        // One frame leaves 14.993. In this mode the warning colours the clock itself, whereas the
        // overtake mission colours its counter.
        gm.timer = 15.01f;
        f.Host.RunFrames(1);
        Assert.Equal(Red, gm.timeText.Color);

        gm.timer = 0.01f;
        // Confirms that the engine sound is on beforehand; otherwise the silence checked after the
        // finish would prove nothing.
        Assert.True(gm.dr.carAudio.IsPlaying);
        f.Host.RunFrames(1);
        Assert.True(gm.isFinish);
        Assert.False(gm.isFailed);
        Assert.False(gm.timeText.GameObject.ActiveSelf);
        Assert.False(gm.dr.carAudio.IsPlaying);
        // The drive is over: the clock stands.
        float left = gm.timer;
        f.Host.RunFrames(10);
        Assert.Equal(left, gm.timer);
    }

    /// <summary>
    /// Two speeds play a part: the shown speed only opens the gate, and must be above 60, while the
    /// road speed sets the rate. Exactly 60 earns nothing.
    /// </summary>
    [Theory]
    // shown speed, road speed, score grows
    [InlineData(60f, 20f, false)]
    [InlineData(60.5f, 20f, true)]
    [InlineData(150f, 50f, true)]
    public void TheScoreGrowsOnePointPer15UnitsAboveShownSpeed60(float realSpeed, float speed, bool grows)
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var gm = f.Manager;
        f.HoldSpeed(speed, realSpeed);
        gm.score = 10f;
        gm.scoreText.Text = "10";
        f.Host.RunFrames(60);
        // Sixty frames are one second, so road speed 20 adds 20 / 15 = 1.33 and the label still
        // reads 11; road speed 50 adds 3.33 and it reads 13.
        float expected = grows ? 10f + speed / 15f : 10f;
        Assert.Equal(expected, gm.score, 2);
        Assert.Equal(NumberText.Int(expected), gm.scoreText.Text);
    }

    [Fact]
    public void ADifficultyStepRecomputesTheTrafficAtMostOnceAFrameAndNotPastStep7()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var gm = f.Manager;
        // Standing still stops the score from growing, so it stays at the value written below.
        f.HoldSpeed(0f, 0f);
        gm.maxZorluk = 6;
        gm.score = 1000f; // past 100, 200, 400 and 800 at once
        int logs = f.Host.LogLines.Count;
        // One step is taken per frame even though four thresholds are already passed. The
        // threshold doubles each time, and at step 4 it is 1600, above 1000, so the fifth frame
        // changes nothing.
        int[] steps = [1, 2, 3, 4, 4];
        int[] next = [200, 400, 800, 1600, 1600];
        for (int i = 0; i < steps.Length; i++)
        {
            f.Host.RunFrames(1);
            Assert.Equal(steps[i], gm.zorluk);
            Assert.Equal(next[i], gm.scoreToNext);
        }
        // Only lines logged since the steps began count, as launching may log a limit of its own.
        // Four steps give four lines; the fifth frame, without a step, adds none.
        var limits = f.Host.LogLines.Skip(logs).Where(l => l.StartsWith("car limit:")).ToList();
        Assert.Equal(4, limits.Count);
        // One-way endless: limit = clamp(step + 8, 10, 17); step 4 gives 12.
        Assert.Equal("car limit:12", limits[^1]);
        Assert.Equal(12, CarPooler.Instance!.carLimit);

        gm.zorluk = 7;
        // A million is far beyond the next threshold of 1600, so only the upper limit can keep the
        // step at 7.
        gm.score = 1e6f;
        f.Host.RunFrames(3);
        Assert.Equal(7, gm.zorluk);
    }

    [Fact]
    public void AHighSpeedStretchCountsWhenItEndsAndOnlyThen()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var gm = f.Manager;
        f.HoldSpeed(40f, 120f);
        f.Host.RunFrames(70);
        Assert.True(gm.highSpeedContainer.ActiveSelf);
        // hsTimer is the stretch now running and highSpeedTimer the sum of finished ones, which is
        // still 0. Seventy frames are 1.167 s, shown as 1.2.
        float stretch = gm.hsTimer;
        Assert.Equal(70f / 60f, stretch, 3);
        Assert.Equal("1.2", gm.highSpeedText.Text);
        Assert.Equal(0f, gm.highSpeedTimer);

        gm.dr.realSpeed = 100f; // neither counts nor ends
        f.Host.RunFrames(30);
        Assert.True(gm.highSpeedContainer.ActiveSelf);
        Assert.Equal(stretch, gm.hsTimer);

        // Counting needs more than 100 and the end needs less than 100. Dropping to 99 adds the
        // stretch to the sum, clears the running timer and hides the display.
        gm.dr.realSpeed = 99f;
        f.Host.RunFrames(1);
        Assert.False(gm.highSpeedContainer.ActiveSelf);
        Assert.Equal(stretch, gm.highSpeedTimer);
        Assert.Equal(0f, gm.hsTimer);

        // One still running when the drive ends is not added.
        gm.dr.realSpeed = 120f;
        f.Host.RunFrames(60);
        // The finish flag goes up before the speed drops. In the other order the slower frame
        // would end the stretch and add its second to the sum.
        gm.isFinish = true;
        gm.dr.realSpeed = 50f;
        f.Host.RunFrames(5);
        Assert.Equal(stretch, gm.highSpeedTimer);
        Assert.True(gm.highSpeedContainer.ActiveSelf);
    }

    [Theory]
    // game mode, level, car x, counts the opposite lane
    [InlineData(3, 0, -2f, true)] // two-way endless
    [InlineData(1, 5, -2f, true)] // collect star
    [InlineData(1, 5, -0.5f, false)] // on the line is not across it
    [InlineData(1, 9, -2f, false)] // overtake: the left lane earns nothing
    public void OppositeLaneTimeCountsOnlyInModes5And7(int gameMode, int level, float x, bool counts)
    {
        using var f = new GameSceneFixture(gameMode, level, 1).Launched();
        var gm = f.Manager;
        f.HoldSpeed(0f, 0f);
        gm.myCar.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
        f.Host.RunFrames(60);
        // One second at the given x: tsTimer holds the current stay and reads 1 where the mode and
        // place count, otherwise 0 with the display hidden.
        Assert.Equal(counts, gm.tersSeritContainer.ActiveSelf);
        Assert.Equal(counts ? 1f : 0f, gm.tsTimer, 3);
        Assert.Equal(counts ? "1" : "0", gm.tersSeritText.Text);

        // Going back to the right side ends the stay: its time moves to the total in
        // tersSeritTimer and the display goes away. Where nothing was counted the total stays 0.
        gm.myCar.Transform.Position = new System.Numerics.Vector3(2f, 0f, 0f);
        f.Host.RunFrames(1);
        Assert.False(gm.tersSeritContainer.ActiveSelf);
        Assert.Equal(counts ? 1f : 0f, gm.tersSeritTimer, 3);
    }
}
