using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Scene;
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

    // held: a control kept down; other: one pressed and let go meanwhile; then gas and brake as they should be.
    // Controls: keys by name, the on-screen buttons, RT and LT (the triggers), South (the pad's nitro button).
    [Theory]
    [InlineData("W", "Space", true, false)]
    [InlineData("W", "NosButton", true, false)]
    [InlineData("GasButton", "Space", true, false)]
    [InlineData("RT", "South", true, false)]
    [InlineData("W", "GasButton", true, false)]
    [InlineData("GasButton", "W", true, false)]
    [InlineData("RT", "Up", true, false)]
    [InlineData("Up", "RT", true, false)]
    [InlineData("Space", "GasButton", true, false)]  // nitro holds the gas
    [InlineData("S", "Space", false, true)]
    [InlineData("S", "BrakeButton", false, true)]
    [InlineData("BrakeButton", "Down", false, true)]
    [InlineData("LT", "BrakeButton", false, true)]
    [InlineData("BrakeButton", "LT", false, true)]
    [InlineData(null, "Space", false, false)]
    [InlineData(null, "GasButton", false, false)]
    [InlineData(null, "BrakeButton", false, false)]
    public void AfterAReleaseGasAndBrakeFollowWhatIsStillHeld(string? held, string other, bool gas, bool brake)
    {
        using var f = new GameSceneFixture(1, 9, 1).FirstFrame();
        f.Host.RunSeconds(2.6f);
        if (held != null)
            Hold(f.Host, held, true);
        f.Host.RunFrames(2);
        Hold(f.Host, other, true);
        f.Host.RunFrames(2);
        Hold(f.Host, other, false);
        f.Host.RunFrames(2);

        Assert.Equal((gas, brake), (f.Controls.isGas, f.Controls.isBrake));
        Assert.Equal(held == "Space", f.Controls.isNos);
        Assert.Equal(brake, f.Manager.dr.frenLamba.ActiveSelf);
    }

    private static void Hold(HeadlessHost host, string control, bool down)
    {
        var input = host.World.Input;
        switch (control)
        {
            case "RT":
                input.SetAxis(GamepadAxis.RightTrigger, down ? 1f : 0f);
                break;
            case "LT":
                input.SetAxis(GamepadAxis.LeftTrigger, down ? 1f : 0f);
                break;
            case "South":
                input.SetGamepadButton(GamepadButton.South, down);
                break;
            case var b when b.EndsWith("Button", StringComparison.Ordinal):
                if (down)
                    host.PressButton(b);
                else
                    host.ReleaseButton(b);
                break;
            default:
                input.SetKey(Enum.Parse<Key>(control), down);
                break;
        }
    }
}
