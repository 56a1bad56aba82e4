/*
 * Checks how each kind of drive opens in the real game scene: the flag the manager raises, where
 * the car stands, which finish line lies on the road, and what the mission text and the counter
 * show. The fixture writes mode, level and car to the store before the scene loads and then runs
 * one frame, so the first asserts see the state right after the intro's first step. What belongs
 * to the drive itself is read only after a further wait that outlasts the launch delay. Two
 * private helpers turn the scene into comparable values, the tagged finish line object and the
 * name of the raised flag.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameSceneIntroTests
{
    /// <summary>
    /// Several levels of one mode pin how its target grows with the level: overtaking asks for 4
    /// cars at level 3, 6 at level 9 and 20 at level 51, and the star run for 5 stars at level 5
    /// and 14 at level 59.
    /// </summary>
    public static TheoryData<int, int, string?, float, string?, string, string?, bool> Intros => new()
    {
        // game mode, level, flag, car x, finish line, mission text, counter after the intro (null: hidden), clock and distance hidden
        { 1, 6, "isDiamond", 0f, null, "Collect as many diamonds as you can", "0", false },
        { 1, 1, null, 2f, "FinishLine2F", "Reach the finish line", null, true },
        { 1, 7, "isTimeAttack", 2f, "FinishLine2F", "Finish in limited time", "0/2", false },
        { 1, 8, "isRace", 0f, "FinishLine3F", "Finish race in first place", null, true },
        { 1, 3, "isOvertake", 2f, "FinishLine2F", "Overtake 4 cars", "0/4", false },
        { 1, 9, "isOvertake", 2f, "FinishLine2F", "Overtake 6 cars", "0/6", false },
        { 1, 51, "isOvertake", 2f, "FinishLine2F", "Overtake 20 cars", "0/20", false },
        { 1, 10, "isPoliceChase", 2f, "FinishLine4F", "Escape from the police", null, false },
        { 1, 5, "isStar", 6f, "FinishLine4F", "Collect at least 5 stars", "0/5", false },
        { 1, 59, "isStar", 6f, "FinishLine4F", "Collect at least 14 stars", "0/14", false },
        { 2, 5, "isEndless", 0f, null, "Try to get the highest score", null, false },
        { 3, 5, "isEndless", 6f, null, "Try to get the highest score", null, false },
    };

    [Theory]
    [MemberData(nameof(Intros))]
    public void EachModeOpensWithItsIntro(int gameMode, int level, string? flag, float carX, string? finish, string text,
        string? counter, bool hidesClock)
    {
        using var f = new GameSceneFixture(gameMode, level, 1).FirstFrame();
        var gm = f.Manager;

        // The first step has run inside the first frame.
        Assert.Equal(flag, SetFlag(gm));
        Assert.Equal(new Vector3(carX, 0f, 0f), gm.myCar.Transform.Position);
        Assert.Equal(text, gm.misText.Text);
        var line = FinishLine(f);
        Assert.Equal(finish, line?.Name);
        // The diamond run and both endless drives have no finish line, which the name check above
        // has already settled, so there is no placement to test.
        if (line != null)
        {
            Assert.Same(f.Road, line.Transform.Parent);
            // Measured in the road's own space, so where the road itself stands does not enter the
            // comparison with the track length.
            Assert.Equal(gm.trackLength, line.Transform.LocalPosition.Z);
        }
        Assert.Equal(hidesClock, !f.Active("TimeAndDistanceContainer"));
        Assert.Equal(gm.isEndless, f.Active("DiamondContainer"));
        Assert.Equal(!gm.isEndless, gm.distanceUI.ActiveSelf);

        // Just past the two and a half seconds of the launch delay, when the progress display and
        // any counter must be up.
        f.Host.RunSeconds(2.55f);
        Assert.True(f.Active("ProgressContainer"));
        Assert.Equal(counter != null, gm.countText.GameObject.ActiveInHierarchy);
        Assert.Equal(counter != null, gm.logo.GameObject.ActiveInHierarchy);
        if (counter != null)
        {
            Assert.Equal(counter, gm.countText.Text);
            // Only the diamond run starts green; the others are red until the target is met.
            Assert.Equal(gm.isDiamond ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), gm.countText.Color);
        }
        Assert.Equal(gm.isRace, gm.logoRace.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TimeAttackPutsTheCheckpointHalfwayAboveTheRoad()
    {
        using var f = new GameSceneFixture(1, 7, 1).FirstFrame();
        var cp = f.Host.World.FindWithTag("Checkpoint");
        Assert.NotNull(cp);
        Assert.Same(f.Road, cp!.Transform.Parent);
        // Level 7 has a track of 1200, so z 600 is the middle.
        Assert.Equal(new Vector3(0f, 1.5f, 600f), cp.Transform.Position);
        Assert.True(f.Manager.check1!.ActiveSelf);
        Assert.Equal(17.5f, f.Manager.lastCheckTime);
    }

    [Fact]
    public void TheRaceLinesUpTheRivalsAheadAndTheDisplayTracksThem()
    {
        using var f = new GameSceneFixture(1, 8, 1).FirstFrame();
        // The place is read one frame after the set-up. The car stands at z 0 with the rivals at
        // 10 and 15, so it must be third.
        f.Host.RunFrames(1);
        var gm = f.Manager;
        Assert.Equal(new Vector3(-3f, 0f, 10f), gm.oppo1!.Transform.Position);
        Assert.Equal(new Vector3(3f, 0f, 15f), gm.oppo2!.Transform.Position);
        Assert.Equal(3, f.Hud.racePos);
        Assert.Equal("3", gm.racePosText.Text);
    }

    [Fact]
    public void ThePoliceChasePlacesThePursuerAndSoundsTheSirenAfterASecond()
    {
        using var f = new GameSceneFixture(1, 10, 1).FirstFrame();
        Assert.Equal(new Vector3(7.5f, 0f, 20f), PoliceDrive.Instance!.Transform.Position);
        // Silent after the first frame and heard within the next 1.05 s, which brackets the one
        // second delay.
        Assert.DoesNotContain("firstSirenAC", f.Host.CuesPlayed);
        f.Host.RunSeconds(1.05f);
        Assert.Contains("firstSirenAC", f.Host.CuesPlayed);
    }

    private static GameObject? FinishLine(GameSceneFixture f) => f.Host.World.FindWithTag("Finish");

    /// <summary>
    /// Goes through the flags in a fixed order and gives the name of the first one that is up. Null
    /// is a valid answer: the practice drive of level 1 raises none of them.
    /// </summary>
    private static string? SetFlag(GameManager gm) =>
        gm.isDiamond ? "isDiamond" : gm.isTimeAttack ? "isTimeAttack" : gm.isRace ? "isRace" : gm.isOvertake ? "isOvertake"
        : gm.isPoliceChase ? "isPoliceChase" : gm.isStar ? "isStar" : gm.isEndless ? "isEndless" : null;
}
