using Raylib_cs;

namespace Laneweaver.App.Platform;

public static class PcmSound
{
    /// <summary>
    /// Uploads 16-bit interleaved samples as a sound; needs the audio device. Raylib converts
    /// and copies the data, so <paramref name="samples"/> may be reused afterwards.
    /// </summary>
    public static unsafe Sound Load(ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        }
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                // Raylib's "sample count" here is the frame count.
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
