/*
 * Operates the settings panel from the menu with gamepad input alone, as a player without keyboard
 * or mouse would. Pad sends one press and release, and WalkTo repeats it until the focus reaches a
 * named control. The steps form one continuous walk, so each starts from the focus the previous
 * one left, and reordering them changes the route.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Menu;
using Xunit;

namespace Laneweaver.Tests.Game.Settings;

public class SettingsPadTests
{
    [Fact]
    public void TheGamepadAloneOpensThePanelPicksATabRebindsAPadControlAndStepsAChoice()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        var nav = f.Host.World.Ui.Navigation;
        var input = f.Host.World.Input;
        // The button is down for one frame and then released, so it counts as a single press; the
        // time after it lets the menu react, with longer waits for opening and closing the panel.
        void Pad(GamepadButton b, float then = 0.05f)
        {
            input.SetGamepadButton(b, true);
            f.Host.RunFrames(1);
            input.SetGamepadButton(b, false);
            f.Host.RunSeconds(then);
        }
        // Walks the focus with the d-pad until it stands on the named control.
        void WalkTo(string name, GamepadButton dir)
        {
            // Sends nothing if the focus is already there, and gives up after twelve presses so
            // that a broken route fails on the assertion instead of looping forever.
            for (int i = 0; i < 12 && nav.Focused?.GameObject.Name != name; i++)
                Pad(dir);
            Assert.Equal(name, nav.Focused?.GameObject.Name);
        }

        Pad(GamepadButton.DpadDown);
        WalkTo("SettingsBtn", GamepadButton.DpadLeft);
        Pad(GamepadButton.South, 0.4f);
        Assert.True(f.Active("SettingsMenu"));

        WalkTo("SoundTab", GamepadButton.DpadUp);
        WalkTo("ControlsTab", GamepadButton.DpadRight);
        Pad(GamepadButton.South);
        Assert.True(f.Active("ControlsPage"));
        Assert.True(nav.FocusVisible);

        WalkTo("BindSteerLeft1", GamepadButton.DpadDown);
        // The third button in a row holds the gamepad binding, so the walk moves across to that
        // column first and then down it to nitro.
        WalkTo("BindSteerLeft3", GamepadButton.DpadRight);
        WalkTo("BindNitro3", GamepadButton.DpadDown);
        Pad(GamepadButton.South);
        Assert.Equal("Press...", f.Label("BindNitro3Text").Text);
        // While the slot is listening this press is taken as the new binding, and it is saved
        // under "padNitro" at once.
        Pad(GamepadButton.RightBumper);
        Assert.Equal("RB", f.Label("BindNitro3Text").Text);
        Assert.Equal((int)PadInput.RightBumper, f.Host.Store.GetInt("padNitro", -1));
        // Listening is over: the d-pad moves the focus again.
        Pad(GamepadButton.DpadDown);
        Assert.Equal("BindCamera3", nav.Focused?.GameObject.Name);

        WalkTo("ComfortTab", GamepadButton.DpadUp);
        Pad(GamepadButton.South);
        WalkTo("ShakeChoice", GamepadButton.DpadDown);
        Pad(GamepadButton.South);
        Assert.Equal(ComfortSettings.ShakeReduced, ComfortSettings.Shake());
        Pad(GamepadButton.East, 0.5f);
        Assert.False(f.Active("SettingsMenu"));
    }
}
