/*
 * Checks the in-game cue player: each cue method plays its own clip as a one-shot, cues overlap,
 * and the synthesized clips are audible and free of clicks. NewHost registers and loads a small
 * scene holding just the cue player, plus whatever a test adds. Cues, Call and Clips describe the
 * same fifteen cues as names, calls and fields, so a new cue has to be added to all three. Tests
 * reach the player through SesGame.Instance, which the most recently built one holds.
 */
using Laneweaver.Engine;
using Laneweaver.Game;
using Xunit;

namespace Laneweaver.Tests.Game.Presentation;

public class SesGameTests
{
    /// <summary>
    /// The row order matters: it is compared with the order of the array that Clips returns.
    /// </summary>
    public static readonly TheoryData<string, string> Cues = new()
    {
        { nameof(SesGame.FireworkSesi), "fireworkAC" },
        { nameof(SesGame.VictorySesi), "victoryAC" },
        { nameof(SesGame.FailSesi), "failAC" },
        { nameof(SesGame.CollectSesi), "collectAC" },
        { nameof(SesGame.DingSesi), "dingAC" },
        { nameof(SesGame.MakasSesi), "makasAC" },
        { nameof(SesGame.SirenSesi), "firstSirenAC" },
        { nameof(SesGame.ShiftSesi), "shiftAC" },
        { nameof(SesGame.EgsozPatSesi), "egsozPatAC" },
        { nameof(SesGame.PatlamaSesi), "patlamaAC" },
        { nameof(SesGame.CrashSesi), "crashAC" },
        { nameof(SesGame.SurtunmeSesi), "surtunmeAC" },
        { nameof(SesGame.GiftDiamondSesi), "giftDiamondAC" },
        { nameof(SesGame.TickSesi), "tickAC" },
        { nameof(SesGame.GoSesi), "goAC" },
    };

    /// <summary>
    /// Clips allowed to differ slightly in volume and pitch at each play; a clip not listed here
    /// must match its source exactly.
    /// </summary>
    private static readonly HashSet<string> Varied = ["makasAC", "shiftAC", "egsozPatAC", "patlamaAC", "crashAC", "surtunmeAC"];

    /// <summary>
    /// Theory rows carry only strings, so this maps each method name to the call itself; a cue
    /// without an entry fails with a missing key.
    /// </summary>
    private static readonly Dictionary<string, Action<SesGame>> Call = new()
    {
        [nameof(SesGame.FireworkSesi)] = s => s.FireworkSesi(),
        [nameof(SesGame.VictorySesi)] = s => s.VictorySesi(),
        [nameof(SesGame.FailSesi)] = s => s.FailSesi(),
        [nameof(SesGame.CollectSesi)] = s => s.CollectSesi(),
        [nameof(SesGame.DingSesi)] = s => s.DingSesi(),
        [nameof(SesGame.MakasSesi)] = s => s.MakasSesi(),
        [nameof(SesGame.SirenSesi)] = s => s.SirenSesi(),
        [nameof(SesGame.ShiftSesi)] = s => s.ShiftSesi(),
        [nameof(SesGame.EgsozPatSesi)] = s => s.EgsozPatSesi(),
        [nameof(SesGame.PatlamaSesi)] = s => s.PatlamaSesi(),
        [nameof(SesGame.CrashSesi)] = s => s.CrashSesi(),
        [nameof(SesGame.SurtunmeSesi)] = s => s.SurtunmeSesi(),
        [nameof(SesGame.GiftDiamondSesi)] = s => s.GiftDiamondSesi(),
        [nameof(SesGame.TickSesi)] = s => s.TickSesi(),
        [nameof(SesGame.GoSesi)] = s => s.GoSesi(),
    };

    // Asks for a cue on the first frame, before the cue player's own first frame, like the police intro.
    [ExecutionOrder(-1000)]
    private sealed class EarlyCaller : Behaviour
    {
        /// <summary>
        /// Relies on Instance being set before any Start runs, since this one comes ahead of the
        /// cue player's own.
        /// </summary>
        public override void Start() => SesGame.Instance!.SirenSesi();
    }

