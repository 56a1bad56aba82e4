namespace Laneweaver.Engine;

/// <summary>
/// Loudness of mono samples on the LUFS scale: K-weighting, 400 ms blocks gated at −70 LUFS
/// and 10 LU under their mean (integrated), and the loudest 3 s window (short-term). Clips
/// shorter than a window are measured whole, so a 0.2 s cue still gets a figure.
/// </summary>
public static class Loudness
{
    public const float Silent = -120f;

    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        int block = Math.Min(samples.Length, (int)(0.4f * sampleRate));
        if (block == 0)
            return Silent;
        var blocks = WindowMeans(samples, sampleRate, block, Math.Max(1, block / 4));
        double abs = FromLufs(-70f);
        double mean = Mean(blocks, abs);
        if (mean <= 0)
            return Silent;
        double rel = mean * 0.1;
        return ToLufs(Mean(blocks, Math.Max(abs, rel)));
    }

    /// <summary>The loudest 3 s (or whole clip) window.</summary>
    public static float MaxShortTerm(ReadOnlySpan<float> samples, int sampleRate)
    {
        int window = Math.Min(samples.Length, 3 * sampleRate);
        if (window == 0)
            return Silent;
        double best = 0;
        foreach (double w in WindowMeans(samples, sampleRate, window, Math.Max(1, sampleRate / 10)))
            best = Math.Max(best, w);
        return ToLufs(best);
    }

    /// <summary>
    /// Mean weighted power of every window of <paramref name="window"/> samples, <paramref name="hop"/> apart.
    /// Only the running sum at the window edges is kept: a clip's worth of per-sample figures would be
    /// garbage twice its own size for every clip measured.
    /// </summary>
    private static double[] WindowMeans(ReadOnlySpan<float> x, int fs, int window, int hop)
    {
        var means = new double[((x.Length - window) / hop) + 1];
        var starts = new double[means.Length];
        var (shelf, high) = KWeighting(fs);
        double sum = 0;
        int nextStart = 0, nextEnd = 0;
        for (int i = 0; ; i++)
        {
            // sum is the weighted power of samples 0 .. i-1 here.
            while (nextStart < means.Length && nextStart * hop == i)
                starts[nextStart++] = sum;
            while (nextEnd < means.Length && (nextEnd * hop) + window == i)
            {
                means[nextEnd] = (sum - starts[nextEnd]) / window;
                nextEnd++;
            }
            if (i == x.Length)
                break;
            double y = high.Run(shelf.Run(x[i]));
            sum += y * y;
        }
        return means;
    }

    private static float ToLufs(double meanSquare) =>
        meanSquare > 1e-12 ? (float)(-0.691 + 10 * Math.Log10(meanSquare)) : Silent;

    private static double FromLufs(float lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static double Mean(double[] blocks, double gate)
    {
        double total = 0;
        int n = 0;
        foreach (double b in blocks)
        {
            if (b <= gate)
                continue;
            total += b;
            n++;
        }
        return n > 0 ? total / n : 0;
    }

    // The two K-weighting stages (a high shelf for the head, a high-pass under 40 Hz), built for any rate.
    private static (Biquad Shelf, Biquad High) KWeighting(int fs)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / fs);
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double q = 0.7071752369554196;
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / fs);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var high = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        return (shelf, high);
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double z1, z2;

        public double Run(double x)
        {
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
