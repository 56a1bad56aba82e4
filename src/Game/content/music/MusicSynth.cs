using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Music;

/// <summary>
/// Writes the music: eight bars of drums, bass, chords and an arpeggio on a grid of sixteenths,
/// each a whole number of samples so the tempo never drifts; whatever rings past the last bar is
/// folded onto the first, so the loop wraps without a seam.
/// </summary>
public static class MusicSynth
{
    private const int Rate = Synth.SampleRate;
    private const int Bars = 8, Steps = 16;

    // A tempo, the chord of each bar (root in semitones above A2, minor or major), and the feel.
    private readonly record struct Song(string Name, int Bpm, int[] Roots, bool[] Minor, bool FourOnTheFloor, float Drive, int Seed);

    // 105, 126 and 140 beats a minute all give whole-sample sixteenths at 44.1 kHz (6300, 5250, 4725).
    private static readonly Song MenuSong = new("musicMenu", 105, [0, 8, 3, 10, 0, 8, 3, 7], [true, false, false, false, true, false, false, false], false, 0.3f, 51);
    private static readonly Song CruiseSong = new("musicCruise", 126, [7, 3, 10, 5, 7, 3, 10, 5], [true, false, false, false, true, false, false, false], true, 0.6f, 52);
    private static readonly Song PursuitSong = new("musicPursuit", 140, [5, 1, 8, 3, 5, 1, 8, 7], [true, false, false, false, true, false, false, false], true, 1f, 53);

    public static AudioClip Build(MusicTrack track) => Render(track switch
    {
        MusicTrack.Cruise => CruiseSong,
        MusicTrack.Pursuit => PursuitSong,
        _ => MenuSong,
    });

    private static float Hz(int semitonesAboveA2) => 110f * MathF.Pow(2f, semitonesAboveA2 / 12f);

    private static AudioClip Render(Song song)
    {
        int step = Rate * 60 / (song.Bpm * 4);
        float st = step / (float)Rate;
        int loop = step * Steps * Bars;
        var s = new Synth((loop + Rate) / (float)Rate, song.Seed);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Steps * st;
            int root = song.Roots[bar];
            int third = song.Minor[bar] ? 3 : 4;
            Drums(s, song, t0, st, bar);
            Bass(s, song, t0, st, root);
            Chord(s, t0, st, root, third);
            Arpeggio(s, song, t0, st, root, third, bar);
        }
        // Folded in place: the tail past the loop is under a second, shorter than the loop.
        var x = s.Samples;
        for (int i = loop; i < x.Length; i++)
            x[i - loop] += x[i];
        var outp = x.AsSpan(0, loop);
        ClipLevel.ToLoudness(outp, ClipLevel.ClipTarget(SoundLevels.MusicLufs, SoundLevels.Music), Rate);
        return new AudioClip(song.Name, outp, Rate);
    }

    private static void Drums(Synth s, Song song, float t0, float st, int bar)
    {
        float d = song.Drive;
        for (int i = 0; i < Steps; i++)
        {
            float t = t0 + i * st;
            bool kick = song.FourOnTheFloor ? i % 4 == 0 : i is 0 or 6 or 10;
            if (kick)
            {
                s.Tone(t, 0.3f, 140f, Wave.Sine, 0.9f, attack: 0.001f, decay: 0.09f, freqEnd: 42f)
                 .Noise(t, 0.01f, 0.2f * d, NoiseFilter.HighPass, 3000f, decay: 0.002f);
            }
            if (i is 4 or 12)
            {
                s.Noise(t, 0.2f, 0.45f * (0.5f + d), NoiseFilter.BandPass, 1900f, q: 0.7f, attack: 0.001f, decay: 0.06f)
                 .Tone(t, 0.12f, 190f, Wave.Triangle, 0.3f, attack: 0.001f, decay: 0.04f, freqEnd: 160f);
            }
            // Off-beat hats; the busier songs add the sixteenths in between, and a fill closes every fourth bar.
            bool hat = i % 4 == 2 || (d > 0.5f && i % 2 == 1) || (bar % 4 == 3 && i >= 12);
            if (hat)
                s.Noise(t, 0.06f, (i % 4 == 2 ? 0.22f : 0.12f) * (0.6f + d), NoiseFilter.HighPass, 7000f, attack: 0.001f, decay: 0.018f);
        }
    }

    private static void Bass(Synth s, Song song, float t0, float st, int root)
    {
        float f = Hz(root - 12);
        for (int i = 0; i < Steps; i++)
        {
            // Eighths for the menu, rolling sixteenths with an octave jump for the drives.
            if (song.Drive < 0.5f && i % 2 == 1)
                continue;
            float note = song.Drive >= 0.5f && i % 4 == 3 ? f * 2f : f;
            float len = st * (song.Drive < 0.5f ? 1.8f : 0.9f);
            s.Tone(t0 + i * st, len, note, Wave.Saw, 0.32f, attack: 0.003f, decay: 0.12f, lowPass: 380f + 500f * song.Drive);
        }
    }

    private static void Chord(Synth s, float t0, float st, int root, int third)
    {
        float len = Steps * st;
        Span<int> notes = [root + 12, root + 12 + third, root + 19];
        foreach (int n in notes)
        {
            float f = Hz(n);
            s.Tone(t0, len, f, Wave.Saw, 0.06f, attack: 0.12f, decay: 1.2f, lowPass: 1400f, vibratoHz: 0.3f, vibratoDepth: 0.003f)
             .Tone(t0, len, f * 1.004f, Wave.Saw, 0.05f, attack: 0.15f, decay: 1.2f, lowPass: 1200f);
        }
    }

    private static void Arpeggio(Synth s, Song song, float t0, float st, int root, int third, int bar)
    {
        Span<int> shape = [0, third, 7, 12, 7, third, 12, 15];
        int every = song.Drive < 0.5f ? 2 : 1;
        for (int i = 0; i < Steps; i += every)
        {
            // The second half of the loop lifts the pattern an octave for the drives.
            int lift = song.Drive >= 0.5f && bar >= 4 ? 12 : 0;
            float f = Hz(root + 24 + shape[(i / every) % shape.Length] + lift);
            s.Tone(t0 + i * st, st * 1.5f, f, song.Drive < 0.5f ? Wave.Triangle : Wave.Square, 0.09f, attack: 0.002f, decay: 0.09f, lowPass: 3200f);
        }
    }
}
