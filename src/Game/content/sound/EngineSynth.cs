using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Sound;

/// <summary>
/// Builds an engine loop cycle by cycle: every firing is a pulse (a thump, a mid-range bark and a
/// burst of rasp) of its own strength and length, so no two cycles are the same; the uneven
/// cylinders of a lumpy engine beat under the note. The pulses wrap round the end, so the loop
/// has no seam; soft saturation glues it together.
/// </summary>
public static class EngineSynth
{
    public const int SampleRate = 44100;

    /// <summary>Firing frequency at pitch 1.</summary>
    public const float FiringHz = 100f;

    // 300 firings: three seconds, long enough that the wander never sounds like a loop.
    private const int Cycles = 300;

    private static readonly float[] Cylinders = [0.22f, -0.18f, 0.08f, -0.12f];

    /// <summary>The engine under a light foot (<paramref name="load"/> false), or the extra bark and rasp of full throttle.</summary>
    public static float[] Loop(EngineCharacter c, bool load)
    {
        var rng = new Rng(c.Seed * 7 + (load ? 1 : 0));
        double period = SampleRate / (double)FiringHz;
        var len = new double[Cycles];
        double wander = 0, total = 0;
        for (int k = 0; k < Cycles; k++)
        {
            wander = wander * 0.92 + rng.Range(-1f, 1f) * 0.003;
            len[k] = period * (1 + wander + rng.Range(-1f, 1f) * 0.004 * (0.5f + c.Lump));
            total += len[k];
        }
        int n = (int)Math.Round(total);
        double fit = n / total;
        var s = new float[n];
        var rasp = new float[n];
        float thump = load ? 0.6f : 0.8f, bark = load ? 1.2f : 0.75f;
        double start = 0;
        for (int k = 0; k < Cycles; k++)
        {
            double p = len[k] * fit;
            float amp = 1f + c.Lump * Cylinders[k & 3] + rng.Range(-1f, 1f) * 0.08f;
            int i0 = (int)start;
            int cycle = (int)Math.Ceiling(start + p) - i0;
            for (int j = 0; j < cycle; j++)
            {
                // The note itself and, for the lumpy ones, the half order that rocks between two firings.
                double ph = (i0 + j - start) / p;
                float v = 0.2f * MathF.Sin(MathF.Tau * (float)ph) + c.Lump * 0.2f * MathF.Sin(MathF.PI * (float)(ph + (k & 1)));
                s[(i0 + j) % n] += v * (load ? 0.7f : 1f);
            }
            int pulse = (int)(0.02f * SampleRate);
            for (int j = 0; j < pulse; j++)
            {
                float t = j / (float)SampleRate;
                float v = thump * MathF.Exp(-t / 0.004f) * MathF.Sin(MathF.Tau * 230f * t)
                    + bark * MathF.Exp(-t / 0.0016f) * MathF.Sin(MathF.Tau * c.BarkHz * t);
                int at = (i0 + j) % n;
                s[at] += amp * v;
                if (j < pulse / 3)
                    rasp[at] += amp * rng.Range(-1f, 1f) * MathF.Exp(-t / 0.0012f);
            }
            start += p;
        }
        BandPassRing(rasp, c.RaspHz, 1.2f);
        float grit = c.Grit * (load ? 1.6f : 0.5f);
        for (int i = 0; i < n; i++)
            s[i] += rasp[i] * grit;
        HighPassRing(s, 30f);
        Saturate(s, load ? 2.2f : 1.4f);
        return s;
    }

    /// <summary>Scales to a loudness and wraps as a clip.</summary>
    public static AudioClip Clip(string name, float[] s, float lufs)
    {
        ClipLevel.ToLoudness(s, lufs, SampleRate);
        return new AudioClip(name, s, SampleRate);
    }

    private static void Saturate(float[] s, float drive)
    {
        float peak = 1e-6f;
        foreach (float v in s)
            peak = MathF.Max(peak, MathF.Abs(v));
        for (int i = 0; i < s.Length; i++)
            s[i] = MathF.Tanh(s[i] / peak * drive);
    }

    /// <summary>A state-variable band-pass run round the buffer twice, so its end meets its start; in place, as the second pass reads each sample before writing it.</summary>
    public static void BandPassRing(float[] s, float hz, float q)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 20f, SampleRate * 0.45f) / SampleRate);
        float k = 1f / q;
        float a1 = 1f / (1f + g * (g + k)), a2 = g * a1, a3 = g * a2;
        float ic1 = 0f, ic2 = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < s.Length; i++)
            {
                float v3 = s[i] - ic2;
                float v1 = a1 * ic1 + a2 * v3;
                float v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2f * v1 - ic1;
                ic2 = 2f * v2 - ic2;
                if (pass == 1)
                    s[i] = v1 * k;
            }
        }
    }

    /// <summary>The buffer less its seamless low-pass, taken in place.</summary>
    public static void HighPassRing(float[] s, float hz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * hz / SampleRate);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
            y += a * (s[i] - y);
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] -= y;
        }
    }
}
