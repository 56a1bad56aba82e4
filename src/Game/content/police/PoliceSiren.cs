using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Police;

/// <summary>The police car's own siren: a two-tone hi-lo loop, synthesized once per process, and the chase's opening call of the same siren.</summary>
public static class PoliceSiren
{
    public const int SampleRate = 44100;

    /// <summary>The high and low tones in hertz, each held for half a second.</summary>
    public const float HighHz = 960f, LowHz = 770f;

    public const float ToneSeconds = 0.5f;

    private static readonly object Gate = new();
    private static AudioClip? loop;

    public static AudioClip Loop
    {
        get
        {
            lock (Gate)
                return loop ??= Build();
        }
    }

    /// <summary>Two hi-lo pairs that swell in over 0.15 s, then a held low tone that dies away.</summary>
    public static AudioClip Call(string name, float lufs)
    {
        int half = (int)(ToneSeconds * SampleRate);
        int tail = SampleRate / 2;
        var s = Tones(half, 4 * half + tail);
        int swell = SampleRate * 15 / 100;
        for (int i = 0; i < s.Length; i++)
        {
            float e = i < swell ? i / (float)swell : 1f;
            int intoTail = i - 4 * half;
            if (intoTail > 0)
                e *= MathF.Exp(-intoTail / (0.09f * SampleRate));
            s[i] *= e * e;
        }
        ClipLevel.ToLoudness(s, lufs, SampleRate);
        return new AudioClip(name, s, SampleRate);
    }

    private static AudioClip Build()
    {
        int half = (int)(ToneSeconds * SampleRate);
        var s = Tones(half, half * 2);
        ClipLevel.ToLoudness(s, ClipLevel.ClipTarget(SoundLevels.SirenLufs, SoundLevels.Siren), SampleRate);
        return new AudioClip("polSirenLoop", s, SampleRate);
    }

    // One phase runs through both tones, so the switch does not click; each half holds a whole
    // number of cycles (480 and 385), so the loop closes on phase 0 without a seam.
    private static float[] Tones(int half, int length)
    {
        var s = new float[length];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double hz = (i / half) % 2 == 0 ? HighHz : LowHz;
            double a = phase * System.Math.Tau;
            // A soft square: the first odd harmonics, so it sounds like a horn and not a whistle.
            s[i] = (float)(System.Math.Sin(a) + System.Math.Sin(3 * a) / 3.5 + System.Math.Sin(5 * a) / 7 + System.Math.Sin(7 * a) / 12);
            phase += hz / SampleRate;
            if (phase >= 1)
                phase -= 1;
        }
        return s;
    }
}
