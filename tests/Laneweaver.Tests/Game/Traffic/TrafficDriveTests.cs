using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Traffic;

public class TrafficDriveTests
{
    // Pool index 0 is a speed class 3 model; tests set the class they need.
    private const int Car = 0;

    // mod, (level, zorluk), hizSeviye, x, line, oncoming, maxSpeed range, overtake volume on, sensorLength
    public static TheoryData<int, (int, int), int, float, int, bool, (float, float), bool, float> Activations => new()
    {
        { 1, (7, 1), 0, 2f, 1, false, (13f, 17f), false, 19f },
        { 1, (7, 1), 0, -2f, 2, false, (13f, 17f), false, 19f },
        { 1, (7, 1), 3, 2f, 1, false, (22f, 26f), false, 19f },
        { 2, (8, 1), 0, 4f, 1, false, (14f, 18f), false, 19f },
        { 2, (8, 1), 0, 0f, 2, false, (14f, 18f), false, 19f },
        { 2, (8, 1), 0, -4f, 3, false, (14f, 18f), false, 19f },
        { 3, (9, 1), 0, 2f, 1, false, (15f, 19f), true, 19f },
        { 3, (9, 1), 2, -2f, 2, true, (-33f, -23f), false, 19f },
        { 4, (4, 0), 1, 6f, 1, false, (19f, 23f), false, 20f },
        { 4, (4, 0), 1, 2f, 2, false, (19f, 23f), false, 20f },
        { 4, (4, 0), 1, -2f, 3, false, (19f, 23f), false, 20f },
        { 4, (4, 0), 1, -6f, 4, false, (19f, 23f), false, 20f },
        { 5, (53, 8), 0, 6f, 1, false, (17f, 21f), false, 12f },
        { 5, (53, 8), 0, 2f, 2, false, (17f, 21f), false, 12f },
        { 5, (53, 8), 0, -2f, 3, true, (-35f, -25f), false, 12f },
        { 5, (53, 8), 0, -6f, 4, true, (-35f, -25f), false, 12f },
        // Endless drives scale by difficulty, not by level.
        { 6, (0, 3), 0, 4f, 1, false, (15f, 19f), false, 20f },
        { 7, (0, 2), 0, 2f, 2, false, (14f, 18f), false, 20f },
        { 7, (0, 2), 0, -6f, 4, true, (-32f, -22f), false, 20f },
    };

