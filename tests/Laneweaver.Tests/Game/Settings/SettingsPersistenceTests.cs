/*
 * Checks that settings survive a restart and that unusable stored values give way to defaults. The
 * restart test runs two menu fixtures one after the other on the same data folder: the first makes
 * choices by clicking, the second only reads what was saved before switching the language back.
 * The bad-value test plants one value in a headless host's store and reads it through the game's
 * own settings code. Language choice and driving controls are held in static state, hence the
 * restoring and reloading around the checks.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Text;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Menu;
using Xunit;

namespace Laneweaver.Tests.Game.Settings;

public class SettingsPersistenceTests
{
    [Fact]
    public void ChoicesMadeInThePanelApplyAtOnceAndSurviveARestart()
    {
        // A unique folder keeps parallel or earlier runs from sharing settings with this one.
        string folder = Path.Combine(Path.GetTempPath(), "laneweaver-settings-" + Guid.NewGuid().ToString("N"));
        var savedSource = Language.DeviceLanguageSource;
        // With the device fixed to English, Turkish in the second session can only come from the
        // saved choice.
        Language.DeviceLanguageSource = () => "en_GB.UTF-8";
        try
        {
            // No --lang: the player's own pick decides.
            using (var f = new MenuFixture(language: "", dataFolder: folder))
            {
                f.Host.RunFrames(1);
                f.Click("SettingsBtn", 0.4f);
                f.Click("LanguageTab", 0.05f);
                f.Click("Language2", 0.05f); // Türkçe
                Assert.Equal("Oy Ver", f.Menu.rateText!.Text);
                Assert.Equal("DİL", f.Label("LanguageTabText").Text);

                f.Click("ComfortTab", 0.05f);
                f.Click("ShakeChoice", 0.05f);
                Assert.Equal("Azaltılmış", f.Label("ShakeChoiceText").Text);
                // One click moves the touch setting on from its default to always shown, as the
                // second session confirms.
                f.Click("TouchChoice", 0.05f);

                f.Click("DisplayTab", 0.05f);
                f.Click("VSyncChoice", 0.05f);
                f.Click("FrameCapChoice", 0.05f); // unlimited → 60
                f.Click("FrameCapChoice", 0.05f); // → 120
                f.Click("QualityChoice", 0.05f);  // auto → low

                f.Click("ControlsTab", 0.05f);
                f.Click("BindNitro1", 0.05f);
                // The click before this leaves the slot listening, so the tapped key becomes the
                // nitro binding.
                f.Host.Tap(Key.N);
                f.Host.RunFrames(1);
                f.Click("CloseSetBtn", 0.5f);
            }
            // The first fixture has been disposed by now, so everything the second one shows was
            // read back from the folder.
            using (var next = new MenuFixture(language: "", dataFolder: folder))
            {
                next.Host.RunFrames(1);
                Assert.Equal(TextLanguage.Turkish, Language.CurrentTextLanguage());
                Assert.Equal("Oy Ver", next.Menu.rateText!.Text);
                Assert.Equal(ComfortSettings.ShakeReduced, ComfortSettings.Shake());
                Assert.Equal(ComfortSettings.TouchAlways, ComfortSettings.Touch());
                // Only vertical sync and the frame cap were changed, so windowed mode and 1280x720
                // come back as they were; two clicks took the cap from unlimited through 60 to
                // 120.
                Assert.Equal(new DisplayChoice(false, 1280, 720, VSync: false, FrameCap: 120), DisplaySettings.Load());
                Assert.Equal(0, DisplaySettings.Quality());
                Assert.Equal(Key.N, DriveControls.Current.Bindings.KeyOf(DriveAction.Nitro, 0));

                // Back to the desktop's language (English here): the authored captions come back at once.
                next.Click("SettingsBtn", 0.4f);
                next.Click("LanguageTab", 0.05f);
                next.Click("Language0", 0.05f);
                Assert.Equal("RATE US", next.Menu.rateText!.Text);
                Assert.Equal("LANGUAGE", next.Label("LanguageTabText").Text);
                // Following the desktop is stored as a real 0; the default of -1 would show up if
                // the key were missing.
                Assert.Equal(0, next.Host.Store.GetInt(LanguageSetting.Key, -1));
            }
        }
        finally
        {
            // The chosen language and its device source are static and would leak into other
            // tests, so both are reset even after a failure, before the folder is deleted.
            Language.Chosen = null;
            Language.DeviceLanguageSource = savedSource;
            Directory.Delete(folder, true);
        }
    }

    // Columns: the key, the bad value stored, and what the game plays with instead.
    public static readonly TheoryData<string, int, Func<int>, int> BadValues = new()
    {
        { "shake", 7, ComfortSettings.Shake, ComfortSettings.ShakeOn },
        { "touchControls", -1, ComfortSettings.Touch, ComfortSettings.TouchWithMouse },
        { "language", 40, LanguageSetting.Stored, LanguageSetting.AsDesktop },
        { "frameCap", 75, () => DisplaySettings.Load().FrameCap, 0 },
        { "windowWidth", 5, () => DisplaySettings.Load().Width, DisplaySettings.DefaultWidth },
        { "deadZone", 90, () => (int)MathF.Round(DriveControls.Current.DeadZone * 100f), DriveControls.DefaultDeadZone },
        { "keyGas1", 9999, () => (int)DriveControls.Current.Bindings.KeyOf(DriveAction.Gas, 0), (int)Key.W },
        { "keyGas1", (int)Key.Escape, () => (int)DriveControls.Current.Bindings.KeyOf(DriveAction.Gas, 0), (int)Key.W },
        { "keyGas1", (int)Key.A, () => (int)DriveControls.Current.Bindings.KeyOf(DriveAction.Gas, 0), (int)Key.W }, // steer left's key
        { "padNitro", 77, () => (int)DriveControls.Current.Bindings.PadOf(DriveAction.Nitro), (int)PadInput.South },
    };

    /// <summary>
    /// Covers values outside a range or list, such as a frame cap of 75, which reads as 0, and
    /// values that are valid keys but not allowed, such as gas on steer left's A, which reads as W.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadStoredSettingFallsBackToItsDefaultWithOneLogLine(string key, int stored, Func<int> read, int expected)
    {
        using var host = new HeadlessHost();
        host.Store.SetInt(key, stored);
        // The store is filled first and the controls reloaded after, since bindings and dead zone
        // are read from the loaded controls and would otherwise predate the bad value.
        DriveControls.Reload();
        Assert.Equal(expected, read());
        // The second reload meets the same bad value again, so the single log line expected below
        // proves the complaint is not repeated.
        DriveControls.Reload();
        Assert.Equal(expected, read());
        // The space after the key makes the match exact, so a longer key with the same beginning
        // would not be counted.
        Assert.Single(host.LogLines, l => l.StartsWith("settings: stored " + key + " ", StringComparison.Ordinal));
        // The player's data is kept: the stored value is not overwritten.
        Assert.Equal(stored, host.Store.GetInt(key, 0));
    }
}
