/*
 * Checks the way a volume setting travels: from the menu sliders to the audio system and the
 * store, and from the store back to the audio system when the game scene loads. The first test
 * goes through the menu; the second fills the store before the load, so a bad saved value is what
 * the load meets.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Laneweaver.Tests.Game.Menu;
using Xunit;

namespace Laneweaver.Tests.Game.Sound;

public class SoundVolumeTests
{
    [Fact]
    public void TheMusicAndEffectsSlidersSetTheirVolumesSaveThemAndTheDriveKeepsThem()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(1);
        Assert.Equal(1f, f.Host.World.Audio.MusicVolume);
        f.Click("SettingsBtn", 0.4f);

        f.Menu.musicSlider!.Value = 0.2f;
        f.Menu.sfxSlider!.Value = 0.7f;
        f.Host.RunFrames(1);

        var audio = f.Host.World.Audio;
        Assert.Equal((0.2f, 0.7f, 1f), (audio.MusicVolume, audio.EffectsVolume, audio.MasterVolume));
        // The fallback of -1 is no legal volume, so a key that was not written cannot pass for a
        // saved one.
        Assert.Equal(0.2f, f.Host.Store.GetFloat(VolumePrefs.Music, -1f));
        Assert.Equal(0.7f, f.Host.Store.GetFloat(VolumePrefs.Effects, -1f));
        Assert.Equal(0.7f * 0.5f, ScaledBy(audio, 0.5f, AudioBus.Effects), 5);

        f.Host.Load(GameScenes.Game);
        f.Host.RunFrames(2);
        Assert.Equal((0.2f, 0.7f), (f.Host.World.Audio.MusicVolume, f.Host.World.Audio.EffectsVolume));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void ASavedVolumeOutsideZeroToOnePlaysAtTheDefaultAndIsLoggedOnce(float saved)
    {
        using var host = new HeadlessHost();
        host.Store.SetFloat(VolumePrefs.Music, saved);
        // A good value beside the bad one shows that the two settings are judged apart.
        host.Store.SetFloat(VolumePrefs.Effects, 0.4f);
        GameScenes.Register(host.World);
        host.Load(GameScenes.Game);
        host.RunFrames(3);

        Assert.Equal(1f, host.World.Audio.MusicVolume);
        Assert.Equal(0.4f, host.World.Audio.EffectsVolume);
        // Three frames have run by now, so a warning repeated per frame would fail here.
        Assert.Single(host.LogLines, l => l.Contains(VolumePrefs.Music, StringComparison.Ordinal));
    }

    private static float ScaledBy(AudioSystem audio, float sourceVolume, AudioBus bus) => sourceVolume * audio.VolumeOf(bus);
}
