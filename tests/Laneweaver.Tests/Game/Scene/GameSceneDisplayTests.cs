using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Scene;

public class GameSceneDisplayTests
{
    [Fact]
    public void RacePositionComparesDepthsStrictlyAndKeepsTheLastOnATie()
    {
        using var f = new GameSceneFixture(1, 8, 1).FirstFrame();
        var gm = f.Manager;
        // Frozen rivals, placed by hand; the player's car stays at depth 0.
        gm.oppo1!.GetComponent<AIDrive>()!.Enabled = false;
        gm.oppo2!.GetComponent<AIDrive>()!.Enabled = false;
        (float z1, float z2, int shown)[] steps =
        [
            (10f, 15f, 3), // the start grid
            (-1f, 15f, 2),
            (0f, 15f, 2), // level with the first rival: kept
            (-1f, -2f, 1),
            (0f, -2f, 1), // kept again
            (5f, 6f, 3),
            (0f, 0f, 3), // level with both
        ];
        foreach (var (z1, z2, shown) in steps)
        {
            gm.oppo1.Transform.Position = new Vector3(-3f, 0f, z1);
            gm.oppo2.Transform.Position = new Vector3(3f, 0f, z2);
            f.Host.RunFrames(1);
            Assert.True(shown == f.Hud.racePos, $"rivals at {z1} and {z2}: {f.Hud.racePos}");
            Assert.Equal(NumberText.Of(shown), gm.racePosText.Text);
        }
        // The bars share the player's scale: depth along the track over its length.
        float roadZ = f.Road.Position.Z;
        Assert.Equal((0f - roadZ) / gm.trackLength, f.Hud.oppo1Slider.Value, 4);
    }

    [Theory]
    [InlineData(1, 9, -1400f, "0")] // past the finish: never below 0
    [InlineData(1, 9, 4500f, "5000")] // never above 5000
    [InlineData(2, 0, -1234.4f, "1234")] // endless: the distance driven
    [InlineData(1, 6, -700.4f, "700")] // diamond run: driven too
    public void TheDistanceLabelIsClampedOrCountsUp(int gameMode, int level, float roadZ, string shown)
    {
        using var f = new GameSceneFixture(gameMode, level, 1).FirstFrame();
        f.Manager.dr.speed = 0f;
        f.Road.Position = new Vector3(0f, 0f, roadZ);
        f.Host.RunFrames(1);
        Assert.Equal(shown, f.Hud.distanceText.Text);
    }
}
