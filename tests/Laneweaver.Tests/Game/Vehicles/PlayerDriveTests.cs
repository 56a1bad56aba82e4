using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Vehicles;

public class PlayerDriveTests
{
    [Theory]
    // engine, brake, handling -> top speed, nitro top, acceleration, brake, steering
    [InlineData(0, 0, 0, 20f, 30f, 2.5f, 0f, 3f)]
    [InlineData(-1, -1, -1, 50f, 60f, 2.8f, 1.2f, 4.8f)] // no keys stored: level 3
    [InlineData(10, 5, 7, 120f, 130f, 3.5f, 2f, 7.2f)]
    [InlineData(12, 12, 12, 140f, 150f, 3.7f, 4.8f, 10.2f)] // free upgrades past the paid ones
    public void PropertiesFollowTheUpgradeLevelsOfThisCar(int engine, int brake, int manevra,
        float maxSpeed, float maxNos, float ivme, float brakeRate, float manevraRate)
    {
        const int carId = 4;
        var before = engine < 0 ? null : DriveFixture.Levels(carId, engine, brake, manevra);
        // Levels stored for another car must not leak into this one.
        using var f = new DriveFixture(carId, h => { before?.Invoke(h); DriveFixture.Levels(3, 9, 9, 9)(h); });
        var car = f.Car;
        Assert.Equal(maxSpeed, car.maxSpeed, 4);
        Assert.Equal(maxNos, car.maxNosSpeed, 4);
        Assert.Equal(ivme, car.ivmeRate, 4);
        Assert.Equal(brakeRate, car.brakeRate, 4);
        Assert.Equal(manevraRate, car.manevraRate, 4);
        Assert.Equal(ivme, car.hizaBagliIvme.Evaluate(10f), 4);
        Assert.Equal(ivme * 0.125f, car.hizaBagliIvme.Evaluate(maxNos + 1f), 4);
        Assert.Equal(manevraRate * 0.5f, car.hizaBagliLane.Evaluate(10f), 4);
        Assert.Equal(manevraRate * 0.75f, car.hizaBagliLane.Evaluate(50f), 4);
        Assert.Equal((int)maxSpeed, car.gearRatio[^1]);
    }

    [Theory]
    [InlineData(0, new[] { 9, 15, 24, 36, 50 })]
    [InlineData(1, new[] { 9, 15, 20, 30, 40, 50 })]
    [InlineData(2, new[] { 9, 15, 16, 24, 32, 40, 50 })]
    [InlineData(8, new[] { 9, 15, 16, 24, 32, 40, 50 })]
    public void TheCarBuildsItsGearTableOnTheFirstFrame(int carId, int[] expected)
    {
        using var f = new DriveFixture(carId);
        Assert.Equal(expected, f.Car.gearRatio);
    }

    public enum Pedal { None, Gas, Brake, Nitro, NitroAndGas, GasAndBrake }

    // Engine level 3: ivmeRate 2.8, top 50, nitro top 60, brakeRate 1.2; one step is 0.02 s.
    public static readonly TheoryData<Pedal, float, float> OneStep = new()
    {
        { Pedal.None, 10f, 10.56f },        // climbs by ivmeRate / 5 to the rolling speed
        { Pedal.None, 10.3f, 10.3f },       // down 0.56 below 10.2, then back up
        { Pedal.None, 20f, 19.44f },        // rolls down by a fixed 0.56 a step
        { Pedal.None, 5f, 5.56f },
        { Pedal.Gas, 10f, 10.84f },         // 2.8 x 0.02 x 15
        { Pedal.Gas, 15f, 15.63f },         // curve 2.1 halfway between the first keys
        { Pedal.Gas, 50f, 50f },            // at top speed nothing changes
        { Pedal.Gas, 58f, 57.9f },          // above it a fixed 0.1 a step
        { Pedal.Nitro, 10f, 11.68f },       // twice the gas gain
        { Pedal.Nitro, 60f, 60.2106f },     // still gains at the nitro top itself
        { Pedal.Nitro, 61f, 61f },
        { Pedal.NitroAndGas, 10f, 11.68f }, // nitro wins over gas
        { Pedal.Brake, 20f, 19.976f },      // 1.2 x the 0.02 s held so far
        { Pedal.Brake, 3f, 3f },            // no brake step at 3 or below
        { Pedal.GasAndBrake, 20f, 20.42f }, // gas wins over brake
    };

