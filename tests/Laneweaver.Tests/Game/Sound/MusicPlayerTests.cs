using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Sound;

public class MusicPlayerTests
{
    // The music is the one sound that starts on its own, from a worker thread: if it never
    // started, or never came back up after a cue, nothing in a silent test run would show it.
    [Fact]
    public void TheMusicStartsWhenWrittenOnTheMusicVolumeDucksUnderACueAndComesBack()
    {
        MusicTracks.Get(MusicTrack.Menu);
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        host.World.Audio.DeviceAvailable = true;
        GameObject? cues = null;
        host.World.RegisterScene("music", w =>
        {
            MusicContent.Build(w, MusicTrack.Menu);
            cues = new GameObject(w, "cues");
            cues.AddComponent<AudioSource>();
        });
        host.Load("music");
        host.RunSeconds(2f);

        var source = host.Find("Music").GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying && source.Loop);
        Assert.Equal(AudioBus.Music, source.Bus);
        float full = source.Volume;
        Assert.True(full > 0f);

        cues!.GetComponent<AudioSource>()!.PlayOneShot(CueClips.Game.dingAC);
        host.RunFrames(1);
        Assert.True(source.Volume < full * 0.6f, $"not ducked: {source.Volume} of {full}");
        // Nothing here plays the one-shots, so the test clears them as a back end would.
        host.World.Audio.ClearOneShots();
        host.RunSeconds(3f);
        Assert.InRange(source.Volume, full * 0.98f, full);
    }
}
