/*
 * Measures the game's sounds in two passes and writes the audio to WAV files as it goes. Run first
 * takes each catalog clip at its playing level, groups the loudness figures by role and compares
 * engine, impacts and police with the reward cues or the engine. BusyMix then steps a headless
 * police chase, fires a timed script of cues and renders each frame through OfflineMix, so that
 * the mix can be compared before and after the limiter.
 */
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>
/// Every synthesized clip at the level its source plays it, written to WAV and measured, then a
/// 10 s police-chase drive with nitro and a pile of cues mixed the way the window would mix it.
/// </summary>
public static class SoundBench
{
    /// <summary>
    /// Groups clips for the loudness comparisons in Run; Other is measured and listed but compared
    /// with nothing.
    /// </summary>
    private enum Role { Reward, Impact, Engine, Police, Other }

    private readonly record struct Entry(string Name, AudioClip Clip, float Level, bool Loop, Role Role);

    public static void Run(BenchOptions options)
    {
        string dir = options.OutDir ?? Path.Combine(Path.GetTempPath(), "laneweaver-sound");
        Directory.CreateDirectory(dir);
        Figures.Title($"sound: every clip at its in-game level, WAVs in {dir}");
        Console.WriteLine("  clip                 length  peak dBFS  rms dBFS  int LUFS  short LUFS  clipped  release dB");
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Clips is a lazy iterator, so ToList makes the whole catalog run inside the timed span;
        // without it the work would fall into the measuring loop and the synthesis figure would
        // miss it.
        var clips = Clips().ToList();
        double synthMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var loudness = new Dictionary<Role, List<float>>();
        float engine = float.NaN, police = float.NaN;
        foreach (var e in clips)
        {
            var f = ClipFigures.Measure(e.Clip.Samples, e.Clip.SampleRate, e.Level);
            // The level is applied to a copy, because the clip's own sample array is read again
            // later by Bands and the drive.
            var scaled = new float[e.Clip.Samples.Length];
            for (int i = 0; i < scaled.Length; i++)
                scaled[i] = e.Clip.Samples[i] * e.Level;
            WavFile.Write(Path.Combine(dir, e.Name + ".wav"), scaled, e.Clip.SampleRate, 1);
            // A loop has no release to measure, so its column shows the jump at the seam beside
            // its usual step; a seam much larger than the second number would be heard as a click.
            string release = e.Loop
                ? $"loop {f.SeamStep:0.000}/{f.NormalStep:0.000}"
                : f.ReleaseDb.ToString("0.0", CultureInfo.InvariantCulture);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {e.Name,-19} {f.Seconds,6:0.00}s {f.PeakDb,9:0.0} {f.RmsDb,9:0.0} {f.Integrated,9:0.0} {f.ShortTerm,11:0.0} {f.Clipped,8} {release,11}"));
            if (!loudness.TryGetValue(e.Role, out var list))
                loudness[e.Role] = list = new List<float>();
            list.Add(f.Integrated);
            if (e.Role == Role.Engine && e.Name == "engineLoop")
                engine = f.Integrated;
            if (e.Role == Role.Police)
                police = f.Integrated;
        }
        // A plain mean of the LUFS values, not of their power: cues at -20 and -16 give -18. The
        // lookup throws if no clip has the Reward role.
        float reward = (float)loudness[Role.Reward].Average();
        var full = FullThrottle(0);
        var fullFigures = ClipFigures.Measure(full, EngineSounds.SampleRate, 1f);
        WavFile.Write(Path.Combine(dir, "engineFullThrottle.wav"), full, EngineSounds.SampleRate, 1);
        // From here on the engine's figure is both layers together, which is what the reward and
        // police comparisons use.
        engine = fullFigures.Integrated;
        Figures.Note("(a loop's release column is its seam step against its own 99.9th-percentile step)");
        Figures.Line("reward cues, mean integrated loudness", reward, "LUFS");
        Figures.Line("engine at full throttle (both layers), car 0", engine, "LUFS");
        Figures.Line("engine at full throttle against the reward cues", engine - reward, "LU");
        // Differences of LUFS values are in LU, positive when the impact is louder: -14 against
        // -18 prints 4.
        foreach (float v in loudness[Role.Impact])
            Figures.Line("an impact against the reward cues", v - reward, "LU");
        Figures.Line("police loop (close) against the engine", police - engine, "LU");
        Figures.Line("synthesis of every clip, first time", synthMs, "ms");
        Bands(full);
        BusyMix(dir);
    }

