/*
 * Adds up the power spectra of successive windowed frames and gives each band its part of the
 * whole. Shares refills one pair of scratch arrays per frame, lets Fft transform them in place and
 * adds the squared magnitudes bin by bin; the bins are dealt out to the bands after the last
 * frame. The result is a ratio, so neither the clip's level nor the number of frames scales it.
 */
namespace Laneweaver.Bench;

/// <summary>
/// Where a clip's energy sits: the averaged power by frequency (Hann-windowed 8192-sample frames,
/// half overlapping) summed into the bands the mix is judged by.
/// </summary>
public static class BandEnergy
{
    private const int Size = 8192;

    /// <summary>The share (0..1) of the energy between each pair of edges in hertz.</summary>
    public static float[] Shares(ReadOnlySpan<float> x, int rate, ReadOnlySpan<(float Lo, float Hi)> bands)
    {
        var power = new double[Size / 2];
        var re = new double[Size];
        var im = new double[Size];
        int frames = 0;
        // The Math.Max lets a clip shorter than one frame through once; the samples past its end
        // are read as zero.
        for (int start = 0; start + Size <= Math.Max(x.Length, Size); start += Size / 2)
        {
            for (int i = 0; i < Size; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1));
                int k = start + i;
                re[i] = (k < x.Length ? x[k] : 0f) * w;
                im[i] = 0;
            }
            Fft(re, im);
            // Bin 0, the constant offset, is left out here and in the band sums.
            for (int i = 1; i < Size / 2; i++)
                power[i] += re[i] * re[i] + im[i] * im[i];
            frames++;
            if (start + Size >= x.Length)
                break;
        }
        double total = 0;
        foreach (double p in power)
            total += p;
        var shares = new float[bands.Length];
        for (int b = 0; b < bands.Length; b++)
        {
            double sum = 0;
            for (int i = 1; i < Size / 2; i++)
            {
                // Bins lie rate / Size apart, about 5.9 Hz at 48000. The lower edge belongs to the
                // band and the upper does not, so bands that touch never count a bin twice.
                double hz = i * (double)rate / Size;
                if (hz >= bands[b].Lo && hz < bands[b].Hi)
                    sum += power[i];
            }
            shares[b] = total > 0 ? (float)(sum / total) : 0f;
        }
        return shares;
    }

    /// <summary>
    /// Radix-2 transform in place; the length must be a power of two.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the samples in bit-reversed order, with j as i mirrored: for n = 8, 1 swaps with 4
        // and 3 with 6. The i < j test keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    double ur = re[i + k], ui = im[i + k];
                    double vr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi;
                    double vi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                    re[i + k] = ur + vr;
                    im[i + k] = ui + vi;
                    re[i + k + len / 2] = ur - vr;
                    im[i + k + len / 2] = ui - vi;
                }
            }
        }
    }
}
