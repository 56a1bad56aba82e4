using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The police car's own siren: a two-tone hi-lo loop, synthesized once per process.</summary>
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

    private static AudioClip Build()
    {
        int half = (int)(ToneSeconds * SampleRate);
        var s = new float[half * 2];
        // One phase runs through both tones, so the switch does not click; each half holds a whole
        // number of cycles (480 and 385), so the loop closes on phase 0 without a seam.
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double hz = i < half ? HighHz : LowHz;
            double a = phase * System.Math.Tau;
            // A soft square: the first odd harmonics, so it sounds like a horn and not a whistle.
            s[i] = (float)(System.Math.Sin(a) + System.Math.Sin(3 * a) / 3.5 + System.Math.Sin(5 * a) / 7 + System.Math.Sin(7 * a) / 12);
            phase += hz / SampleRate;
            if (phase >= 1)
                phase -= 1;
        }
        float peak = 1e-6f;
        for (int i = 0; i < s.Length; i++)
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        float k = 0.6f / peak;
        for (int i = 0; i < s.Length; i++)
            s[i] *= k;
        return new AudioClip("polSirenLoop", s, SampleRate);
    }
}