    [Theory]
    [MemberData(nameof(OneStep))]
    public void OnePhysicsStepChangesTheSpeedByTheFixedAmounts(Pedal pedal, float from, float expected)
    {
        using var f = new DriveFixture();
        Press(f.Controls, pedal);
        f.Car.speed = from;
        f.Steps(1);
        Assert.Equal(expected, f.Car.speed, 3);
    }

    private static void Press(PlayerController pc, Pedal pedal)
    {
        pc.isGas = pedal is Pedal.Gas or Pedal.NitroAndGas or Pedal.GasAndBrake;
        pc.isBrake = pedal is Pedal.Brake or Pedal.GasAndBrake;
        pc.isNos = pedal is Pedal.Nitro or Pedal.NitroAndGas;
    }

    [Fact]
    public void WithNoInputTheCarSettlesJustAboveTheRollingSpeed()
    {
        using var f = new DriveFixture();
        f.Car.speed = 10f;
        for (int i = 0; i < 200; i++)
        {
            f.Steps(1);
            Assert.InRange(f.Car.speed, 10.2f, 10.2f + 2.8f / 5f + 1e-4f);
        }
    }

    [Fact]
    public void TheBrakeGrowsOverOneSecondAndKeepsItsStrengthUntilACoastingStep()
    {
        using var f = new DriveFixture();
        f.Car.speed = 40f;
        f.Controls.isBrake = true;
        f.Steps(5);
        // 1.2 x (0.02 + 0.04 + 0.06 + 0.08 + 0.1)
        Assert.Equal(40f - 1.2f * 0.3f, f.Car.speed, 3);

        // Gas in between does not reset the brake strength.
        f.Controls.isBrake = false;
        f.Controls.isGas = true;
        f.Steps(3);
        f.Controls.isGas = false;
        f.Controls.isBrake = true;
        float s = f.Car.speed;
        f.Steps(1);
        Assert.Equal(s - 1.2f * 0.12f, f.Car.speed, 3);

        // A coasting step does; after a full second the brake takes a fixed 1.2 a step.
        f.Controls.isBrake = false;
        f.Steps(1);
        f.Controls.isBrake = true;
        f.Car.speed = 60f;
        f.Steps(1);
        Assert.Equal(60f - 1.2f * 0.02f, f.Car.speed, 3);
        f.Steps(49);
        s = f.Car.speed;
        f.Steps(1);
        Assert.Equal(s - 1.2f, f.Car.speed, 3);
    }

    [Fact]
    public void AHeldBrakeStopsBelowThreeButNeverBelowZeroAndTheCarRollsBackUpOnRelease()
    {
        using var f = new DriveFixture(before: DriveFixture.Levels(0, 3, 10, 3)); // brakeRate 4
        f.Car.speed = 30f;
        f.Controls.isBrake = true;
        float least = 30f;
        for (int i = 0; i < 200; i++)
        {
            f.Steps(1);
            least = MathF.Min(least, f.Car.speed);
        }
        Assert.InRange(f.Car.speed, 0f, 3f);
        Assert.True(least >= 0f);
        float held = f.Car.speed;
        f.Steps(20);
        Assert.Equal(held, f.Car.speed);
        f.Controls.isBrake = false;
        f.Steps(60);
        Assert.InRange(f.Car.speed, 10.2f, 10.77f);
    }

