/*
 * Drives the player's car into stars, diamonds, checkpoints, traffic and the finish line in a
 * running scene, and checks the counters, labels, cues and clock that result. Meet stages a single
 * encounter by placing an object at or beside the car and running frames, so the game's own
 * collision handling does the counting. Meet always runs four frames for a checkpoint or an
 * overtake and two for a pickup, which matters wherever a test also reads the clock.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class MissionCounterTests
{
    public static TheoryData<int, int, string, int, string, bool, string> Counts => new()
    {
        // game mode, level, what is met, how often, counter shows, mission done, cue
        { 1, 5, "Star", 4, "4/5", false, "dingAC" },
        { 1, 5, "Star", 6, "6/5", true, "dingAC" }, // counting goes on past the target
        { 1, 9, "Overtake", 6, "6/6", true, "dingAC" },
        { 1, 7, "Checkpoint", 1, "1/2", false, "dingAC" },
        { 1, 6, "Diamond", 3, "3", false, "collectAC" }, // the bonus run: a bare count, no target
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void EachCountedItemRaisesTheMissionCounterWhichTurnsDoneAtTheTarget(int gameMode, int level, string item, int times,
        string shown, bool done, string cue)
    {
        using var f = new GameSceneFixture(gameMode, level, 1).Launched();
        var gm = f.Manager;
        var panel = gm.misUI.GetComponent<Image>()!;
        // Look and colour are captured before anything is met, because an unfinished mission must
        // leave both exactly as they were.
        var panelBefore = (panel.Shape, panel.Color);
        var colourBefore = gm.countText.Color;
        // Cues already played during launch are skipped by this offset, so only those caused by
        // the items are counted below.
        int cues = f.Host.CuesPlayed.Count;
        for (int i = 0; i < times; i++)
            Meet(f, item);

        Assert.Equal(times, gm.count);
        Assert.Equal(shown, gm.countText.Text);
        Assert.Equal(done ? (gm.doneMisSprite.Shape, gm.doneMisSprite.Color) : panelBefore, (panel.Shape, panel.Color));
        Assert.Equal(done ? new Color(0f, 1f, 0f, 1f) : colourBefore, gm.countText.Color);
        // One cue is expected per item, including those met after the target: six stars against a
        // target of five give six cues.
        Assert.Equal(times, f.Host.CuesPlayed.Skip(cues).Count(c => c == cue));
    }

    [Fact]
    public void AnEndlessDiamondCountsApartFromTheMission()
    {
        using var f = new GameSceneFixture(2, 0, 1).Launched();
        var gm = f.Manager;
        Meet(f, "Diamond");
        Meet(f, "Diamond");
        Assert.Equal(2, gm.dia);
        Assert.Equal("2", gm.diaText.Text);
        Assert.Equal(0, gm.count);
    }

    [Fact]
    public void OnlyTheFirstCheckpointCountsAndAddsItsSeconds()
    {
        using var f = new GameSceneFixture(1, 7, 1).Launched();
        var gm = f.Manager;
        float before = gm.timer;
        // Four frames of 1/60 s pass meanwhile.
        Meet(f, "Checkpoint");
        // The checkpoint adds 17.5 s while its four frames take 4/60 s, a net gain of about 17.433
        // s.
        Assert.Equal(before + 17.5f - 4f / 60f, gm.timer, 3);
        Assert.True(gm.checkTimeText.GameObject.ActiveSelf);
        Assert.Equal("+17.5 sec", gm.checkTimeText.Text);
        Meet(f, "Checkpoint");
        Assert.Equal(1, gm.count);
        // The second meeting adds nothing: only its own four frames come off, which makes eight
        // since the first reading.
        Assert.Equal(before + 17.5f - 8f / 60f, gm.timer, 3);
    }

    [Theory]
    [InlineData(false, 1)] // time attack: the finish line counts as the second flag
    [InlineData(true, 0)] // after the clock has run out the line is ignored
    public void TheFinishLineInTimeAttackStopsTheSoundAndPassesTheFlagUnlessTheClockRanOut(bool failed, int counted)
    {
        using var f = new GameSceneFixture(1, 7, 1).Launched();
        var gm = f.Manager;
        // The flag is set before the line reaches the car, since the crossing is judged in the
        // frames that follow.
        gm.isFailed = failed;
        var line = f.Host.World.FindWithTag("Finish")!;
        line.Transform.Position = gm.myCar.Transform.Position;
        f.Host.RunFrames(2);
        Assert.Equal(counted, gm.count);
        // An ignored crossing leaves the car sound playing, so the expected value equals the
        // failed flag itself.
        Assert.Equal(failed, gm.dr.carAudio.IsPlaying);
    }

    /// <summary>One item met by the player's car through its own volume.</summary>
    private static void Meet(GameSceneFixture f, string item)
    {
        switch (item)
        {
            case "Overtake":
                {
                    // In the other lane of the same direction, the car's slab across the road at the player's nose.
                    var car = f.PlaceTraffic(3f, 0f);
                    float length = car.GetComponent<BoxCollider>()!.Size.Z;
                    // Moving the car back by half its length lines up its end, not its centre,
                    // with the point where it was placed.
                    car.Transform.Position += new Vector3(0f, 0f, -length * 0.5f);
                    f.Host.RunFrames(2);
                    car.GameObject.SetActive(false);
                    // The car is switched off directly here, so the pool's count of active cars is
                    // lowered by hand to match.
                    CarPooler.Instance!.activeCars--;
                    f.Host.RunFrames(2);
                    break;
                }
            case "Checkpoint":
                {
                    var cp = f.Host.World.FindWithTag("Checkpoint")!;
                    cp.Transform.Position = f.Manager.myCar.Transform.Position;
                    f.Host.RunFrames(2);
                    // Moving the checkpoint 50 units off and running two more frames ends the
                    // contact, so a later call starts from outside the volume.
                    cp.Transform.Position += new Vector3(0f, 0f, 50f);
                    f.Host.RunFrames(2);
                    break;
                }
            // Any other item name is placed as a pickup, and it must have switched itself off
            // after the contact, which shows it was collected.
            default:
                var pickup = f.PlacePickup(item);
                f.Host.RunFrames(2);
                Assert.False(pickup.ActiveSelf);
                break;
        }
    }
}