    [Theory]
    [MemberData(nameof(Activations))]
    public void ActivationReadsLaneDirectionAndSpeedsFromWhereThePoolPutTheCar(
        int mod, (int level, int zorluk) drive, int hiz, float x, int line, bool oncoming, (float lo, float hi) range, bool overtakeOn, float sensor)
    {
        using var f = new TrafficFixture(mod, drive.level, drive.zorluk).Quiet();
        var car = f.Place(Car, x, 120f, oncoming, hiz);
        f.Steps(1);
        Assert.Equal(line, car.line);
        Assert.Equal(oncoming, car.isThisTers);
        Assert.Equal(oncoming ? -1 : 1, car.sensorYon);
        Assert.Equal(oncoming ? 180f : 0f, car.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(oncoming ? -10f : 10f, car.minSpeed);
        Assert.InRange(car.maxSpeed, range.lo, range.hi);
        Assert.Equal(overtakeOn, car.overtake!.ActiveSelf);
        Assert.Equal(sensor, car.sensorLength);
        Assert.Equal(mod, car.mod);
    }

    [Fact]
    public void FromTenAFreeCarReachesFifteenOnTheTwentyFifthStep()
    {
        using var f = new TrafficFixture(1, level: 7).Quiet();
        var car = f.Place(Car, 2f, 120f);
        f.Steps(1);
        car.speed = 10f;
        car.maxSpeed = 15f;
        float z = car.Transform.Position.Z;
        f.Steps(1);
        Assert.Equal(10.2f, car.speed, 0.0001f);
        // The speed of the step moves the car in that step.
        Assert.Equal(z + 10.2f * 0.02f, car.Transform.Position.Z, 0.0001f);
        f.Steps(23);
        Assert.True(car.speed < 15f);
        f.Steps(1);
        Assert.Equal(15f, car.speed);
        f.Steps(10);
        Assert.Equal(15f, car.speed);
    }

    [Theory]
    [InlineData(false, 15f, new[] { 14f, 13f, 12f, 11f, 10f })]
    [InlineData(true, -15f, new[] { -14f, -13f, -12f, -11f, -10f })]
    public void BrakingDownToMinSpeedEndsTheReactionOnTheFifthStep(bool oncoming, float start, float[] speeds)
    {
        using var f = new TrafficFixture(oncoming ? 3 : 1, level: 7).Quiet();
        var car = f.Place(Car, oncoming ? -2f : 2f, 200f, oncoming);
        f.Steps(1);
        car.speed = start;
        car.maxSpeed = start;
        car.isBraking = true;
        car.isAvoiding = true;
        car.brakeLight!.SetActive(true);
        for (int i = 0; i < speeds.Length; i++)
        {
            f.Steps(1);
            Assert.Equal(speeds[i], car.speed);
            bool last = i == speeds.Length - 1;
            Assert.Equal(!last, car.isBraking);
            Assert.Equal(!last, car.isAvoiding);
            Assert.Equal(!last, car.brakeLight.ActiveSelf);
        }
    }

    [Fact]
    public void ALaneChangeEasesInAndTheArrivingStepDoesNotMoveTheCarOn()
    {
        using var f = new TrafficFixture(1, level: 7).Quiet();
        var car = f.Place(Car, 2f, 120f);
        f.Steps(1);
        car.isOvertaking = true;
        car.isAvoiding = true;
        car.targetX = -2f;
        car.line = 2;
        f.Steps(1);
        // A slow start: 4 × (2 × 0.02 × 0.02) of the way in the first step.
        Assert.Equal(2f - 4f * 0.0008f, car.Transform.Position.X, 0.0001f);

        int steps = 0;
        float z = car.Transform.Position.Z, x = car.Transform.Position.X;
        while (car.isOvertaking && steps++ < 1000)
        {
            z = car.Transform.Position.Z;
            x = car.Transform.Position.X;
            f.Steps(1);
        }
        Assert.False(car.isOvertaking);
        Assert.False(car.isAvoiding);
        Assert.InRange(x, -2.2f, -1.8f);
        Assert.Equal(z, car.Transform.Position.Z);
        Assert.Equal(x, car.Transform.Position.X);

        f.Steps(1);
        Assert.True(car.Transform.Position.Z > z);
        Assert.Equal(0f, car.laneTime);
    }

    [Theory]
    // mode, lane x, oncoming, stopped (a wreck the player's car is locked onto)
    [InlineData(1, 2f, false, false)]
    [InlineData(3, -2f, true, false)]
    [InlineData(1, 2f, false, true)]
    public void WheelsRollTheWayTheCarGoesAndStandStillOnAStoppedCar(int mod, float x, bool oncoming, bool stopped)
    {
        using var f = new TrafficFixture(mod, level: mod, playerX: -30f).Quiet();
        var car = f.Place(Car, x, 150f, oncoming);
        f.Steps(2);
        var axle = car.lastikler[0].Transform;
        car.isStop = stopped;
        float z = car.Transform.Position.Z;
        var up = axle.Up;
        f.Steps(1);
        if (stopped)
        {
            Assert.True(car.speed > 0f);
            Assert.Equal(up, axle.Up);
            return;
        }
        float moved = car.Transform.Position.Z - z;
        // The top of a rolling wheel moves ahead, the way the car moves.
        Assert.True(MathF.Sign(axle.Up.Z - up.Z) == MathF.Sign(moved), $"moved {moved}, top z {up.Z} -> {axle.Up.Z}");
    }

    // level, brakeIvme after the first placement (set up twice), after a second placement (once more)
    [Theory]
    [InlineData(29, 1f, 1f)]
    [InlineData(30, 3f, 4f)]
    [InlineData(60, 5f, 7f)]
    public void FromLevelThirtyEveryActivationAddsToTheBraking(int level, float first, float second)
    {
        using var f = new TrafficFixture(1, level: level).Quiet();
        var car = f.Place(Car, 2f, 120f);
        f.Steps(1);
        Assert.Equal(first, car.brakeIvme);
        car.GameObject.SetActive(false);
        f.Pool.activeCars--;
        f.Place(Car, -2f, 150f);
        f.Steps(1);
        Assert.Equal(second, car.brakeIvme);
    }

    [Theory]
    [InlineData(1, 2f, false, false)]
    [InlineData(3, -2f, true, false)]
    [InlineData(1, 2f, false, true)]
    public void TheLimitBehindTakesTheCarOffUnlessThePlayerIsWrecked(int mod, float x, bool oncoming, bool broken)
    {
        using var f = new TrafficFixture(mod, level: mod, playerX: -x).Quiet();
        f.Manager.isBroken = broken;
        var car = f.Place(Car, x, 60f, oncoming);
        f.Steps(1);
        // The road carries the car back past the player's car.
        float rootZ = 0f;
        for (int i = 0; i < 400 && car.GameObject.ActiveSelf; i++)
        {
            rootZ -= 1f;
            f.Road.MoveRoadTo(rootZ);
            f.Steps(1);
        }
        if (broken)
        {
            Assert.True(car.GameObject.ActiveSelf);
            Assert.Equal(1, f.Pool.activeCars);
            Assert.True(car.Transform.Position.Z < -40f);
        }
        else
        {
            Assert.False(car.GameObject.ActiveSelf);
            Assert.Equal(0, f.Pool.activeCars);
            Assert.Equal(0f, car.Transform.EulerAngles.Y, 0.01f);
            // Gone behind the chase camera, not in front of the player.
            Assert.InRange(car.Transform.Position.Z, -40f, -10f);
        }
    }

    [Fact]
    public void APassInTheNextLaneMeetsTheNearMissAndOvertakeVolumesBeforeTheCarIsRemoved()
    {
        using var f = new TrafficFixture(3, level: 3, playerX: 0f).Quiet();
        var car = f.Place(Car, 2f, 60f);
        f.Steps(1);
        Assert.True(car.overtake!.ActiveSelf);
        f.Entered.Names.Clear();
        float rootZ = 0f;
        int overtakeStep = -1, nearMissStep = -1, step = 0;
        while (car.GameObject.ActiveSelf && step++ < 400)
        {
            rootZ -= 1f;
            f.Road.MoveRoadTo(rootZ);
            f.Steps(1);
            if (overtakeStep < 0 && f.Entered.Names.Contains("overtake"))
            {
                overtakeStep = step;
                // Counted once the noses are level, not on catching up.
                Assert.InRange(car.Transform.Position.Z, -1.2f, 0.11f);
            }
            if (nearMissStep < 0 && f.Entered.Names.Contains("makas"))
                nearMissStep = step;
        }
        Assert.False(car.GameObject.ActiveSelf);
        Assert.True(nearMissStep > 0);
        Assert.True(overtakeStep > 0);
        Assert.True(nearMissStep < overtakeStep);
        // The crash trigger is never met from the next lane.
        Assert.DoesNotContain(f.Entered.Names, n => n.StartsWith("Traffic"));
    }

    [Fact]
    public void ARearEndMeetsTheCrashTriggerFirstAndIsNoNearMiss()
    {
        using var f = new TrafficFixture(3, level: 3, playerX: 2f).Quiet();
        var car = f.Place(Car, 2f, 40f);
        f.Steps(1);
        float rootZ = 0f;
        for (int i = 0; i < 200 && car.GameObject.ActiveSelf; i++)
        {
            rootZ -= 1f;
            f.Road.MoveRoadTo(rootZ);
            f.Steps(1);
        }
        var names = f.Entered.Names;
        int crash = names.FindIndex(n => n.StartsWith("Traffic"));
        Assert.True(crash >= 0);
        Assert.DoesNotContain("makas", names);
        // The stand-in drives on through the car; the game's car would have crashed before the nose.
        int pass = names.IndexOf("overtake");
        Assert.True(pass < 0 || pass > crash);
    }

    [Theory]
    [InlineData(1, 2f, false)]
    [InlineData(3, -2f, true)]
    public void NoTemplateReactsToItselfAndOncomingCarsLightUpAtThePlayer(int mod, float x, bool oncoming)
    {
        using var f = new TrafficFixture(mod, level: mod, playerX: x).Quiet();
        for (int i = 0; i < f.Pool.carsPooledObjects.Count; i++)
        {
            var car = f.Place(i, x, 14f, oncoming);
            f.Steps(3);
            Assert.False(car.isAvoiding, car.GameObject.Name);
            Assert.False(car.isBraking, car.GameObject.Name);
            Assert.Equal(oncoming, car.headLight!.ActiveSelf);
            car.GameObject.SetActive(false);
            car.headLight.SetActive(false);
            f.Pool.activeCars--;
        }
    }

    [Fact]
    public void ACarAheadInTheLaneIsFollowedOrPassedAndOvertakeModeOnlyBrakes()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new TrafficFixture(1, level: 7, seed: seed, playerX: -30f).Quiet();
            var ahead = f.Place(1, 2f, 110f, hizSeviye: 0);
            var behind = f.Place(0, 2f, 100f, hizSeviye: 3);
            behind.speed = 14f;
            f.Steps(2);
            Assert.True(behind.isAvoiding);
            if (behind.isBraking)
            {
                seen.Add("brake");
                Assert.Equal(ahead.maxSpeed, behind.maxSpeed);
                Assert.True(behind.brakeLight!.ActiveSelf);
            }
            else
            {
                seen.Add("pass");
                Assert.True(behind.isOvertaking);
                Assert.Equal((2, -2f), (behind.line, behind.targetX));
            }
        }
        Assert.Equal(2, seen.Count);