    [Fact]
    public void NitroRunsFiveSecondsThenStopsWhileStillHeld()
    {
        using var f = new DriveFixture();
        f.Controls.NosDown();
        f.Steps(1);
        Assert.True(f.Car.isNosing);
        Assert.True(f.Car.nosObjects.ActiveSelf);
        f.Steps(248);
        Assert.True(f.Controls.isNos);
        f.Steps(3);
        Assert.False(f.Controls.isNos);
        Assert.False(f.Car.nosObjects.ActiveSelf);
        Assert.Equal(0f, f.Car.nosTime);
        // The flames go out at once; the nitro state follows on the next step.
        f.Steps(1);
        Assert.False(f.Car.isNosing);
        // The gas half of the nitro control is still held.
        Assert.True(f.Controls.isGas);

        // An empty tank gives one boosted step per press.
        f.Car.speed = 20f;
        f.Controls.NosDown();
        f.Steps(1);
        Assert.Equal(20f + 1.4f * 0.6f, f.Car.speed, 3);
        Assert.False(f.Controls.isNos);
        Assert.Equal(0f, f.Car.nosTime);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheNitroGaugeOfTheLayoutShowsTheNitroLeft(int layout, bool tiltGauge)
    {
        using var f = new DriveFixture();
        var pc = f.Controls;
        pc.nosSlider = new GameObject(f.Host.World, "nos gauge").AddComponent<Slider>();
        pc.gyroNosSlider = new GameObject(f.Host.World, "tilt nos gauge").AddComponent<Slider>();
        pc.nosSlider.Max = pc.gyroNosSlider.Max = 5f;
        pc.nosSlider.Value = pc.gyroNosSlider.Value = 5f;
        pc.contType = layout;
        pc.NosDown();
        f.Steps(50);
        var shown = tiltGauge ? pc.gyroNosSlider : pc.nosSlider;
        var other = tiltGauge ? pc.nosSlider : pc.gyroNosSlider;
        Assert.Equal(4f, shown.Value, 3);
        Assert.Equal(5f, other.Value);
    }

    [Theory]
    [InlineData(false, 40f, true)]
    [InlineData(true, 20f, false)]
    [InlineData(false, 33f, false)] // exactly 33 leaves the streaks as they are
    [InlineData(true, 33f, true)]
    public void NitroShowsTheSpeedStreaksOnlyAboveThirtyThree(bool shown, float speed, bool expected)
    {
        using var f = new DriveFixture(cameras: true);
        var streaks = f.Head.speedParObje!;
        streaks.SetActive(shown);
        f.Car.speed = speed;
        f.Controls.isNos = true;
        f.Car.maxNosSpeed = 0f; // hold the speed where the row puts it
        f.Steps(1);
        Assert.Equal(expected, streaks.ActiveSelf);

        f.Controls.isNos = false;
        f.Steps(1);
        Assert.False(streaks.ActiveSelf);
    }

    public static readonly TheoryData<int, float, float> Lanes = new()
    {
        { 0, 4f, 12f }, { 1, 2f, 8f }, { 2, 4f, 12f }, { 3, 2f, 8f },
        { 4, 6f, 15f }, { 5, 6f, 15f }, { 6, 4f, 12f }, { 7, 6f, 15f },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void SteeringStopsExactlyAtTheOutermostLaneAndClearsTheHeldFlag(int mod, float xLimit, float targetX)
    {
        using var f = new DriveFixture(mod: mod);
        Assert.Equal(xLimit, f.Car.xLimit);
        Assert.Equal(targetX, f.Car.targetX);
        var pc = f.Controls;
        pc.contType = -1; // a layout that leaves the steering value alone
        pc.horizontal = 1f;
        pc.isRight = true;
        f.Steps(600);
        Assert.Equal(xLimit, f.Car.Transform.Position.X);
        Assert.False(pc.isRight);
        pc.horizontal = -1f;
        pc.isLeft = true;
        f.Steps(600);
        Assert.Equal(-xLimit, f.Car.Transform.Position.X);
        Assert.False(pc.isLeft);
    }

    [Fact]
    public void AnUnknownModeKeepsTheDefaultsAndSteeringPullsToTheCentre()
    {
        using var f = new DriveFixture(mod: 9);
        Assert.Equal(7f, f.Car.xLimit);
        Assert.Equal(0f, f.Car.targetX);
        f.Car.Transform.Position = new Vector3(3f, 0f, 0f);
        f.Controls.contType = -1;
        f.Controls.horizontal = 1f;
        f.Steps(400);
        Assert.InRange(f.Car.Transform.Position.X, 0f, 0.5f);
    }

    [Theory]
    // horizontal, from x -> x after one step at speed 50 (steering curve 3.6 for handling 3)
    [InlineData(1f, 0f, 0.216f)]      // 0.25 x 0.02 x 3.6 x (12 - 0)
    [InlineData(-0.5f, 0f, -0.108f)]
    [InlineData(1f, 2f, 2.18f)]
    [InlineData(0f, 3f, 3f)]          // no steering moves nothing, whatever the target
    [InlineData(-1f, -3.9f, -4f)]     // would pass the limit: held at it
    public void OneSteeringStepMovesPartOfTheWayToTheTarget(float h, float from, float expected)
    {
        using var f = new DriveFixture(mod: 0);
        f.Car.Transform.Position = new Vector3(from, 0f, 0f);
        f.Car.speed = 50f;
        f.Controls.isGas = true; // holds 50 exactly
        f.Controls.contType = -1;
        f.Controls.horizontal = h;
        f.Steps(1);
        Assert.Equal(expected, f.Car.Transform.Position.X, 4);
    }

    [Theory]
    // car 0 gears 9, 15, 24, 36, 50
    [InlineData(0f, 1, 0, 0.5f)]
    [InlineData(12f, 1, 1, 1f)]
    [InlineData(20f, 1, 2, 5f / 9f + 0.5f)]
    [InlineData(49f, 1, 4, 1.4286f)]
    [InlineData(55f, 4, 4, 1.8571f)] // above the last bound: gear held, pitch past 1.5
    [InlineData(55f, 1, 1, 8.1667f)] // and the pitch of the gear it was in
    public void GearAndPitchFollowTheSpeed(float speed, int gearBefore, int gear, float pitch)
    {
        using var f = new DriveFixture();
        f.Car.speed = speed;
        f.Car.gear = gearBefore;
        f.Car.EngineSound();
        Assert.Equal(gear, f.Car.gear);
        Assert.Equal(pitch, f.Car.enginePitch, 3);
    }

    [Fact]
    public void EachFrameTheWheelsSpinAboutTheirAxleAndTheShownSpeedIsThreeTimesTheSpeed()
    {
        using var f = new DriveFixture();
        f.Car.speed = 10.3f; // the coasting step leaves this speed alone
        var wheel = f.Car.lastikler[0].Transform;
        var before = wheel.LocalRotation;
        f.Steps(1);
        var turn = Quaternion.Inverse(before) * wheel.LocalRotation;
        float degrees = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(10.3f * 100f * DriveFixture.Step, degrees, 2);
        Assert.Equal(1f, MathF.Abs(turn.X) / MathF.Sin(degrees * MathF.PI / 360f), 3);
        Assert.Equal(30.9f, f.Car.realSpeed, 4);
    }

    [Fact]
    public void AGearChangePlaysTheShiftCueAndPopsTheExhaust()
    {
        using var f = new DriveFixture(sounds: true);
        var cues = f.Host.CuesPlayed;
        int before = cues.Count;
        f.Car.speed = 16f;
        f.Controls.isGas = true;
        f.Steps(1);
        Assert.Equal(2, f.Car.gear);
        var ses = SesGame.Instance!;
        Assert.Equal(ses.shiftAC.Name, cues[before]);
        f.Steps(6);
        Assert.Equal(ses.egsozPatAC.Name, cues[before + 1]);
        Assert.True(f.Car.egsozPatlama.ActiveSelf);
    }

    [Fact]
    public void AfterTheFinishTheCarSlowsToZeroAndIgnoresTheControls()
    {
        using var f = new DriveFixture(mod: 0);
        var gm = Laneweaver.Game.GameManager.Instance!;
        gm.isFinish = true;
        f.Car.speed = 2f;
        f.Controls.isGas = true;
        f.Controls.contType = -1;
        f.Controls.horizontal = 1f;
        f.Steps(1);
        Assert.Equal(1.6f, f.Car.speed, 4); // 20 x 0.02
        f.Steps(5);
        Assert.Equal(0f, f.Car.speed);
        Assert.Equal(0f, f.Car.Transform.Position.X);
        Assert.Equal(0, f.Car.gear);
        Assert.Equal(0.5f, f.Car.enginePitch);
    }

    [Fact]
    public void AWreckedCarSlowsAtHalfTheFinishRateAndEndsTheWreckOnce()
    {
        using var f = new DriveFixture(mod: 0);
        Laneweaver.Game.GameManager.Instance!.isFinish = true; // the wreck wins over the finish
        f.Car.isBroken = true;
        f.Car.speed = 1f;
        f.Steps(1);
        Assert.Equal(0.8f, f.Car.speed, 4);
        f.Steps(3);
        Assert.False(f.Car.isBrokenUpdated);
        f.Steps(3);
        Assert.Equal(0f, f.Car.speed);
        Assert.True(f.Car.isBrokenUpdated);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void HoldingGasReachesTopSpeedByTheCurve(int carId)
    {
        using var f = new DriveFixture(carId);
        f.Controls.GasDown();
        f.Steps(50);
        // About 42 units/s² at the rolling speed, falling with speed: well short of the top after 1 s.
        Assert.InRange(f.Car.speed, 25f, 40f);
        f.Steps(950);
        // Held at the top: one gas step past it, then back by 0.1.
        Assert.InRange(f.Car.speed, f.Car.maxSpeed - 0.1f, f.Car.maxSpeed + 0.2f);
    }
}
