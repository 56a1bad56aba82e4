namespace Laneweaver.Engine;

/// <summary>
/// Mono samples in -1..1, kept as 16-bit PCM: what a back end plays, at half the memory of the
/// floats they are written in (a drive's clips and music are most of the managed heap).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Kept for a sample that was not a number in -1..1: it plays as silence and reads back as NaN, so clip checks still catch it.</summary>
    public const short Unplayable = short.MinValue;

    private readonly short[] pcm;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, (ReadOnlySpan<float>)samples, sampleRate)
    {
    }

    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = 44100)
    {
        Name = name;
        SampleRate = sampleRate;
        pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = ToPcm(samples[i]);
    }

    public string Name { get; }

    /// <summary>The samples as stored.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>The samples as floats, decoded on first use and then kept: for checks and measurements, which read them often.</summary>
    public float[] Samples => samples ??= Decode(pcm);

    public int SampleCount => pcm.Length;

    public int SampleRate { get; }

    public float Length => pcm.Length / (float)SampleRate;

    /// <summary>Slot for the back end's own copy of the clip.</summary>
    public object? BackendHandle { get; set; }

    public static short ToPcm(float sample) =>
        float.IsFinite(sample) && MathF.Abs(sample) <= 1f ? (short)(int)(sample * 32767f) : Unplayable;

    private static float[] Decode(short[] pcm)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < f.Length; i++)
            f[i] = pcm[i] == Unplayable ? float.NaN : pcm[i] / 32767f;
        return f;
    }
}
