namespace Laneweaver.Engine;

/// <summary>
/// The master bus's safety net: below the knee samples pass untouched; above it a gain that
/// catches each peak at once and lets go over about 150 ms holds interleaved frames under the
/// ceiling. Runs on the audio thread, so it keeps its state in fields and allocates nothing.
/// </summary>
public sealed class SoftLimiter
{
    public const float Ceiling = 0.94f;
    public const float Knee = 0.8f;

    private readonly float release;
    private float envelope = Knee;

    public SoftLimiter(int sampleRate, float releaseSeconds = 0.15f) =>
        release = MathF.Exp(-1f / (MathF.Max(1, sampleRate) * MathF.Max(0.001f, releaseSeconds)));

    /// <summary>The gain applied to the last frame (1 when nothing was over the knee).</summary>
    public float Gain { get; private set; } = 1f;

    public void Process(Span<float> interleaved, int channels)
    {
        if (channels < 1)
            return;
        for (int f = 0; f + channels <= interleaved.Length; f += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float v = interleaved[f + c];
                if (!float.IsFinite(v))
                    interleaved[f + c] = v = 0f;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            envelope = peak > envelope ? peak : Knee + (envelope - Knee) * release;
            // Over the knee the level is bent softly towards the ceiling, never past it.
            float gain = 1f;
            if (envelope > Knee)
            {
                float over = envelope - Knee;
                float room = Ceiling - Knee;
                float target = Knee + room * MathF.Tanh(over / room);
                gain = target / envelope;
            }
            Gain = gain;
            if (gain < 1f)
            {
                for (int c = 0; c < channels; c++)
                    interleaved[f + c] *= gain;
            }
        }
    }
}
