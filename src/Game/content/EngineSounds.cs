using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The car sounds, synthesized once per process: the engine loop under `carAudio`,
/// the nitro hiss under `nosAudio` and the exhaust pop.
/// </summary>
public static class EngineSounds
{
    public const int SampleRate = 44100;

    private static readonly object Gate = new();
    private static AudioClip? engine;
    private static AudioClip? nitro;
    private static AudioClip? pop;

    /// <summary>One second of engine at pitch 1; every partial is a whole number of hertz, so the loop has no seam.</summary>
    public static AudioClip Engine => Get(ref engine, BuildEngine);

    public static AudioClip Nitro => Get(ref nitro, BuildNitro);

    public static AudioClip ExhaustPop => Get(ref pop, BuildPop);

    /// <summary>Firing frequency of the engine loop at pitch 1 (the loop's pitch 0.5 to 2.5 spans 24 to 120 Hz).</summary>
    public const float FiringHz = 48f;

    private static AudioClip Get(ref AudioClip? slot, Func<AudioClip> build)
    {
        lock (Gate)
            return slot ??= build();
    }

    private static AudioClip BuildEngine()
    {
        int n = SampleRate;
        var s = new float[n];
        // Firing harmonics plus the half order, which gives the lumpy four-stroke beat.
        ReadOnlySpan<float> order = [0.5f, 1f, 2f, 3f, 4f, 5f, 6f, 8f, 10f];
        ReadOnlySpan<float> gain = [0.35f, 1f, 0.55f, 0.42f, 0.26f, 0.2f, 0.12f, 0.07f, 0.04f];
        Span<float> phase = stackalloc float[order.Length];
        Span<float> step = stackalloc float[order.Length];
        for (int h = 0; h < order.Length; h++)
        {
            step[h] = MathF.Tau * FiringHz * order[h] / SampleRate;
            phase[h] = h * 0.7f;
        }
        float pulseStep = MathF.Tau * FiringHz / SampleRate;
        for (int i = 0; i < n; i++)
        {
            float v = 0f;
            for (int h = 0; h < order.Length; h++)
                v += gain[h] * MathF.Sin(phase[h] + step[h] * i);
            s[i] = v;
        }

        // Intake and exhaust breath: noise, low-passed in a ring so its end meets its start,
        // and puffed by each firing.
        var noise = new float[n];
        var rng = new Rng(20240611);
        for (int i = 0; i < n; i++)
            noise[i] = rng.Range(-1f, 1f);
        LowPassRing(noise, 0.12f);
        LowPassRing(noise, 0.12f);
        for (int i = 0; i < n; i++)
        {
            float puff = 0.5f + 0.5f * MathF.Sin(pulseStep * i);
            s[i] += noise[i] * (0.9f + 1.6f * puff * puff);
        }

        Saturate(s, 0.55f);
        RotateToRisingZero(s);
        return new AudioClip("engineLoop", s, SampleRate);
    }

    private static AudioClip BuildNitro()
    {
        int n = SampleRate;
        var s = new float[n];
        var rng = new Rng(777);
        for (int i = 0; i < n; i++)
            s[i] = rng.Range(-1f, 1f);
        // Hiss: noise with its rumble taken out (a ring high-pass), then softened a little.
        var low = (float[])s.Clone();
        LowPassRing(low, 0.02f);
        for (int i = 0; i < n; i++)
            s[i] -= low[i];
        LowPassRing(s, 0.45f);
        // A slow swell (two per loop) for the whoosh.
        float swell = MathF.Tau * 2f / n;
        for (int i = 0; i < n; i++)
            s[i] *= 0.75f + 0.25f * MathF.Sin(swell * i);
        Normalize(s, 0.6f);
        RotateToRisingZero(s);
        return new AudioClip("nitroLoop", s, SampleRate);
    }

    private static AudioClip BuildPop()
    {
        int n = SampleRate / 4;
        var s = new float[n];
        var rng = new Rng(99);
        float phase = 0f;
        float crackle = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // A thump sliding down from 140 Hz, and crackle that fades faster.
            float hz = 50f + 90f * MathF.Exp(-t * 30f);
            phase += MathF.Tau * hz / SampleRate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 18f);
            if (rng.Value() < 0.02f)
                crackle = rng.Range(-1f, 1f);
            crackle *= 0.9f;
            s[i] = thump + crackle * 0.8f * MathF.Exp(-t * 35f);
        }
        // Fade the first and last few samples so the pop starts and ends on silence.
        for (int i = 0; i < 64; i++)
        {
            s[i] *= i / 64f;
            s[n - 1 - i] *= i / 64f;
        }
        Saturate(s, 1.2f);
        Normalize(s, 0.9f);
        return new AudioClip("exhaustPop", s, SampleRate);
    }

    /// <summary>One-pole low-pass run round the buffer twice, so the output wraps without a step.</summary>
    private static void LowPassRing(float[] s, float a)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
            y += a * (s[i] - y);
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    private static void Saturate(float[] s, float drive)
    {
        float peak = 1e-6f;
        for (int i = 0; i < s.Length; i++)
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        float k = 1f / peak;
        float norm = 1f / MathF.Tanh(drive * 2f);
        for (int i = 0; i < s.Length; i++)
            s[i] = MathF.Tanh(s[i] * k * drive * 2f) * norm * 0.8f;
    }

    private static void Normalize(float[] s, float level)
    {
        float peak = 1e-6f;
        for (int i = 0; i < s.Length; i++)
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        float k = level / peak;
        for (int i = 0; i < s.Length; i++)
            s[i] *= k;
    }

    /// <summary>Turns a seamless loop so it starts on a rising zero crossing (the wrap stays seamless).</summary>
    private static void RotateToRisingZero(float[] s)
    {
        int n = s.Length;
        int start = -1;
        for (int i = 0; i < n; i++)
        {
            float prev = s[(i + n - 1) % n];
            if (prev < 0f && s[i] >= 0f)
            {
                start = i;
                break;
            }
        }
        if (start <= 0)
            return;
        var copy = (float[])s.Clone();
        for (int i = 0; i < n; i++)
            s[i] = copy[(i + start) % n];
    }
}
