using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Menu;
using Laneweaver.Tests.Game.Vehicles;
using Xunit;

namespace Laneweaver.Tests.Game.Settings;

public class KeyBindingTests
{
    // Columns: the slot rebound, the key pressed, then where the slot's old key went (null: nowhere,
    // the key was free or refused) and what the slot holds afterwards.
    public static readonly TheoryData<DriveAction, int, Key, (DriveAction, int)?, Key> Rebinds = new()
    {
        { DriveAction.Gas, 0, Key.G, null, Key.G },                                  // a free key
        { DriveAction.Gas, 0, Key.S, (DriveAction.Brake, 0), Key.S },                // brake's key: brake takes W
        { DriveAction.Gas, 0, Key.Up, (DriveAction.Gas, 1), Key.Up },                // its own second key: the two swap
        { DriveAction.Nitro, 1, Key.Right, (DriveAction.SteerRight, 1), Key.Right }, // across actions and slots
        { DriveAction.Gas, 0, Key.Escape, null, Key.W },                             // Escape is never bound
        { DriveAction.Gas, 0, Key.F11, null, Key.W },                                // nor fullscreen's key
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void AKeyAlreadyInUseIsSwappedNeverLeftUnbound(DriveAction action, int slot, Key key, (DriveAction, int)? loser, Key after)
    {
        var b = new KeyBindings();
        var old = b.KeyOf(action, slot);
        b.BindKey(action, slot, key);
        Assert.Equal(after, b.KeyOf(action, slot));
        if (loser is var (la, ls))
            Assert.Equal(old, b.KeyOf(la, ls));
        // Every slot still holds a key, and no key sits in two slots.
        var all = new List<Key>();
        for (var a = DriveAction.SteerLeft; a < DriveAction.Count; a++)
        {
            for (int s = 0; s < KeyBindings.KeySlots; s++)
                all.Add(b.KeyOf(a, s));
        }
        Assert.DoesNotContain(Key.None, all);
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void APadControlInUseIsSwappedToo()
    {
        var b = new KeyBindings();
        b.BindPad(DriveAction.Camera, PadInput.RightTrigger);
        Assert.Equal(PadInput.RightTrigger, b.PadOf(DriveAction.Camera));
        Assert.Equal(PadInput.North, b.PadOf(DriveAction.Gas));
        b.BindPad(DriveAction.Gas, PadInput.Back); // Back gives up listening; it is never bound
        Assert.Equal(PadInput.North, b.PadOf(DriveAction.Gas));
    }

    [Fact]
    public void TheControlsPageListensForAKeyStoresItAndSwapsTheOldOne()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        f.Click("SettingsBtn", 0.4f);
        f.Click("ControlsTab", 0.05f);
        Assert.Equal("W", f.Label("BindGas1Text").Text);

        f.Click("BindGas1", 0.05f);
        Assert.Equal("Press...", f.Label("BindGas1Text").Text);
        // The arrows are bindable: while listening they do not move the menu focus.
        var focusBefore = f.Host.World.Ui.Navigation.Focused;
        f.Host.Tap(Key.S);
        f.Host.RunFrames(1);
        Assert.Equal(focusBefore, f.Host.World.Ui.Navigation.Focused);
        Assert.Equal("S", f.Label("BindGas1Text").Text);
        Assert.Equal("W", f.Label("BindBrake1Text").Text);
        Assert.Equal((int)Key.S, f.Host.Store.GetInt("keyGas1", 0));
        Assert.Equal((int)Key.W, f.Host.Store.GetInt("keyBrake1", 0));

        // Backspace gives up: the slot keeps its key and the panel stays open.
        f.Click("BindNitro1", 0.05f);
        f.Host.Tap(Key.Backspace);
        f.Host.RunFrames(2);
        Assert.Equal("Space", f.Label("BindNitro1Text").Text);
        Assert.True(f.Active("SettingsMenu"));

        f.Click("ResetControlsBtn", 0.05f);
        Assert.Equal("W", f.Label("BindGas1Text").Text);
        Assert.Equal((int)Key.W, f.Host.Store.GetInt("keyGas1", 0));
    }

    [Fact]
    public void AReboundKeyDrivesTheCarAndTheOldOneNoLonger()
    {
        using var f = new DriveFixture(before: h =>
        {
            h.Store.SetInt("keyGas1", (int)Key.G);
            h.Store.SetInt("keyNitro1", (int)Key.N);
        });
        float start = f.Car.speed;
        f.Host.Press(Key.W);
        f.Steps(10);
        Assert.False(f.Controls.isGas);
        Assert.True(f.Car.speed <= start);
        f.Host.Release(Key.W);

        float coasting = f.Car.speed;
        f.Host.Press(Key.G);
        f.Steps(50);
        Assert.True(f.Controls.isGas);
        Assert.True(f.Car.speed > coasting + 1f);
        f.Host.Release(Key.G);
        f.Steps(1);
        Assert.False(f.Controls.isGas);

        f.Host.Tap(Key.N);
        Assert.True(f.Controls.isNos);
    }

    [Fact]
    public void SensitivityScalesTheSteeringAndTheDeadZoneHoldsASmallPush()
    {
        using var f = new DriveFixture(before: h =>
        {
            h.Store.SetInt(DriveControls.SensitivityKey, 50);
            h.Store.SetInt(DriveControls.DeadZoneKey, 40);
        });
        f.Host.Press(Key.D);
        f.Steps(30);
        Assert.Equal(0.5f, f.Controls.horizontal, 4);
        f.Host.Release(Key.D);
        f.Steps(30);

        f.Host.World.Input.SetAxis(GamepadAxis.LeftX, 0.35f);
        f.Steps(2);
        Assert.Equal(0f, f.Controls.horizontal, 4);
        f.Host.World.Input.SetAxis(GamepadAxis.LeftX, 1f);
        f.Steps(2);
        Assert.Equal(0.5f, f.Controls.horizontal, 4);
    }
}
