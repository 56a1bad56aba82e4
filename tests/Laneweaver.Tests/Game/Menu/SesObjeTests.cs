/*
 * Checks the menu's cue player: which clip each cue method plays, how the player survives scene
 * loads, and whether the clips themselves are usable sounds. NewHost offers a menu scene that
 * builds a player and an empty drive scene, so a player found during the drive can only have lived
 * on from the menu. Cues pairs method names with clip names, and Call turns those names into real
 * calls. The order of Cues also has to match the order of the clips, because the clip test works
 * by index.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;
using Xunit.Abstractions;

namespace Laneweaver.Tests.Game.Menu;

public class SesObjeTests(ITestOutputHelper output)
{
    // Cue method, its clip.
    public static readonly TheoryData<string, string> Cues = new()
    {
        { nameof(SesObje.TiklamaSesi), "tiklamaAC" },
        { nameof(SesObje.NoTiklamaSesi), "noAC" },
        { nameof(SesObje.KaymaSesi), "kaymaAC" },
        { nameof(SesObje.UpgradeSesi), "upgradeAC" },
        { nameof(SesObje.SatinalmaSesi), "satinAlmaAC" },
        { nameof(SesObje.GiftDiamondSesi), "giftDiamondAC" },
        { nameof(SesObje.EngineStartSesi), "engineStrtAC" },
    };

    /// <summary>
    /// Theory data carries the method as a string, so this maps it to the call. A cue added to Cues
    /// needs an entry here too, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Action<SesObje>> Call = new()
    {
        [nameof(SesObje.TiklamaSesi)] = s => s.TiklamaSesi(),
        [nameof(SesObje.NoTiklamaSesi)] = s => s.NoTiklamaSesi(),
        [nameof(SesObje.KaymaSesi)] = s => s.KaymaSesi(),
        [nameof(SesObje.UpgradeSesi)] = s => s.UpgradeSesi(),
        [nameof(SesObje.SatinalmaSesi)] = s => s.SatinalmaSesi(),
        [nameof(SesObje.GiftDiamondSesi)] = s => s.GiftDiamondSesi(),
        [nameof(SesObje.EngineStartSesi)] = s => s.EngineStartSesi(),
    };

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        host.World.RegisterScene("menu", w => MenuSounds.BuildSesObje(w));
        host.World.RegisterScene("drive", _ => { });
        host.Load("menu");
        host.RunFrames(1);
        return host;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void EachCuePlaysItsOwnClipOnceAsAnOverlappingOneShot(string cue, string clip)
    {
        using var host = NewHost();
        var ses = SesObje.Instance!;

        Call[cue](ses);
        Call[cue](ses);

        // No frame runs between the two calls, so both must be waiting side by side: the second
        // may not cut off or replace the first.
        Assert.Equal(new[] { clip, clip }, host.World.Audio.PendingOneShots.Select(s => s.Clip.Name));
        Assert.All(host.World.Audio.PendingOneShots, s => Assert.Same(ses.myAudio, s.Source));
        // One-shots play through the source without making it the source's own playing clip.
        Assert.False(ses.myAudio!.IsPlaying);
    }

    [Fact]
    public void TheCuePlayerOutlivesTheLoadOfTheDriveAndTheNextMenuReplacesIt()
    {
        using var host = NewHost();
        var first = SesObje.Instance!;
        first.EngineStartSesi();
        host.Load("drive");
        host.RunFrames(1);
        Assert.True(first.IsAlive);
        Assert.Same(first, SesObje.Instance);

        host.Load("menu");
        host.RunFrames(1);
        Assert.NotSame(first, SesObje.Instance);
        Assert.True(SesObje.Instance!.IsAlive);
        // The survivor is removed, so drives do not pile up cue players.
        Assert.False(first.IsAlive);
        // Counts over the whole world, so a leftover player would be found even if Instance no
        // longer pointed to it.
        Assert.Single(host.World.Objects, o => o.GetComponent<SesObje>() != null);
    }

    [Fact]
    public void TheSevenClipsAreDistinctAudibleAndShortForAPressAnswer()
    {
        var clips = MenuCueClips.Menu.All;
        // The index ranges below rest on this order: 0 to 5 are the press answers and 6 is the
        // engine start.
        Assert.Equal(Cues.Select(row => (string)row[1]), clips.Select(c => c.Name));
        var features = clips.Select(Features).ToArray();
        for (int i = 0; i < clips.Count; i++)
        {
            var (length, rms, crossings) = features[i];
            output.WriteLine($"{clips[i].Name}: {length:F2} s, rms {rms:F3}, {crossings:F0} zero crossings/s");
            Assert.All(clips[i].Samples, v => Assert.InRange(v, -1f, 1f));
            Assert.True(rms > 0.02, $"{clips[i].Name} is nearly silent");
            // A clip that starts or stops away from zero makes an audible click, so both end
            // samples must lie within 0.001 of it.
            Assert.True(MathF.Abs(clips[i].Samples[0]) < 1e-3f && MathF.Abs(clips[i].Samples[^1]) < 1e-3f, $"{clips[i].Name} clicks at an end");
        }

        // The six press answers are short, and no two alike in both length and brightness.
        for (int i = 0; i < 6; i++)
        {
            Assert.InRange(features[i].Length, 0.05f, 1.0f);
            for (int j = 0; j < i; j++)
            {
                bool sameLength = MathF.Abs(features[i].Length - features[j].Length) < 0.05f;
                // The difference is taken relative to the larger rate. Rates of 1000 and 1100
                // differ by 0.09 and count as alike, while 1000 and 1300 differ by 0.23 and do
                // not. A pair fails only when its lengths are also within 0.05 s.
                bool sameBrightness = Math.Abs(features[i].Crossings - features[j].Crossings) / Math.Max(features[i].Crossings, features[j].Crossings) < 0.15;
                Assert.False(sameLength && sameBrightness, $"{clips[i].Name} and {clips[j].Name} sound alike");
            }
        }
        Assert.InRange(features[6].Length, 1.2f, 3f);
    }

    private static (float Length, double Rms, double Crossings) Features(AudioClip clip)
    {
        var s = clip.Samples;
        double sum = 0;
        int crossings = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[i];
            // Zero counts as positive here, so -0.1, 0, 0.2 is one crossing and not two. The first
            // sample has no neighbour before it to compare with.
            if (i > 0 && (s[i - 1] < 0f) != (s[i] < 0f))
                crossings++;
        }
        return (clip.Length, Math.Sqrt(sum / s.Length), crossings / clip.Length);
    }
}
