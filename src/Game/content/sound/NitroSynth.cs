using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Sound;

/// <summary>The nitro's roar and its ignition.</summary>
public static class NitroSynth
{
    private const int Rate = EngineSynth.SampleRate;

    /// <summary>Two seconds of roar: a deep rumble, a throaty band and a little hiss on top, breathing slowly.</summary>
    public static AudioClip Roar()
    {
        int n = 2 * Rate;
        var rng = new Rng(777);
        var white = new float[n];
        for (int i = 0; i < n; i++)
            white[i] = rng.Range(-1f, 1f);
        var rumble = (float[])white.Clone();
        EngineSynth.BandPassRing(rumble, 110f, 0.9f);
        var throat = (float[])white.Clone();
        EngineSynth.BandPassRing(throat, 520f, 0.8f);
        var hiss = (float[])white.Clone();
        EngineSynth.BandPassRing(hiss, 2600f, 0.7f);
        var s = new float[n];
        // Three and five swells per loop, whole numbers so the breathing wraps too.
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            float breath = 1f + 0.18f * MathF.Sin(3f * a) + 0.1f * MathF.Sin(5f * a + 1f);
            s[i] = (2.2f * rumble[i] + 1.3f * throat[i] + 0.35f * hiss[i]) * breath;
        }
        return Finish("nitroLoop", s, SoundLevels.NitroLufs, SoundLevels.Nitro);
    }

    /// <summary>The ignition: a whoomp whose brightness falls away in a quarter of a second.</summary>
    public static AudioClip Burst()
    {
        var s = new Synth(0.45f, seed: 778)
            .Noise(0f, 0.45f, 1f, NoiseFilter.LowPass, 5000f, cutoffEnd: 300f, attack: 0.004f, decay: 0.09f)
            .Tone(0f, 0.4f, 95f, Wave.Sine, 0.9f, attack: 0.003f, decay: 0.08f, freqEnd: 55f)
            .Noise(0f, 0.3f, 0.5f, NoiseFilter.BandPass, 700f, q: 1.1f, attack: 0.003f, decay: 0.06f);
        return s.FinishAt("nitroBurst", ClipLevel.ClipTarget(SoundLevels.ImpactLufs - 3f, SoundLevels.Engine));
    }

    private static AudioClip Finish(string name, float[] s, float heard, float level)
    {
        EngineSynth.HighPassRing(s, 40f);
        ClipLevel.ToLoudness(s, ClipLevel.ClipTarget(heard, level), Rate);
        return new AudioClip(name, s, Rate);
    }
}
