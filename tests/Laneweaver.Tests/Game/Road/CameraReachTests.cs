using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Xunit;

namespace Laneweaver.Tests.Game.Road;

/// <summary>
/// The road, roadside and car meshes leave out the faces no camera sees, judged by where the cameras
/// may stand (<see cref="SceneryView"/>, <see cref="CarUnderside"/>). A camera that strays out of that
/// box would look at missing faces.
/// </summary>
public class CameraReachTests
{
    // game mode and level (so the road), steering key, whether the drive ends at the line or in a wreck
    [Theory]
    [InlineData(3, 0, Key.A, true)]   // four lanes: the end view four units left of the leftmost lane
    [InlineData(3, 0, Key.D, false)]
    [InlineData(1, 1, Key.A, true)]   // two lanes, the roadside nearest
    [InlineData(1, 2, Key.D, true)]
    public void TheDrawingCameraStaysInTheBoxTheMeshesAreCutFor(int gameMode, int level, Key steer, bool finish)
    {
        // The lowest car (8) brings the low camera lowest.
        using var f = new GameSceneFixture(gameMode, level, car: 8).Launched();
        var road = DriveModes.Of(f.Manager.mod)!.Road;
        var gm = f.Manager;
        float lowest = float.MaxValue, highest = float.MinValue, widest = 0f;
        void Sample(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                f.Host.RunFrames(1);
                var cam = f.Host.World.Rendering.ActiveCamera!;
                var p = cam.Transform.Position - f.Road.Position;
                lowest = MathF.Min(lowest, p.Y);
                highest = MathF.Max(highest, p.Y);
                widest = MathF.Max(widest, MathF.Abs(p.X));
            }
        }

        f.Host.Press(Key.W);
        f.Host.Press(steer);
        Sample(3f);
        // Braking brings the low camera lowest, a hit shakes it.
        f.Host.Release(Key.W);
        f.Host.Press(Key.S);
        gm.Shake();
        Sample(1.5f);
        f.Host.Release(Key.S);
        if (finish)
            gm.CheckFinish();
        else
            gm.isBroken = true;
        gm.Shake();
        Sample(4f);

        Assert.InRange(lowest, SceneryView.LowestEye, SceneryView.HighestEye);
        Assert.InRange(highest, SceneryView.LowestEye, SceneryView.HighestEye);
        Assert.True(widest <= SceneryView.Reach(road), $"a camera {widest:0.00} from the centre line, past {SceneryView.Reach(road):0.00}");
        Assert.True(lowest > CarUnderside.Below + 0.3f, $"a camera {lowest:0.00} up sees under the cars");
        if (finish && steer == Key.A)
            Assert.True(widest > road.RailX - 1f, "the end view did not swing out beside the car");
    }

    [Fact]
    public void TheMenuCamerasStayInTheBoxTooAboveTheTurntable()
    {
        var road = RoadLayout.ThreeF;
        foreach (var p in new[] { MenuRoadContent.CameraPosition, MenuRoadContent.RoadCameraPosition })
        {
            Assert.InRange(p.Y, SceneryView.LowestEye, SceneryView.HighestEye);
            Assert.True(MathF.Abs(p.X) <= SceneryView.Reach(road));
            // The garage's car stands on the turntable, under half a unit up.
            Assert.True(p.Y > CarUnderside.Below + 0.5f + 0.3f);
        }
    }
}
