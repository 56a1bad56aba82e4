/*
 * Tests how the traffic pool sets its car limit and spacing and where it puts cars. Some tests
 * step a TrafficFixture and read the computed carLimit and distCars; others take a Quiet() one,
 * set those fields by hand and call SpawnTrafficCar themselves. A call may place nothing, so loops
 * compare activeCars before and after it, and read the lane or the car's index once the count has
 * risen. The count also sets the depth of the next car, so it has to match the cars on the road
 * unless a test shifts it on purpose.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Traffic;

public class CarPoolerTests
{
    // mod, level, zorluk, pool size (null: the full traffic pool), carLimit, distCars
    public static TheoryData<int, int, int, int?, int, float> Limits => new()
    {
        { 1, 1, 0, null, 4, 58f },
        { 1, 13, 9, null, 10, 34f },
        { 1, 25, 4, null, 8, 30f },
        { 2, 2, 0, null, 5, 46f },
        { 3, 9, 1, null, 6, 37f },
        { 3, 45, 12, null, 14, 25f },
        { 4, 4, 0, null, 7, 32f },
        { 4, 40, 12, null, 17, 20f },
        { 5, 5, 0, null, 6, 30f },
        { 5, 17, 14, null, 17, 20f },
        { 6, 0, 0, null, 10, 40f },
        { 6, 0, 7, null, 15, 26f },
        { 6, 0, 20, null, 17, 15f },
        { 7, 0, 0, null, 9, 35f },
        { 7, 0, 7, null, 14, 21f },
        { 7, 0, 20, null, 17, 10f },
        // The bonus run keeps whatever the pool held: nothing, at the default spacing.
        { 0, 6, 1, null, 0, 20f },
        // A pool smaller than the computed limit cuts it.
        { 2, 50, 7, 8, 8, 25f },
        { 6, 0, 9, 8, 8, 22f },
    };

    /// <summary>
    /// The mode 6 rows show the pattern: the spacing is 40 less 2 per difficulty, so 26 at
    /// difficulty 7 and 22 at 9, but at 20 it stops at 15 instead of reaching 0. The single log
    /// line shows that the first step computes the limit once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Limits))]
    public void CarLimitAndSpacingFollowModeLevelAndDifficultyAndThePoolCapsTheLimit(int mod, int level, int zorluk, int? poolSize, int limit, float dist)
    {
        using var f = new TrafficFixture(mod, level, zorluk, poolSize: poolSize);
        f.Steps(1);
        Assert.Equal(limit, f.Pool.carLimit);
        Assert.Equal(dist, f.Pool.distCars);
        Assert.Equal("car limit:" + limit, Assert.Single(f.Host.LogLines, l => l.StartsWith("car limit:")));
    }

    [Fact]
    public void TheFullPoolHoldsEnoughCarsForTheBusiestLimitAndParksThemUnwoken()
    {
        // Mode 7 at difficulty 20 has a limit of 17, the highest in the table above. No step is
        // run, so no car has been placed and all of them must still be parked.
        using var f = new TrafficFixture(7, zorluk: 20);
        Assert.True(f.Pool.carsPooledObjects.Count >= 17);
        foreach (var car in f.Pool.carsPooledObjects)
        {
            Assert.False(car.ActiveSelf);
            Assert.Same(f.Pool.Transform, car.Transform.Parent);
            Assert.True(car.CompareTag("TrafficCar"));
            Assert.NotNull(car.GetComponent<TrafficDrive>());
        }
        // A parked car has not set itself up yet: its first placement does that.
        Assert.All(f.Pool.carsPooledObjects, c => Assert.Equal(1f, c.GetComponent<TrafficDrive>()!.brakeIvme));
        Assert.Same(f.Pool, TrafficSpawnerLink.Live);
    }

    [Fact]
    public void SetCarLimitRecomputesWhenTheDifficultyRises()
    {
        using var f = new TrafficFixture(6);
        f.Steps(1);
        Assert.Equal((10, 40f), (f.Pool.carLimit, f.Pool.distCars));
        // Raising the difficulty changes nothing until SetCarLimit is called; then the spacing
        // becomes 40 − 2 × 4 = 32. The log holds one line per computation, in order.
        f.Manager.zorluk = 4;
        f.Pool.SetCarLimit();
        Assert.Equal((12, 32f), (f.Pool.carLimit, f.Pool.distCars));
        Assert.Equal(new[] { "car limit:10", "car limit:12" }, f.Host.LogLines.Where(l => l.StartsWith("car limit:")));
    }

    [Fact]
    public void ModeOnePlacementsAlternateLanesUntilTheDepthLimit()
    {
        // Spacing 34 allows eight cars (50 .. 288) under a limit of 10.
        using var f = new TrafficFixture(1, level: 13, zorluk: 6).Quiet();
        f.Pool.carLimit = 10;
        var lanes = new List<float>();
        // The cap of 300 tries ends the loop if placements stop coming, and the count below then
        // fails instead of the test hanging.
        for (int i = 0; i < 300 && f.Pool.activeCars < 8; i++)
        {
            int before = f.Pool.activeCars;
            f.Pool.SpawnTrafficCar(1);
            if (f.Pool.activeCars > before)
                lanes.Add(f.Pool.carPosX);
        }
        // The eighth car stands at 50 + 7 × 34 = 288. A ninth would need 322, beyond the last
        // depth of 300, although the limit of 10 still has room.
        Assert.Equal(8, lanes.Count);
        for (int i = 1; i < lanes.Count; i++)
            Assert.Equal(-lanes[i - 1], lanes[i]);
        // Sorted, because the order of the cars in the pool need not be the order they were placed
        // in.
        Assert.Equal(new[] { 50f, 84f, 118f, 152f, 186f, 220f, 254f, 288f }, f.OnRoad().Select(c => c.Transform.Position.Z).Order());
    }

    [Fact]
    public void DepthThreeHundredIsTheLastPlaceACarGoes()
    {
        using var f = new TrafficFixture(4, level: 4).Quiet();
        f.Pool.carLimit = 17;
        f.Pool.distCars = 25f;
        // Just the count is raised, with no cars put out: the next depth is then 50 + 10 × 25 =
        // 300, exactly on the edge.
        f.Pool.activeCars = 10;
        for (int i = 0; i < 50 && f.Pool.activeCars == 10; i++)
            f.Pool.SpawnTrafficCar(4);
        Assert.Equal(11, f.Pool.activeCars);
        var placed = Assert.Single(f.OnRoad());
        Assert.Equal(300f, placed.Transform.Position.Z);

        // With eleven counted the next depth is 325, so all these calls must be refused though the
        // limit is 17.
        for (int i = 0; i < 50; i++)
            f.Pool.SpawnTrafficCar(4);
        Assert.Single(f.OnRoad());

        // The deepest car is clear of the limit ahead: it stays on the road.
        f.Steps(5);
        Assert.True(placed.ActiveSelf);
    }

    // what stands in lane x 2, at which depth, and how many placements lane 2 then gets
    [Theory]
    [InlineData("traffic", 50f, 0)]
    [InlineData("traffic", 45f, 0)]
    [InlineData("rival", 53f, 0)]
    [InlineData("police", 48f, 0)]
    [InlineData("traffic", 80f, 1)]
    [InlineData("police", 75f, 1)]
    public void ASpotACarStillCoversIsSkippedAndTheOtherLaneTakesTheNextCar(string blocker, float z, int inLaneTwo)
    {
        using var f = new TrafficFixture(1, level: 13, playerX: -30f).Quiet();
        f.Pool.carLimit = 10;
        // No spacing: every placement is tried at depth 50, where the blocker may still be.
        f.Pool.distCars = 0f;
        var at = new Vector3(2f, 0f, z);
        // The expected total starts from the cars the pool counts. A traffic blocker comes from
        // the pool and counts as one; a rival or police car takes up room on the road without
        // being counted.
        int counted = f.Pool.activeCars;
        switch (blocker)
        {
            case "traffic":
                f.Place(8, at.X, at.Z);
                counted = 1;
                break;
            case "rival":
                // The box is 4.4 long, so at depth 53 its near end is at 50.8, within reach of the
                // nose of a car centred at 50. The manager's oppo1 must name the rival as well.
                var rival = new GameObject(f.Host.World, "rival") { Tag = "Oppo1" };
                rival.Transform.Position = at;
                var box = rival.AddComponent<BoxCollider>();
                box.Center = new Vector3(0f, 0.7f, 0f);
                box.Size = new Vector3(2f, 1.4f, 4.4f);
                f.Manager.oppo1 = rival;
                break;
            case "police":
                f.Host.World.Instantiate(PoliceContent.PoliceTemplate()!, at, Quaternion.Identity);
                f.Steps(1);
                break;
        }
        var lanes = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            int before = f.Pool.activeCars;
            f.Pool.SpawnTrafficCar(1);
            if (f.Pool.activeCars > before)
                lanes.Add(f.Pool.carPosX);
        }
        // Lane −2 takes one car at 50, which then keeps its own lane's spot covered.
        Assert.Equal(1, lanes.Count(x => x == -2f));
        Assert.Equal(inLaneTwo, lanes.Count(x => x == 2f));
        // With a traffic blocker at 80, for example, both lanes take a car: 1 + 2 = 3.
        Assert.Equal(counted + lanes.Count, f.Pool.activeCars);
    }

    [Fact]
    public void BonusRunNeverPlacesACarWhateverTheLimit()
    {
        using var f = new TrafficFixture(0, level: 6).Quiet();
        // The mode's own limit is 0, so it is raised here to show that the mode itself refuses
        // cars, not the limit.
        f.Pool.carLimit = 17;
        f.Steps(60);
        for (int i = 0; i < 50; i++)
            f.Pool.SpawnTrafficCar(0);
        Assert.Empty(f.OnRoad());
        Assert.Equal(0, f.Pool.activeCars);
    }

    [Fact]
    public void APoolWithEveryCarOutPlacesNothing()
    {
        using var f = new TrafficFixture(4, level: 4, poolSize: 3).Quiet();
        f.Pool.carLimit = 17;
        // A fourth car would go to 50 + 3 × 10 = 80, well within the depth and the limit, which
        // leaves the empty pool as the reason for stopping at three.
        f.Pool.distCars = 10f;
        for (int i = 0; i < 100; i++)
            f.Pool.SpawnTrafficCar(4);
        Assert.Equal(3, f.Pool.activeCars);
        Assert.Equal(3, f.OnRoad().Count);
        Assert.Null(f.Pool.GetCarPooledObject());
    }

    [Theory]
    [InlineData(3, new[] { -2f })]
    [InlineData(5, new[] { -2f, -6f })]
    [InlineData(7, new[] { -2f, -6f })]
    public void OnlyCarsInTheOncomingLanesAreTurnedRound(int mod, float[] oncoming)
    {
        using var f = new TrafficFixture(mod, level: mod).Quiet();
        f.Pool.carLimit = 17;
        int placed = 0, turned = 0;
        for (int i = 0; i < 400; i++)
        {
            int before = f.Pool.activeCars;
            f.Pool.SpawnTrafficCar(mod);
            // Checked before the skip below, so the flag must be down after refused calls too;
            // left up, it could turn the next car.
            Assert.False(f.Pool._ters);
            if (f.Pool.activeCars == before)
                continue;
            // randomX is the pool index of the car just placed, which holds because the count has
            // risen in this very call.
            var car = f.Pool.carsPooledObjects[f.Pool.randomX];
            bool shouldTurn = oncoming.Contains(car.Transform.Position.X);
            float yaw = car.Transform.EulerAngles.Y;
            Assert.Equal(shouldTurn ? 180f : 0f, yaw, 0.01f);
            Assert.Equal(shouldTurn, car.GetComponent<TrafficDrive>()!.isThisTers);
            placed++;
            if (shouldTurn)
                turned++;
            // Emptying the road brings the next depth back to 50, so placements go on for all 400
            // calls. Switching a car off does not lower activeCars, hence the reset by hand. Cars
            // turned earlier can come up again, which also tests that their yaw is put back.
            if (f.Pool.activeCars >= 6)
            {
                foreach (var c in f.OnRoad())
                    c.SetActive(false);
                f.Pool.activeCars = 0;
            }
        }
        // Both directions must have occurred, or the checks above would have proved just one of
        // them.
        Assert.InRange(turned, 1, placed - 1);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void TheFirstCarOfADriveIsNeverInTheMiddleLane(int mod)
    {
        using var f = new TrafficFixture(mod, level: mod == 2 ? 2 : 0).Quiet();
        f.Pool.carLimit = 10;
        int middleRefused = 0;
        for (int drive = 0; drive < 60; drive++)
        {
            f.ClearRoad();
            // Runs until a side lane comes up. A refused call still leaves the lane it tried in
            // carPosX, which is how refusals of the middle lane are counted.
            while (f.Pool.activeCars == 0)
            {
                f.Pool.SpawnTrafficCar(mod);
                if (f.Pool.activeCars == 0 && f.Pool.carPosX == 0f)
                    middleRefused++;
            }
            Assert.NotEqual(0f, f.OnRoad()[0].Transform.Position.X);
        }
        // Without a refusal the test would prove nothing: the middle lane might simply not have
        // been tried.
        Assert.True(middleRefused > 0);
    }

    [Fact]
    public void TheStreamerAsksEveryFrameAndTheRoadCarriesTheCars()
    {
        using var f = new TrafficFixture(7, zorluk: 2);
        f.Steps(1);
        // No call to SpawnTrafficCar here: stepping the world alone has to fill the road up to the
        // limit.
        for (int i = 0; i < 200 && f.Pool.activeCars < f.Pool.carLimit; i++)
            f.Steps(1);
        Assert.Equal(f.Pool.carLimit, f.Pool.activeCars);
        Assert.Equal(f.Pool.activeCars, f.OnRoad().Count);

        var car = f.OnRoad()[0];
        float z = car.Transform.Position.Z;
        float speed = car.GetComponent<TrafficDrive>()!.speed;
        // No step runs between the two readings, so the car's own speed adds nothing and the whole
        // shift of 10 comes from the road.
        f.Road.MoveRoadTo(-10f);
        Assert.Equal(z - 10f, car.Transform.Position.Z, 0.001f);
        Assert.NotEqual(0f, speed);
    }
}
