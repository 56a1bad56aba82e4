using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Sound;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

public enum NoiseFilter
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// A tiny offline synthesizer: tones and filtered noise layered into one mono buffer,
/// then normalized into a clip. Cue sounds are built from it once per process.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly float[] buffer;
    private readonly Rng rng;

    public Synth(float seconds, int seed = 1)
    {
        buffer = new float[Math.Max(1, (int)(seconds * SampleRate))];
        rng = new Rng(seed);
    }

    public float Seconds => buffer.Length / (float)SampleRate;

    /// <summary>The buffer being written, for builders that finish it their own way (a loop folds its tail round).</summary>
    public float[] Samples => buffer;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds: linear attack,
    /// exponential decay with time constant <paramref name="decay"/> (0 holds), an exponential
    /// glide to <paramref name="freqEnd"/>, optional vibrato and a two-pole low-pass.
    /// </summary>
    public Synth Tone(float start, float length, float freq, Wave wave, float amp,
        float attack = 0.004f, float decay = 0f, float freqEnd = 0f,
        float vibratoHz = 0f, float vibratoDepth = 0f, float lowPass = 0f)
    {
        int s0 = ToSample(start);
        int n = Count(s0, length);
        if (n <= 0 || freq <= 0f)
            return this;
        float glide = freqEnd > 0f && n > 1 ? MathF.Pow(freqEnd / freq, 1f / (n - 1)) : 1f;
        float lpA = lowPass > 0f ? OnePole(lowPass) : 1f;
        float f = freq;
        float phase = 0f;
        float lp1 = 0f, lp2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float fi = vibratoDepth > 0f ? f * (1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t)) : f;
            float dt = MathF.Min(fi / SampleRate, 0.49f);
            float v = Oscillator(wave, phase, dt);
            phase += dt;
            if (phase >= 1f)
                phase -= 1f;
            f *= glide;
            if (lowPass > 0f)
            {
                lp1 += lpA * (v - lp1);
                lp2 += lpA * (lp1 - lp2);
                v = lp2;
            }
            buffer[s0 + i] += v * amp * Envelope(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>
    /// Filtered white noise. The filter's corner sweeps exponentially from <paramref name="cutoff"/>
    /// to <paramref name="cutoffEnd"/>; <paramref name="grain"/> (Hz) adds a random amplitude
    /// flutter for rough, scraping textures.
    /// </summary>
    public Synth Noise(float start, float length, float amp, NoiseFilter filter, float cutoff,
        float cutoffEnd = 0f, float q = 0.7f, float attack = 0.002f, float decay = 0f, float grain = 0f)
    {
        int s0 = ToSample(start);
        int n = Count(s0, length);
        if (n <= 0)
            return this;
        float fc = cutoff;
        float sweep = cutoffEnd > 0f && n > 1 ? MathF.Pow(cutoffEnd / cutoff, 1f / (n - 1)) : 1f;
        float k = 1f / MathF.Max(0.1f, q);
        float ic1 = 0f, ic2 = 0f;
        float a1 = 0f, a2 = 0f, a3 = 0f;
        float flutter = 1f, flutterTarget = 1f;
        float flutterA = grain > 0f ? OnePole(grain * 4f) : 0f;
        int flutterEvery = grain > 0f ? Math.Max(1, (int)(SampleRate / grain)) : int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            // Coefficients of the state-variable filter, refreshed every few samples while sweeping.
            if ((i & 15) == 0)
            {
                float g = MathF.Tan(MathF.PI * Math.Clamp(fc, 20f, SampleRate * 0.45f) / SampleRate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            float x = rng.Range(-1f, 1f);
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            float y = filter switch
            {
                NoiseFilter.LowPass => v2,
                NoiseFilter.BandPass => v1 * k,
                _ => x - k * v1 - v2,
            };
            if (grain > 0f)
            {
                if (i % flutterEvery == 0)
                    flutterTarget = 0.25f + 0.75f * rng.Value();
                flutter += flutterA * (flutterTarget - flutter);
                y *= flutter;
            }
            fc *= sweep;
            float t = i / (float)SampleRate;
            buffer[s0 + i] += y * amp * Envelope(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>Sparse short clicks, like the crackle after a firework bursts, thinning out over time.</summary>
    public Synth Crackle(float start, float length, float perSecond, float amp)
    {
        int s0 = ToSample(start);
        int n = Count(s0, length);
        int clickLen = SampleRate / 400;
        float chance = perSecond / SampleRate;
        for (int i = 0; i < n - clickLen; i++)
        {
            float life = 1f - i / (float)n;
            if (rng.Value() >= chance * life)
                continue;
            float a = amp * (0.4f + 0.6f * rng.Value()) * life;
            for (int j = 0; j < clickLen; j++)
                buffer[s0 + i + j] += rng.Range(-1f, 1f) * a * (1f - j / (float)clickLen);
            i += clickLen;
        }
        return this;
    }

    /// <summary>A bell or chime: a sine with inharmonic partials that die away faster than the fundamental.</summary>
    public Synth Bell(float start, float length, float freq, float amp, float decay)
    {
        Tone(start, length, freq, Wave.Sine, amp, 0.002f, decay);
        Tone(start, length, freq * 2.76f, Wave.Sine, amp * 0.35f, 0.001f, decay * 0.45f);
        Tone(start, length, freq * 5.40f, Wave.Sine, amp * 0.18f, 0.001f, decay * 0.25f);
        Tone(start, length, freq * 8.93f, Wave.Sine, amp * 0.08f, 0.001f, decay * 0.12f);
        return this;
    }

    /// <summary>Soft saturation: rounds the peaks so a hit keeps its body without its loudest sample setting the level.</summary>
    public Synth Drive(float amount)
    {
        float max = 1e-6f;
        for (int i = 0; i < buffer.Length; i++)
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        float norm = 1f / MathF.Tanh(amount);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = MathF.Tanh(buffer[i] / max * amount) * norm * max;
        return this;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>, fades both ends to silence and wraps it as a clip.</summary>
    public AudioClip Finish(string name, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++)
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        float gain = max > 1e-6f ? Math.Clamp(peak, 0f, 1f) / max : 0f;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
        return Wrap(name);
    }

    /// <summary>Scales the clip to a loudness (LUFS), so cues sit together by how loud they sound, and wraps it.</summary>
    public AudioClip FinishAt(string name, float lufs)
    {
        ClipLevel.ToLoudness(buffer, lufs, SampleRate);
        return Wrap(name);
    }

    // A short fade in, and a release over the last fifth (at most 0.2 s) so no tail ends on a cut.
    private AudioClip Wrap(string name)
    {
        int fadeIn = Math.Min(buffer.Length / 4, SampleRate / 500);
        int fadeOut = Math.Min(buffer.Length / 5, SampleRate / 5);
        for (int i = 0; i < buffer.Length; i++)
        {
            float e = 1f;
            if (i < fadeIn)
                e = i / (float)fadeIn;
            int left = buffer.Length - 1 - i;
            if (left < fadeOut)
            {
                float x = left / (float)fadeOut;
                e = MathF.Min(e, x * x);
            }
            buffer[i] = Math.Clamp(buffer[i] * e, -1f, 1f);
        }
        return new AudioClip(name, buffer, SampleRate);
    }

    private static float Oscillator(Wave wave, float phase, float dt)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(MathF.Tau * phase);
            case Wave.Triangle:
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Wave.Square:
                {
                    float sq = phase < 0.5f ? 1f : -1f;
                    float p2 = phase + 0.5f;
                    if (p2 >= 1f)
                        p2 -= 1f;
                    return sq + PolyBlep(phase, dt) - PolyBlep(p2, dt);
                }
            default:
                return 2f * phase - 1f - PolyBlep(phase, dt);
        }
    }

    // Smooths the jump of square and saw waves so high notes do not alias into a buzz.
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        float e = attack > 0f && t < attack ? t / attack : 1f;
        if (decay > 0f && t > attack)
            e *= MathF.Exp(-(t - attack) / decay);
        float release = MathF.Min(0.012f, length * 0.25f);
        float left = length - t;
        if (left < release)
            e *= MathF.Max(0f, left / release);
        return e;
    }

    private static float OnePole(float cutoffHz) => 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);

    private int ToSample(float seconds) => Math.Clamp((int)(seconds * SampleRate), 0, buffer.Length);

    private int Count(int s0, float seconds) => Math.Clamp((int)(seconds * SampleRate), 0, buffer.Length - s0);
}
