using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
using Xunit;

namespace Laneweaver.Tests.Game.Traffic;

public class TrafficSceneTests
{
    // saved game mode, level, drive mode, carLimit, distCars, lanes, oncoming lanes
    public static TheoryData<int, int, int, int, float, float[], float[]> Drives => new()
    {
        { 1, 9, 3, 6, 37f, new[] { -2f, 2f }, new[] { -2f } },
        { 1, 22, 4, 10, 20f, new[] { -6f, -2f, 2f, 6f }, new float[0] },
        { 2, 13, 6, 10, 40f, new[] { -4f, 0f, 4f }, new float[0] },
        { 3, 13, 7, 9, 35f, new[] { -6f, -2f, 2f, 6f }, new[] { -6f, -2f } },
        { 1, 6, 0, 0, 20f, new float[0], new float[0] },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void TheGameSceneFillsTheModesLanesWithTraffic(int gameMode, int level, int mod, int limit, float dist, float[] lanes, float[] oncoming)
    {
        using var f = new GameSceneFixture(gameMode, level, 3).FirstFrame();
        var pool = CarPooler.Instance!;
        Assert.Equal(mod, f.Manager.mod);
        Assert.Equal((limit, dist), (pool.carLimit, pool.distCars));
        Assert.Contains("car limit:" + limit, f.Host.LogLines);
        Assert.Same(f.Road, pool.Transform.Parent);

        f.Host.Press(Key.W);
        f.Host.RunSeconds(12f);
        int onRoad = 0;
        foreach (var car in pool.carsPooledObjects)
        {
            if (!car.ActiveSelf)
                continue;
            onRoad++;
            var drive = car.GetComponent<TrafficDrive>()!;
            float x = car.Transform.Position.X;
            // Cars keep to the lanes of the mode; a lane change ends within 0.2 of its lane.
            if (!drive.isOvertaking)
                Assert.Contains(lanes, l => MathF.Abs(l - x) < 0.2f);
            if (!drive.isOvertaking)
                Assert.Equal(oncoming.Any(l => MathF.Abs(l - x) < 0.2f), drive.isThisTers);
        }
        Assert.Equal(pool.activeCars, onRoad);
        if (mod == 0)
            Assert.Equal(0, onRoad);
        else
            Assert.InRange(onRoad, 1, pool.carLimit); // the score's difficulty steps may have raised the limit by now
    }
}
