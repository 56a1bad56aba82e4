using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Sound;

/// <summary>
/// Sets a clip by how loud it sounds instead of by its loudest sample: scaled to a target
/// integrated loudness, with the few peaks that would pass the cap rounded off softly.
/// </summary>
public static class ClipLevel
{
    public const float PeakCap = 0.97f;

    /// <summary>The clip's own loudness for a loudness heard in the game through a source at <paramref name="sourceVolume"/>.</summary>
    public static float ClipTarget(float heardLufs, float sourceVolume) =>
        heardLufs - 20f * MathF.Log10(MathF.Max(1e-3f, sourceVolume));

    public static void ToLoudness(Span<float> s, float lufs, int sampleRate = 44100)
    {
        // Twice: the soft rounding of the peaks takes a little loudness away.
        for (int pass = 0; pass < 2; pass++)
        {
            float now = Loudness.Integrated(s, sampleRate);
            if (now <= Loudness.Silent + 1f)
                return;
            float gain = MathF.Pow(10f, (lufs - now) / 20f);
            for (int i = 0; i < s.Length; i++)
                s[i] *= gain;
            SoftCap(s);
        }
    }

    /// <summary>Leaves samples under 0.8 alone and bends anything louder towards the cap, never past it.</summary>
    public static void SoftCap(Span<float> s)
    {
        const float knee = 0.8f;
        const float room = PeakCap - knee;
        for (int i = 0; i < s.Length; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a > knee)
                s[i] = MathF.Sign(s[i]) * (knee + room * MathF.Tanh((a - knee) / room));
        }
    }
}
