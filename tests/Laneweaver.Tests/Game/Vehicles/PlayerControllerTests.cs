using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Vehicles;

public class PlayerControllerTests
{
    // One frame is 0.02 s: a held control moves its amount by 0.04 a frame, a released one by 0.06.
    // The steering is smoothed before the keys are read, so it starts one frame after the pedals.
    public static readonly TheoryData<Key[], int, float, float> HeldKeys = new()
    {
        { [Key.D], 6, 0.2f, 0f },
        { [Key.Right], 6, 0.2f, 0f },
        { [Key.A], 6, -0.2f, 0f },
        { [Key.Left], 30, -1f, 0f },     // full lock after 0.5 s, and no further
        { [Key.A, Key.D], 30, 0f, 0f },  // both cancel out
        { [Key.W], 5, 0f, 0.2f },
        { [Key.Up], 30, 0f, 1f },
        { [Key.S], 5, 0f, -0.2f },
        { [Key.Down], 5, 0f, -0.2f },
        { [Key.W, Key.S], 30, 0f, 0f },
        { [Key.Space], 5, 0f, 0.2f },    // nitro holds the gas too
    };

    [Theory]
    [MemberData(nameof(HeldKeys))]
    public void HeldKeysSmoothIntoTheSteeringAndPedalValues(Key[] keys, int frames, float h, float v)
    {
        using var f = new DriveFixture();
        foreach (var k in keys)
            f.Host.Press(k);
        f.Steps(frames);
        Assert.Equal(h, f.Controls.horizontal, 4);
        Assert.Equal(v, f.Controls.vertical, 4);
    }

    [Fact]
    public void ReleasedSteeringReturnsToStraightWithinAThirdOfASecond()
    {
        using var f = new DriveFixture();
        f.Host.Press(Key.D);
        f.Steps(30);
        f.Host.Release(Key.D);
        f.Steps(2); // the release is seen on the first frame, smoothed from the second
        Assert.Equal(0.94f, f.Controls.horizontal, 4);
        f.Steps(16);
        Assert.Equal(0f, f.Controls.horizontal);
        Assert.False(f.Controls.isRight);
    }

    [Fact]
    public void AtTheLaneLimitTheHeldButtonLetsGoUntilPressedAgain()
    {
        using var f = new DriveFixture(mod: 0);
        f.Controls.contType = 0;
        f.Host.Press(Key.D);
        Assert.True(f.Host.RunUntil(() => f.Car.Transform.Position.X == 4f, 10f));
        Assert.False(f.Controls.isRight);
        f.Steps(20);
        Assert.Equal(0f, f.Controls.horizontal);
        Assert.Equal(4f, f.Car.Transform.Position.X);

        f.Host.Release(Key.D);
        f.Host.Press(Key.A);
        f.Steps(20);
        Assert.True(f.Car.Transform.Position.X < 4f);
    }

    [Theory]
    // layout, gamepad left stick, device tilt x -> steering value
    [InlineData(0, 1f, 0f, 1f)]
    [InlineData(0, -0.575f, 0f, -0.5f)]  // the stick's dead zone is taken off its travel
    [InlineData(0, 0.1f, 0f, 0f)]        // inside the dead zone the buttons steer
    [InlineData(1, 0.575f, 0f, 0.5f)]
    [InlineData(2, 0f, 0.5f, 1.125f)]    // tilt is not clamped
    [InlineData(2, 0.9f, -0.5f, -1.125f)] // tilt reads the acceleration only
    [InlineData(7, 1f, 0.5f, 0f)]        // an unknown layout leaves the value alone
    public void EachLayoutTakesItsSteeringSource(int layout, float stick, float tilt, float expected)
    {
        using var f = new DriveFixture();
        f.Controls.contType = layout;
        var input = f.Host.World.Input;
        input.SetAxis(GamepadAxis.LeftX, stick);
        input.Acceleration = new System.Numerics.Vector3(tilt, 0f, -1f);
        f.Steps(2);
        Assert.Equal(expected, f.Controls.horizontal, 4);
    }

    [Fact]
    public void GamepadTriggersAndTheSouthButtonWorkThePedalsAndNitro()
    {
        using var f = new DriveFixture();
        var input = f.Host.World.Input;
        var pc = f.Controls;

        input.SetAxis(GamepadAxis.RightTrigger, 1f);
        f.Steps(1);
        Assert.True(pc.isGas);
        input.SetAxis(GamepadAxis.RightTrigger, 0.4f); // between the thresholds: still held
        f.Steps(1);
        Assert.True(pc.isGas);
        input.SetAxis(GamepadAxis.RightTrigger, -1f);
        f.Steps(1);
        Assert.False(pc.isGas);

        input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        f.Steps(1);
        Assert.True(pc.isBrake);
        Assert.True(f.Car.frenLamba.ActiveSelf);
        input.SetAxis(GamepadAxis.LeftTrigger, 0f);
        f.Steps(1);
        Assert.False(pc.isBrake);
        Assert.False(f.Car.frenLamba.ActiveSelf);

        input.SetGamepadButton(GamepadButton.South, true);
        f.Steps(1);
        Assert.True(pc.isNos && pc.isGas);
        input.SetGamepadButton(GamepadButton.South, false);
        f.Steps(1);
        Assert.False(pc.isNos || pc.isGas);
    }

    [Fact]
    public void GasAndBrakeKeysPopTheExhaustAndShowTheTyreMarksOnce()
    {
        using var f = new DriveFixture(sounds: true);
        var pop = SesGame.Instance!.egsozPatAC.Name;
        var marks = f.Car.lastikIzi;
        // One gear for the whole test, so no gear change pops the exhaust as well.
        f.Car.gearRatio = [0, 1000];
        int Pops() => f.Host.CuesPlayed.Count(c => c == pop);

        f.Host.Tap(Key.W);
        f.Steps(10);
        Assert.Equal(1, Pops());
        Assert.True(marks.ActiveSelf);
        Assert.False(f.Controls.isGas);

        // A second press within the second pops again but leaves the marks running.
        f.Host.Tap(Key.W);
        f.Steps(10);
        Assert.Equal(2, Pops());
        f.Steps(30); // one second after the first press
        Assert.False(marks.ActiveSelf);

        f.Host.Press(Key.S);
        f.Steps(20);
        Assert.Equal(4, Pops()); // the brake pops twice
        Assert.True(f.Car.frenLamba.ActiveSelf);
        f.Host.Release(Key.S);
        f.Steps(1);
        Assert.False(f.Car.frenLamba.ActiveSelf);
        Assert.False(f.Controls.isBrake);
        f.Steps(20);
        Assert.Equal(4, Pops());
    }

    [Fact]
    public void LettingGoOfNitroDropsTheGasEvenWithTheGasKeyHeld()
    {
        using var f = new DriveFixture();
        f.Host.Press(Key.W);
        f.Host.Press(Key.Space);
        f.Steps(3);
        Assert.True(f.Controls.isNos && f.Controls.isGas);
        f.Host.Release(Key.Space);
        f.Steps(1);
        Assert.False(f.Controls.isNos);
        Assert.False(f.Controls.isGas);
    }
}
