using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>
/// What a clip measures at the level it plays in the game: peak and RMS (dBFS), integrated and
/// loudest short-term loudness (LUFS), samples at or past full scale, and how deep the sound has
/// died away by its end (the last 50 ms against the loudest 50 ms; a loop reports its seam instead).
/// </summary>
public readonly record struct ClipFigures(
    float Seconds, float PeakDb, float RmsDb, float Integrated, float ShortTerm, int Clipped, float ReleaseDb, float SeamStep, float NormalStep)
{
    public static ClipFigures Measure(ReadOnlySpan<float> s, int rate, float gain)
    {
        var x = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
            x[i] = s[i] * gain;
        float peak = 0f;
        double sq = 0;
        int clipped = 0;
        foreach (float v in x)
        {
            float a = MathF.Abs(v);
            peak = MathF.Max(peak, a);
            sq += v * v;
            if (a >= 1f)
                clipped++;
        }
        float rms = x.Length > 0 ? (float)Math.Sqrt(sq / x.Length) : 0f;
        return new ClipFigures(
            x.Length / (float)rate, Db(peak), Db(rms),
            Loudness.Integrated(x, rate), Loudness.MaxShortTerm(x, rate), clipped,
            ReleaseDepth(x, rate), SeamOf(x), StepOf(x));
    }

    public static float Db(float v) => v > 1e-6f ? 20f * MathF.Log10(v) : -120f;

    private static float ReleaseDepth(float[] x, int rate)
    {
        int w = Math.Max(1, Math.Min(rate / 20, x.Length / 4));
        double best = 0, window = 0;
        for (int i = 0; i < x.Length; i++)
        {
            window += x[i] * x[i];
            if (i >= w)
                window -= x[i - w] * x[i - w];
            if (i >= w - 1)
                best = Math.Max(best, window);
        }
        double end = 0;
        for (int i = x.Length - w; i < x.Length; i++)
            end += x[i] * x[i];
        return best > 0 ? (float)(10 * Math.Log10(Math.Max(end, 1e-12) / best)) : 0f;
    }

    /// <summary>The jump from the last sample back to the first, as a loop plays it.</summary>
    public static float SeamOf(ReadOnlySpan<float> x) => x.Length > 1 ? MathF.Abs(x[0] - x[^1]) : 0f;

    /// <summary>The clip's own largest steps between neighbours (the 99.9th percentile), to judge a seam against.</summary>
    public static float StepOf(ReadOnlySpan<float> x)
    {
        if (x.Length < 2)
            return 0f;
        var d = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++)
            d[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(d);
        return d[Math.Min(d.Length - 1, (int)(d.Length * 0.999))];
    }
}
