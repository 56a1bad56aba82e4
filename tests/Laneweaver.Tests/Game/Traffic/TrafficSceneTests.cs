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
    // saved game mode, level: a race with two rivals, a police chase, the two-way endless drive
    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 4)]
    [InlineData(3, 13)]
    public void EverySolidBodyWithACarsTagIsAPooledCarThePlayersCarOrARival(int gameMode, int level)
    {
        // A traffic car's sensors skip a ray that meets none of the pooled cars, the player's car and the
        // rivals; a solid body anywhere else carrying a car's tag would go unseen.
        using var f = new GameSceneFixture(gameMode, level, 3).FirstFrame();
        f.Host.Press(Key.W);
        f.Host.RunSeconds(12f);
        var gm = f.Manager;
        var pool = CarPooler.Instance!;
        Assert.Equal(gameMode == 1 && level == 4, PoliceDrive.Instance.IsLive() && PoliceDrive.Instance!.GameObject.ActiveInHierarchy);
        Assert.Equal(level == 2, gm.oppo1 != null && gm.oppo2 != null);
        var tagged = new List<GameObject>();
        foreach (var tag in new[] { "TrafficCar", "Player", "Oppo1", "Oppo2", "Police" })
            f.Host.World.FindAllWithTag(tag, tagged);
        int bodies = 0;
        foreach (var o in tagged)
        {
            int solid = o.Components.Count(c => c is Collider { IsTrigger: false, Enabled: true, IsDestroyed: false });
            if (solid == 0)
                continue;
            bodies++;
            Assert.Equal(1, solid);
            bool known = (pool.carsPooledObjects.Contains(o) && o.GetComponent<TrafficDrive>() != null)
                || o == gm.myCar
                || ((o == gm.oppo1 || o == gm.oppo2) && o.GetComponent<AIDrive>() != null);
            Assert.True(known, o.Name);
        }
        Assert.True(bodies > 1);
    }
}