    // Where the energy sits: the low boom, the body that small speakers still play, the hiss on top.
    private static void Bands(float[] engineFull)
    {
        // The bands overlap between 200 and 800 Hz and leave out 2 to 8 kHz, so a row's shares
        // need not add up to 100. Their order must match the header and the share indexes below.
        ReadOnlySpan<(float, float)> bands = [(0f, 150f), (150f, 800f), (200f, 2000f), (8000f, 22050f)];
        Console.WriteLine("  energy share (%)          <150 Hz  150-800  200-2k   >8 kHz");
        var cues = CueClips.Game;
        var rows = new (string Name, float[] Samples)[]
        {
            ("engine, full, pitch 1", engineFull),
            ("engine, full, top gear", Resampled(engineFull, 2.4f)),
            ("nitroLoop", EngineSounds.Nitro.Samples),
            ("patlamaAC", cues.patlamaAC.Samples),
            ("crashAC", cues.crashAC.Samples),
            ("egsozPatAC", cues.egsozPatAC.Samples),
            ("surtunmeAC", cues.surtunmeAC.Samples),
            ("makasAC", cues.makasAC.Samples),
        };
        foreach (var (name, x) in rows)
        {
            // One sample rate serves for all rows, so a clip added to the table has to be sampled
            // at that rate for its bands to be right.
            var share = BandEnergy.Shares(x, EngineSounds.SampleRate, bands);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-24} {share[0] * 100,7:0} {share[1] * 100,8:0} {share[2] * 100,8:0} {share[3] * 100,8:0}"));
        }
    }

    // A loop played faster, as a pitch above 1 does (linear interpolation, wrapping).
    private static float[] Resampled(float[] x, float pitch)
    {
        // The result shortens by the pitch: 1000 samples at 2.4 give 416. Output sample 1 then
        // reads position 2.4, which is 0.6 of x[2] plus 0.4 of x[3].
        var y = new float[(int)(x.Length / pitch)];
        for (int i = 0; i < y.Length; i++)
        {
            double at = i * (double)pitch;
            int k = (int)at;
            float f = (float)(at - k);
            y[i] = x[k % x.Length] + (x[(k + 1) % x.Length] - x[k % x.Length]) * f;
        }
        return y;
    }

    // The engine loop and its throttle layer wide open, as the car plays them together.
    private static float[] FullThrottle(int car)
    {
        var a = EngineSounds.EngineFor(car).Samples;
        var b = EngineSounds.ThrottleFor(car).Samples;
        var x = new float[a.Length];
        // The engine loop sets the length and the throttle layer wraps under it when shorter. The
        // sum is not clamped, so peaks above 1 stay visible to the measurement.
        for (int i = 0; i < x.Length; i++)
            x[i] = a[i] * SoundLevels.Engine + b[i % b.Length] * SoundLevels.Throttle;
        return x;
    }

    private static IEnumerable<Entry> Clips()
    {
        foreach (var c in SoundCatalog.All())
        {
            // Roles hang on exact clip names: a renamed clip falls to Other and silently leaves
            // its comparison, and a role left with no clips makes Run's lookup of Reward or Impact
            // throw.
            var role = c.Clip.Name switch
            {
                "collectAC" or "dingAC" or "makasAC" or "giftDiamondAC" => Role.Reward,
                "patlamaAC" or "crashAC" => Role.Impact,
                "engineLoop" => Role.Engine,
                "polSirenLoop" => Role.Police,
                _ => Role.Other,
            };
            yield return new Entry(c.Clip.Name, c.Clip, c.Level, c.Loop, role);
        }
    }

    // The busiest moment a drive has: engine, nitro, the siren close by, a crash and a near-miss combo.
    private static void BusyMix(string dir)
    {
        const float frame = 1f / 60f;
        using var host = new HeadlessHost(frameSeconds: frame);
        GameScenes.Register(host.World);
        // The saved settings and the held gas key are in place before the scene loads, so the
        // drive has both from its first frame.
        DriveSetup.PoliceChase.WriteStore(host.Store);
        host.World.Audio.DeviceAvailable = true;
        host.Press(Key.W);
        host.Load(GameScenes.Game);
        var mix = new OfflineMix();
        // (second, what happens)
        var script = new (float At, Action Do)[]
        {
            (4f, () => host.Press(Key.Space)),
            (5.0f, () => Ses()?.MakasSesi()),
            (5.4f, () => Ses()?.MakasSesi()),
            (5.8f, () => Ses()?.MakasSesi()),
            (6.0f, () => Ses()?.DingSesi()),
            (6.2f, () => Ses()?.PatlamaSesi()),
            (6.3f, () => Ses()?.SurtunmeSesi()),
            (6.4f, () => Ses()?.CollectSesi()),
            (6.5f, () => Ses()?.CrashSesi()),
            (6.5f, () => Ses()?.EgsozPatSesi()),
            (7.0f, () => Ses()?.SirenSesi()),
            (8f, () => host.Release(Key.Space)),
        };
        int next = 0;
        int frames = (int)(10f / frame);
        for (int i = 0; i < frames; i++)
        {
            float t = i * frame;
            // A loop rather than a single test, so entries that share a time, like the two at 6.5,
            // fire in the same frame.
            while (next < script.Length && script[next].At <= t)
                script[next++].Do();
            host.RunFrames(1);
            // Mixed after each single step, because the mixer drains the pending one-shots and
            // reads the sources as they stand; mixing less often would shift sounds in time.
            mix.Frame(host.World, frame);
        }
        // PreLimit and Output are empty until this call, so it has to come before the file is
        // written and the samples are counted.
        mix.Finish();
        WavFile.Write(Path.Combine(dir, "busyMix.wav"), mix.Output, OfflineMix.Rate, 2);
        var (before, beforePeak) = Clipped(mix.PreLimit);
        var (after, peak) = Clipped(mix.Output);
        Figures.Line("busy mix before the limiter: clipped samples", before, "", "0");
        Figures.Line("busy mix before the limiter: peak", ClipFigures.Db(beforePeak), "dBFS");
        Figures.Line("busy mix: integrated loudness (stereo sum)", StereoLoudness(mix.Output), "LUFS");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"busy mix: clipped samples {after}, peak {ClipFigures.Db(peak):0.0} dBFS"));
    }

    /// <summary>
    /// Gives null when there is no instance or it is no longer alive, so a scripted cue is then
    /// skipped and the render goes on.
    /// </summary>
    private static SesGame? Ses() => SesGame.Instance is { IsAlive: true } s ? s : null;

    private static (int Count, float Peak) Clipped(float[] x)
    {
        int n = 0;
        float peak = 0f;
        foreach (float v in x)
        {
            float a = MathF.Abs(v);
            peak = MathF.Max(peak, a);
            // A sample at exactly full scale counts as clipped. In a stereo buffer left and right
            // count separately.
            if (a >= 1f)
                n++;
        }
        return (n, peak);
    }

    // Two equal channels read 3 LU louder than one; the channels are summed by power.
    private static float StereoLoudness(float[] x)
    {
        var l = new float[x.Length / 2];
        var r = new float[x.Length / 2];
        for (int i = 0; i < l.Length; i++)
        {
            l[i] = x[2 * i];
            r[i] = x[2 * i + 1];
        }
        float a = Loudness.Integrated(l, OfflineMix.Rate), b = Loudness.Integrated(r, OfflineMix.Rate);
        // LUFS values are turned back into power before adding: two channels at -20 give 0.01 +
        // 0.01, which reads about -17.
        return 10f * MathF.Log10(MathF.Pow(10f, a / 10f) + MathF.Pow(10f, b / 10f));
    }
}
