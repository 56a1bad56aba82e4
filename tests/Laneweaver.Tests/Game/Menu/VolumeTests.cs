/*
 * Checks that the volume chosen on the settings slider reaches the master volume, is stored, and
 * is applied again in the game scene and at the next launch. The first test runs two menu fixtures
 * one after the other on the same data folder, so the second can know the value only from what the
 * first saved. The second test skips the menu and loads the game scene with a volume already
 * stored.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Menu;

public class VolumeTests
{
    [Fact]
    public void TheSliderSetKeepsItsVolumeInTheDriveAndAtTheNextLaunch()
    {
        string folder = Path.Combine(Path.GetTempPath(), "laneweaver-volume-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new MenuFixture(dataFolder: folder))
            {
                f.Host.RunFrames(1);
                Assert.Equal(1f, f.Host.World.Audio.MasterVolume);
                f.Click("SettingsBtn", 0.4f);
                var slider = f.Menu.volumeSlider!;
                slider.Value = 0.3f;
                f.Host.RunFrames(1);
                Assert.Equal(0.3f, f.Host.World.Audio.MasterVolume);

                // Still followed while the panel closes: the flag drops only at the end.
                f.Click("CloseSetBtn", 0.1f);
                slider.Value = 0.25f;
                f.Host.RunFrames(1);
                Assert.Equal(0.25f, f.Host.World.Audio.MasterVolume);
                // Puts back 0.3 while the panel is still closing, so this is the last value
                // followed and the one expected from here on.
                slider.Value = 0.3f;
                f.Host.RunSeconds(0.4f);
                Assert.False(f.Active("SettingsMenu"));

                // Closed: the slider no longer governs anything.
                slider.Value = 0.9f;
                f.Host.RunFrames(2);
                // The fallback of 1 differs from 0.3, so a volume that was never saved would fail
                // here.
                Assert.Equal(0.3f, f.Host.Store.GetFloat("volume", 1f));
                Assert.Equal(0.3f, f.Host.World.Audio.MasterVolume);

                f.Host.Load(GameScenes.Game);
                f.Host.RunFrames(2);
                Assert.Equal(0.3f, f.Host.World.Audio.MasterVolume);
            }
            using (var next = new MenuFixture(dataFolder: folder))
            {
                next.Host.RunFrames(1);
                Assert.Equal(0.3f, next.Host.World.Audio.MasterVolume);
                Assert.Equal(0.3f, next.Menu.volumeSlider!.Value);
            }
        }
        finally
        {
            // Runs after both fixtures are disposed, even when an assertion fails, so no test
            // folder is left behind.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ADriveOpenedDirectlyPlaysAtTheSavedVolume()
    {
        using var host = new HeadlessHost();
        host.Store.SetFloat("volume", 0.4f);
        GameScenes.Register(host.World);
        host.Load(GameScenes.Game);
        host.RunFrames(1);
        Assert.Equal(0.4f, host.World.Audio.MasterVolume);
    }
}