    private static HeadlessHost NewHost(Action<World>? extra = null)
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        host.World.RegisterScene("cues", w =>
        {
            // The cue player is built before the extra objects, so they find it already in the
            // scene.
            SoundContent.BuildSesGame(w);
            extra?.Invoke(w);
        });
        host.Load("cues");
        return host;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void EachCuePlaysItsOwnClipOnceAsAOneShot(string cue, string clip)
    {
        using var host = NewHost();
        host.RunFrames(1);
        var ses = SesGame.Instance!;
        // Earlier cues are skipped by count, so the comparison below also fails if the call plays
        // a second clip.
        int before = host.CuesPlayed.Count;

        Call[cue](ses);

        Assert.Equal(new[] { clip }, host.CuesPlayed.Skip(before));
        var shot = Assert.Single(host.World.Audio.PendingOneShots);
        Assert.Same(ses.myAudio, shot.Source);
        Assert.Equal(clip, shot.Clip.Name);
        // At the source's own volume and pitch, and without taking over the source; the noises that
        // repeat (hits, pops, passes) come each a little softer and a few per cent off pitch.
        if (Varied.Contains(clip))
        {
            // Variation only lowers the volume, by up to a tenth, while pitch may move 4 per cent
            // either way: at a source pitch of 1 the range is 0.96 to 1.04.
            Assert.InRange(shot.Volume, ses.myAudio!.Volume * 0.9f, ses.myAudio.Volume);
            Assert.InRange(shot.Pitch, ses.myAudio.Pitch * 0.96f, ses.myAudio.Pitch * 1.04f);
        }
        else
        {
            Assert.Equal(ses.myAudio!.Volume, shot.Volume);
            Assert.Equal(ses.myAudio.Pitch, shot.Pitch);
        }
        // The source itself stays idle, so a cue cannot interrupt whatever the source might be
        // playing.
        Assert.False(ses.myAudio.IsPlaying);
    }

    [Fact]
    public void CuesInTheSameFrameAndRepeatsOverlapInsteadOfCuttingOff()
    {
        using var host = NewHost();
        host.RunFrames(1);
        var ses = SesGame.Instance!;

        ses.MakasSesi();
        ses.DingSesi();
        ses.MakasSesi();

        // No frame runs between the calls, so all three are still pending, in the order asked for,
        // and the repeated cue is neither dropped nor merged.
        Assert.Equal(new[] { "makasAC", "dingAC", "makasAC" }, host.World.Audio.PendingOneShots.Select(s => s.Clip.Name));
    }

    [Fact]
    public void ACueAskedForBeforeThePlayersFirstFrameStillPlays()
    {
        using var host = NewHost(w => new GameObject(w, "intro").AddComponent<EarlyCaller>());
        host.RunFrames(1);
        Assert.Contains("firstSirenAC", host.CuesPlayed);
    }

    [Fact]
    public void TheNewestCuePlayerIsTheInstanceAndEveryCueHasADistinctClip()
    {
        using var host = NewHost();
        var first = SesGame.Instance!;
        // Built straight into the running world while the first player is still there; the
        // newcomer takes over Instance and the older one is left alive.
        var second = SoundContent.BuildSesGame(host.World).GetComponent<SesGame>()!;
        host.RunFrames(1);

        Assert.Same(second, SesGame.Instance);
        Assert.False(first.IsDestroyed);
        var clips = Clips(second);
        Assert.Equal(clips.Length, clips.Distinct().Count());
        // Matches clip names against the table row by row, which catches two fields assigned each
        // other's clips.
        Assert.Equal(Cues.Select(row => (string)row[1]), clips.Select(c => c.Name));
        // Synthesized once per process: a second player shares the same clips.
        Assert.Equal(Clips(first), clips);
    }

    [Fact]
    public void ClipsAreAudibleWithinFullScaleAndStartAndEndAtSilence()
    {
        foreach (var clip in CueClips.Game.All)
        {
            var s = clip.Samples;
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
            Assert.InRange(clip.Length, 0.05f, 2.5f);
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            double sum = 0;
            foreach (float v in s)
                sum += v * v;
            // Root mean square over the whole clip: a constant level of 0.02 would just fail,
            // while a short peak in an otherwise empty clip does not count for much.
            Assert.True(Math.Sqrt(sum / s.Length) > 0.02, $"{clip.Name} is nearly silent");
            // A clip that starts or stops mid-wave clicks.
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} does not start and end at silence");
        }
    }

    /// <summary>
    /// Keep this in the same order as the rows of Cues, or the name comparison fails even though
    /// every clip is right.
    /// </summary>
    private static AudioClip[] Clips(SesGame s) =>
    [
        s.fireworkAC, s.victoryAC, s.failAC, s.collectAC, s.dingAC, s.makasAC, s.firstSirenAC,
        s.shiftAC, s.egsozPatAC, s.patlamaAC, s.crashAC, s.surtunmeAC, s.giftDiamondAC, s.tickAC, s.goAC,
    ];
}