        for (int seed = 1; seed <= 6; seed++)
        {
            using var f = new TrafficFixture(3, level: 9, seed: seed, playerX: -30f).Quiet();
            f.Place(1, 2f, 110f, hizSeviye: 0);
            var behind = f.Place(0, 2f, 100f, hizSeviye: 3);
            behind.speed = 14f;
            f.Steps(2);
            Assert.True(behind.isAvoiding && behind.isBraking && !behind.isOvertaking);
        }
    }

    [Fact]
    public void ACarAlongsideRulesOutALaneChange()
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            using var f = new TrafficFixture(4, level: 4, seed: seed, playerX: -30f).Quiet();
            var ahead = f.Place(2, 2f, 110f, hizSeviye: 0);
            f.Place(3, -2f, 100f, hizSeviye: 0);
            var behind = f.Place(0, 2f, 100f, hizSeviye: 3);
            behind.speed = 14f;
            f.Steps(2);
            Assert.True(behind.cantOvertake);
            Assert.True(behind.isBraking);
            Assert.False(behind.isOvertaking);
            Assert.Equal(ahead.maxSpeed, behind.maxSpeed);
        }
    }

    // mod, lane of the last life (x, oncoming, speed), lane of the new one (x, oncoming)
    public static TheoryData<int, (float, bool, float), (float, bool)> PlacedAgain => new()
    {
        { 7, (6f, false, 25f), (-2f, true) },
        { 7, (-6f, true, -30f), (2f, false) },
        { 5, (2f, false, 20f), (-6f, true) },
        { 3, (2f, false, 20f), (-2f, true) },
        { 3, (-2f, true, -25f), (2f, false) },
    };

    [Theory]
    [MemberData(nameof(PlacedAgain))]
    public void ACarPlacedAgainLeavesItsLastLivesLaneChangeAndBrakingBehindAndDrivesItsNewDirection(
        int mod, (float x, bool oncoming, float speed) last, (float x, bool oncoming) next)
    {
        using var f = new TrafficFixture(mod, level: mod, playerX: -30f).Quiet();
        var car = f.Place(Car, last.x, 150f, last.oncoming);
        f.Steps(1);
        // Taken off at a limit in the middle of a lane change towards the middle of the road, braking.
        car.speed = last.speed;
        car.isOvertaking = car.isAvoiding = car.isBraking = true;
        car.targetX = last.oncoming ? -2f : 2f;
        car.laneTime = 0.7f;
        car.GameObject.SetActive(false);
        f.Pool.activeCars--;

        f.Place(Car, next.x, 150f, next.oncoming);
        Assert.False(car.isOvertaking);
        Assert.False(car.isBraking);
        for (int i = 0; i < 200; i++)
        {
            float z = car.Transform.Position.Z;
            f.Steps(1);
            Assert.Equal(next.x, car.Transform.Position.X);
            // Each step moves it its own way along the road.
            Assert.Equal(next.oncoming, car.Transform.Position.Z < z);
            Assert.Equal(next.oncoming, car.speed < 0f);
        }
    }

    // Top speeds a reaction or a bad pair could leave: backwards for this car's direction.
    [Theory]
    [InlineData(false, -28f)]
    [InlineData(true, 15f)]
    public void ASpeedNeverTakesTheOtherDirectionsSignEvenWhenItsBoundsCross(bool oncoming, float crossedTop)
    {
        using var f = new TrafficFixture(7, playerX: -30f).Quiet();
        var car = f.Place(Car, oncoming ? -2f : 2f, 150f, oncoming);
        f.Steps(1);
        car.speed = oncoming ? -22f : 22f;
        car.maxSpeed = crossedTop;
        car.isBraking = true;
        for (int i = 0; i < 100; i++)
        {
            f.Steps(1);
            Assert.InRange(car.speed, oncoming ? -22f : 10f, oncoming ? -10f : 22f);
        }
    }

    [Fact]
    public void ACarNeverTakesTheTopSpeedOfAnOncomingCarItSees()
    {
        using var f = new TrafficFixture(7, playerX: -30f).Quiet();
        var car = f.Place(Car, 2f, 150f);
        var oncoming = f.Place(1, -2f, 160f, oncoming: true);
        f.Steps(1);
        float top = car.maxSpeed;
        for (int i = 0; i < 20; i++)
        {
            car.cantOvertake = true;
            car.Avoid(oncoming);
            Assert.True(car.isBraking);
            Assert.Equal(top, car.maxSpeed);
        }
    }

    // where cars stand in both lanes next to the reacting car (depth from it), how much faster they go,
    // and whether a lane change may start
    [Theory]
    [InlineData(4.5f, 0f, false)]
    [InlineData(-4.5f, 0f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(-15f, 10f, false)]
    [InlineData(15f, 0f, true)]
    [InlineData(-15f, 0f, true)]
    public void ALaneChangeOnlyStartsIntoALaneFreeOverBothCarsLengthAndWhatClosesInMeanwhile(float dz, float faster, bool allowed)
    {
        using var f = new TrafficFixture(4, level: 4, playerX: -30f).Quiet();
        var car = f.Place(0, 2f, 100f);
        var ahead = f.Place(1, 2f, 112f);
        var right = f.Place(9, 6f, 100f + dz);
        var left = f.Place(10, -2f, 100f + dz);
        f.Steps(1);
        car.speed = ahead.speed = 15f;
        right.speed = left.speed = 15f + faster;
        int changes = 0;
        for (int i = 0; i < 60; i++)
        {
            car.line = 2;
            car.targetX = 2f;
            car.isOvertaking = car.isBraking = car.cantOvertake = false;
            car.maxSpeed = 20f;
            car.Avoid(ahead);
            Assert.True(car.isOvertaking || car.isBraking);
            if (car.isOvertaking)
                changes++;
            else
                Assert.Equal((2, 2f), (car.line, car.targetX));
        }
        if (allowed)
            Assert.InRange(changes, 1, 59);
        else
            Assert.Equal(0, changes);
    }

    [Fact]
    public void ALaneChangeIsNotStartedWhenTheCarAheadIsReachedBeforeTheCarIsOutOfItsWay()
    {
        using var f = new TrafficFixture(1, level: 7, playerX: -30f).Quiet();
        var car = f.Place(0, 2f, 100f);
        var ahead = f.Place(1, 2f, 110f);
        f.Steps(1);
        // Six of free road, closing at 15 a second.
        car.speed = 25f;
        ahead.speed = 10f;
        for (int i = 0; i < 40; i++)
        {
            car.isOvertaking = car.isBraking = car.cantOvertake = false;
            car.line = 1;
            car.targetX = 2f;
            car.Avoid(ahead);
            Assert.False(car.isOvertaking);
            Assert.True(car.isBraking);
        }
    }

    // what stands ahead in lane x 2: a traffic car (pool index 1) or the player's car
    [Theory]
    [InlineData("traffic")]
    [InlineData("player")]
    public void ACarThatMissedWhatIsAheadStillStopsShortOfItAndTakesItsPace(string ahead)
    {
        using var f = new TrafficFixture(3, level: 9, playerX: ahead == "player" ? 2f : -30f).Quiet();
        f.Manager.myCar = f.Player;
        var car = f.Place(0, 2f, ahead == "player" ? -14f : 100f);
        TrafficDrive? slow = ahead == "traffic" ? f.Place(1, 2f, 106f) : null;
        f.Steps(1);
        if (slow != null)
            slow.maxSpeed = slow.speed = 10f;
        // Busy with an earlier reaction, it does not react to this one: only the spacing stands between them.
        car.speed = car.maxSpeed = 25f;
        car.isAvoiding = true;
        var target = slow != null ? slow.GameObject : f.Player;
        for (int i = 0; i < 200; i++)
        {
            f.Steps(1);
            Assert.True(CarFootprint.Of(target, out var a));
            float gap = car.Body.GapAlong(a);
            Assert.True(gap > 0f, $"step {i}: {-gap:0.00} inside");
        }
        Assert.True(CarFootprint.Of(target, out var there));
        Assert.InRange(car.Body.GapAlong(there), 0f, 0.5f);
        // It creeps up at its crawl (the standing player's car gives a pace of 0; the crawl is as slow as
        // a car goes) and is held back each time it would close the last of the gap.
        Assert.InRange(car.speed, 10f, 11.2f);
    }

    [Fact]
    public void TwoCarsChangingIntoTheSameGapNeverEndUpInsideEachOther()
    {
        using var f = new TrafficFixture(4, level: 4, playerX: -30f).Quiet();
        var fromRight = f.Place(0, 6f, 100f);
        var fromLeft = f.Place(1, -2f, 100.5f);
        f.Steps(1);
        foreach (var c in new[] { fromRight, fromLeft })
        {
            c.speed = c.maxSpeed = 15f;
            c.isOvertaking = c.isAvoiding = true;
            c.targetX = 2f;
            c.line = 2;
        }
        for (int i = 0; i < 400; i++)
        {
            f.Steps(1);
            Assert.False(fromRight.Body.SharesLaneWith(fromLeft.Body) && fromRight.Body.GapAlong(fromLeft.Body) < 0f, $"step {i}");
        }
        // The one a little ahead took the lane; the other dropped back behind it and went on from there
        // (into the lane or back out to pass): neither is left straddling a lane line.
        Assert.Equal(2f, fromLeft.Transform.Position.X, 0.2f);
        Assert.True(fromRight.Transform.Position.Z < fromLeft.Transform.Position.Z);
        Assert.False(fromRight.isOvertaking || fromLeft.isOvertaking);
        Assert.Contains(MathF.Round(fromRight.Transform.Position.X), new[] { 2f, 6f });
    }

    [Fact]
    public void ACarStepsAgainstWhereTheCarsBeforeItInTheSameStepHaveJustMoved()
    {
        // Car 0 steps first and cuts into the lane a little ahead of car 1, which closes in fast from
        // behind: car 1 must stop short of where car 0 now is, not of where it stood before the step.
        using var f = new TrafficFixture(4, level: 4, playerX: -30f).Quiet();
        var first = f.Place(0, 6f, 100f);
        var second = f.Place(1, 2f, 80f);
        f.Steps(1);
        float side = first.Body.HalfWidth + second.Body.HalfWidth;
        float ends = first.Body.HalfLength + second.Body.HalfLength;
        first.Transform.Position = new Vector3(2f + side + 0.01f, 0f, 100f);
        second.Transform.Position = new Vector3(2f, 0f, 100f - ends - 0.3f);
        first.speed = first.maxSpeed = 10f;
        first.isOvertaking = first.isAvoiding = true;
        first.targetX = 2f;
        first.laneTime = 1f;
        second.speed = second.maxSpeed = 35f;
        second.isAvoiding = true;
        f.Steps(1);
        Assert.True(first.Body.SharesLaneWith(second.Body), "the cut-in was made");
        Assert.InRange(second.Body.GapAlong(first.Body), 0f, 0.2f);
        Assert.Equal(10f, second.speed);
    }

    // What stands beside a car at x 2 with the player's car named, as in a drive: a standing car of pool
    // index `other` (0 a compact, 8 the bus) or the player's car (-1), its centre dx, dz from the car's
    // and turned by yaw degrees; whether the side look finds it. The look reaches 3 from the car's centre.
    public static TheoryData<int, float, float, float, bool> Alongside => new()
    {
        { 0, 2.9f, 0f, 0f, true },
        { 0, 4f, 0f, 0f, true }, // in the next lane its side is 2.95 away
        { 0, -4f, 0f, 0f, true },
        { 0, 4f, 2.4f, 0f, false }, // just ahead of the look
        { 8, 4.2f, 5f, 0f, true }, // the bus's rear half is level
        { 0, 4.6f, 0f, 90f, true }, // turned across, its end reaches in
        { 0, 4.6f, 0f, 0f, false },
        { -1, 2.9f, 0f, 0f, true },
        { -1, 4.6f, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Alongside))]
    public void TheSideLookFindsWhatStandsBesideTheCarHoweverItIsTurned(int other, float dx, float dz, float yaw, bool seen)
    {
        using var f = new TrafficFixture(4, level: 4, playerX: -30f).Quiet();
        f.Manager.myCar = f.Player;
        var car = f.Place(2, 2f, 100f);
        var at = new Vector3(2f + dx, 0f, 100f + dz);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (other >= 0)
        {
            var beside = f.Place(other, at.X, at.Z);
            beside.isStop = true;
            beside.Transform.Rotation = turn;
        }
        else
        {
            f.Player.Transform.SetPositionAndRotation(at, turn);
        }
        // Busy with an earlier reaction, so only the side look counts.
        car.isAvoiding = true;
        f.Steps(1);
        Assert.Equal(seen, car.cantOvertake);
    }

    // A standing compact ahead of a car at x 2, its centre dx, dz from the car's and turned by yaw degrees:
    // whether the look-ahead (20 long, from 2 ahead of the centre) reacts to it.
    [Theory]
    [InlineData(0f, 15f, 0f, true)]
    [InlineData(0f, 25f, 0f, false)]
    [InlineData(1.8f, 15f, 90f, true)] // turned across, its end reaches into the lane
    [InlineData(1.8f, 15f, 0f, false)]
    public void TheLookAheadFindsACarInTheLaneHoweverItIsTurned(float dx, float dz, float yaw, bool seen)
    {
        using var f = new TrafficFixture(4, level: 4, playerX: -30f).Quiet();
        f.Manager.myCar = f.Player;
        var car = f.Place(2, 2f, 100f);
        var ahead = f.Place(0, 2f + dx, 100f + dz);
        ahead.isStop = true;
        ahead.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        car.speed = car.maxSpeed = 20f;
        f.Steps(1);
        Assert.Equal(seen, car.isAvoiding);
    }

    [Fact]
    public void AnOncomingCarLightsUpAtTheNamedPlayersCarAhead()
    {
        using var f = new TrafficFixture(7, level: 4, playerX: -2f).Quiet();
        f.Manager.myCar = f.Player;
        f.Player.Transform.Position = new Vector3(-2f, 0f, 14f);
        var car = f.Place(2, -2f, 30f, oncoming: true);
        f.Steps(1);
        Assert.True(car.headLight!.ActiveSelf);
    }

    // mod, level: overtake mode only ever brakes; at level 51 one step of braking reaches the crawl
    [Theory]
    [InlineData(3, 9)]
    [InlineData(3, 51)]
    [InlineData(1, 51)]
    public void AReactionThatEndsAtTheCrawlLeavesTheCarReadyToReactAgainSoItNeverDrivesIntoTheCarAhead(int mod, int level)
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            using var f = new TrafficFixture(mod, level, seed: seed, playerX: -30f).Quiet();
            var ahead = f.Place(1, 2f, 112f, hizSeviye: 0);
            var behind = f.Place(0, 2f, 100f, hizSeviye: 3);
            f.Steps(1);
            // The car ahead crawls; the one behind is at its crawl too, with the way open to 25.
            ahead.maxSpeed = ahead.speed = 10f;
            behind.speed = 10f;
            behind.maxSpeed = 25f;
            for (int i = 0; i < 500; i++)
            {
                f.Steps(1);
                Assert.True(CarFootprint.Of(ahead.GameObject, out var a));
                Assert.True(CarFootprint.Of(behind.GameObject, out var b));
                if (a.SharesLaneWith(b))
                    Assert.True(b.GapAlong(a) > 0f, $"seed {seed}, step {i}: the car behind is {-b.GapAlong(a):0.00} inside the one ahead");
            }
            // In the end it either took the pace of the car ahead or passed it.
            Assert.True(behind.maxSpeed == 10f || behind.line == 2, $"seed {seed}: top speed {behind.maxSpeed}, line {behind.line}");
        }
    }

    // mod, line, the lane changes the table allows from it
    public static TheoryData<int, int, (int, float)[]> LaneChanges => new()
    {
        { 1, 1, new[] { (2, -2f) } },
        { 1, 2, new[] { (1, 2f) } },
        { 2, 1, new[] { (2, 0f) } },
        { 6, 2, new[] { (1, -4f), (3, 4f) } },
        { 6, 3, new[] { (2, 0f) } },
        { 4, 1, new[] { (2, 2f) } },
        { 4, 2, new[] { (1, 6f), (3, -2f) } },
        { 4, 3, new[] { (2, 2f), (4, -6f) } },
        { 4, 4, new[] { (3, -2f) } },
        { 5, 1, new[] { (2, 2f) } },
        { 7, 2, new[] { (1, 6f) } },
        { 7, 3, new[] { (4, -6f) } },
        { 5, 4, new[] { (3, -2f) } },
    };

    [Theory]
    [MemberData(nameof(LaneChanges))]
    public void LaneChangesFollowTheModesTable(int mod, int line, (int, float)[] allowed)
    {
        using var f = new TrafficFixture(mod, level: mod).Quiet();
        var car = f.Place(Car, 2f, 120f);
        f.Steps(1);
        car.mod = mod;
        var seen = new HashSet<(int, float)>();
        for (int i = 0; i < 200; i++)
        {
            car.line = line;
            car.targetX = 99f;
            car.isOvertaking = car.isBraking = car.cantOvertake = false;
            car.Avoid(null);
            if (!car.isOvertaking)
            {
                Assert.True(car.isBraking);
                continue;
            }
            Assert.Contains((car.line, car.targetX), allowed);
            seen.Add((car.line, car.targetX));
        }
        Assert.Equal(allowed.Length, seen.Count);
    }
}
