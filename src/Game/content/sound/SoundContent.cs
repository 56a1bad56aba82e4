using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Sound;

/// <summary>Builds the game scene's cue player with its synthesized clips.</summary>
public static class SoundContent
{
    /// <summary>The cue player object: its sound source and a `SesGame` holding one clip per cue.</summary>
    public static GameObject BuildSesGame(World w)
    {
        var obj = new GameObject(w, "SesGame");
        // Cues sit a little under full scale so the engine and siren loops still read under them.
        var source = obj.AddComponent<AudioSource>();
        source.Volume = SoundLevels.Cues;
        var ses = obj.AddComponent<SesGame>();
        var clips = CueClips.Game;
        ses.fireworkAC = clips.fireworkAC;
        ses.victoryAC = clips.victoryAC;
        ses.failAC = clips.failAC;
        ses.collectAC = clips.collectAC;
        ses.dingAC = clips.dingAC;
        ses.makasAC = clips.makasAC;
        ses.firstSirenAC = clips.firstSirenAC;
        ses.shiftAC = clips.shiftAC;
        ses.egsozPatAC = clips.egsozPatAC;
        ses.patlamaAC = clips.patlamaAC;
        ses.crashAC = clips.crashAC;
        ses.surtunmeAC = clips.surtunmeAC;
        ses.giftDiamondAC = clips.giftDiamondAC;
        ses.tickAC = clips.tickAC;
        ses.goAC = clips.goAC;
        return obj;
    }
}

/// <summary>
/// The game scene's cue sounds, synthesized on first use and shared by every drive of the process.
/// Each clip is named after the field that holds it, which is what the audio record shows.
/// </summary>
public sealed class CueClips
{
    private static readonly object Gate = new();
    private static CueClips? game;
    private static AudioClip? giftDiamond;

    private CueClips()
    {
        fireworkAC = Firework();
        victoryAC = Victory();
        failAC = Fail();
        collectAC = Collect();
        dingAC = Ding();
        makasAC = Makas();
        firstSirenAC = Siren();
        shiftAC = Shift();
        egsozPatAC = EgsozPat();
        patlamaAC = Patlama();
        crashAC = Crash();
        surtunmeAC = Surtunme();
        giftDiamondAC = GiftDiamond;
        tickAC = Tick();
        goAC = Go();
        All =
        [
            fireworkAC, victoryAC, failAC, collectAC, dingAC, makasAC, firstSirenAC,
            shiftAC, egsozPatAC, patlamaAC, crashAC, surtunmeAC, giftDiamondAC, tickAC, goAC,
        ];
    }

    /// <summary>Every clip in cue order, for a back end that uploads them before the drive.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    public AudioClip fireworkAC { get; }
    public AudioClip victoryAC { get; }
    public AudioClip failAC { get; }
    public AudioClip collectAC { get; }
    public AudioClip dingAC { get; }
    public AudioClip makasAC { get; }
    public AudioClip firstSirenAC { get; }
    public AudioClip shiftAC { get; }
    public AudioClip egsozPatAC { get; }
    public AudioClip patlamaAC { get; }
    public AudioClip crashAC { get; }
    public AudioClip surtunmeAC { get; }
    public AudioClip giftDiamondAC { get; }
    public AudioClip tickAC { get; }
    public AudioClip goAC { get; }

    public static CueClips Game
    {
        get
        {
            lock (Gate)
                return game ??= new CueClips();
        }
    }

    /// <summary>The diamond-gift sparkle; both cue players use the same clip.</summary>
    public static AudioClip GiftDiamond
    {
        get
        {
            lock (Gate)
                return giftDiamond ??= BuildGiftDiamond();
        }
    }

    // Note frequencies used below (Hz).
    private const float E4 = 329.63f, F4 = 349.23f, Fs4 = 369.99f, G4 = 392.00f;
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, B5 = 987.77f;
    private const float D6 = 1174.66f, E6 = 1318.51f, Gs6 = 1661.22f, B6 = 1975.53f, E7 = 2637.02f;

    private const float Reward = SoundLevels.RewardLufs, Impact = SoundLevels.ImpactLufs;

    private static float Heard(float lufs) => ClipLevel.ClipTarget(lufs, SoundLevels.Cues);

    // Rising whistle, a soft boom and a crackle that thins out.
    private static AudioClip Firework() =>
        new Synth(1.9f, seed: 11)
            .Tone(0f, 0.45f, 900f, Wave.Sine, 0.22f, attack: 0.05f, freqEnd: 2300f, vibratoHz: 18f, vibratoDepth: 0.01f)
            .Noise(0.45f, 1.2f, 1.0f, NoiseFilter.LowPass, 4000f, cutoffEnd: 250f, attack: 0.002f, decay: 0.22f)
            .Tone(0.45f, 0.6f, 85f, Wave.Sine, 0.7f, attack: 0.002f, decay: 0.12f, freqEnd: 40f)
            .Crackle(0.55f, 1.2f, 70f, 0.35f)
            .FinishAt("fireworkAC", Heard(Reward - 1f));

    // Brass-like fanfare up the major chord, the last note held over a chord.
    private static AudioClip Victory()
    {
        var s = new Synth(2.3f, seed: 12);
        ReadOnlySpan<float> at = [0f, 0.13f, 0.26f, 0.39f, 0.66f, 0.79f];
        ReadOnlySpan<float> len = [0.12f, 0.12f, 0.12f, 0.25f, 0.12f, 1.45f];
        ReadOnlySpan<float> note = [G4, C5, E5, G5, E5, G5 * 2f];
        for (int i = 0; i < at.Length; i++)
            Brass(s, at[i], len[i], note[i], i == at.Length - 1);
        s.Tone(0.79f, 1.45f, C5, Wave.Triangle, 0.22f, attack: 0.03f, decay: 0.6f)
         .Tone(0.79f, 1.45f, E5, Wave.Triangle, 0.18f, attack: 0.03f, decay: 0.6f)
         .Tone(0.79f, 1.45f, G5, Wave.Triangle, 0.16f, attack: 0.03f, decay: 0.6f);
        return s.FinishAt("victoryAC", Heard(Reward));
    }

    private static void Brass(Synth s, float at, float length, float f, bool held)
    {
        float vib = held ? 0.008f : 0f;
        float decay = held ? 0.6f : 0.25f;
        s.Tone(at, length, f, Wave.Saw, 0.3f, attack: 0.015f, decay: decay, vibratoHz: 5.5f, vibratoDepth: vib, lowPass: 2800f)
         .Tone(at, length, f, Wave.Square, 0.12f, attack: 0.02f, decay: decay, vibratoHz: 5.5f, vibratoDepth: vib, lowPass: 2200f)
         .Tone(at, length, f * 2f, Wave.Sine, 0.08f, attack: 0.02f, decay: decay * 0.6f);
    }

    // Four falling, muffled notes, the last one sagging with a slow wobble and dying away.
    private static AudioClip Fail()
    {
        var s = new Synth(2.4f, seed: 13);
        ReadOnlySpan<float> note = [G4, Fs4, F4];
        for (int i = 0; i < note.Length; i++)
        {
            float at = i * 0.32f;
            s.Tone(at, 0.3f, note[i], Wave.Saw, 0.35f, attack: 0.03f, decay: 0.2f, lowPass: 1100f)
             .Tone(at, 0.3f, note[i] * 0.5f, Wave.Triangle, 0.25f, attack: 0.03f, decay: 0.2f);
        }
        s.Tone(0.96f, 1.44f, E4, Wave.Saw, 0.38f, attack: 0.03f, decay: 0.35f, freqEnd: E4 * 0.94f, vibratoHz: 4.5f, vibratoDepth: 0.02f, lowPass: 1000f)
         .Tone(0.96f, 1.44f, E4 * 0.5f, Wave.Triangle, 0.28f, attack: 0.03f, decay: 0.35f, freqEnd: E4 * 0.47f);
        return s.FinishAt("failAC", Heard(Reward));
    }

    // The two-step coin: a short B, then a ringing E with a glint on top.
    private static AudioClip Collect() =>
        new Synth(0.8f, seed: 14)
            .Tone(0f, 0.075f, B5, Wave.Square, 0.28f, attack: 0.002f, lowPass: 5000f)
            .Tone(0.075f, 0.72f, E6, Wave.Square, 0.28f, attack: 0.002f, decay: 0.11f, lowPass: 5000f)
            .Tone(0.075f, 0.72f, E6, Wave.Sine, 0.25f, attack: 0.002f, decay: 0.13f)
            .Bell(0.075f, 0.72f, E7, 0.12f, 0.1f)
            .FinishAt("collectAC", Heard(Reward));

    // One clean bell strike with a soft octave below.
    private static AudioClip Ding() =>
        new Synth(1.3f, seed: 15)
            .Bell(0f, 1.3f, D6, 0.8f, 0.22f)
            .Tone(0f, 1.3f, D6 * 0.5f, Wave.Sine, 0.2f, attack: 0.003f, decay: 0.16f)
            .FinishAt("dingAC", Heard(Reward));

    // A car rushing past: a quick rise (70 ms) to a bright peak, then the pitch falls away behind.
    private static AudioClip Makas() =>
        new Synth(0.6f, seed: 16)
            .Noise(0f, 0.08f, 1.0f, NoiseFilter.BandPass, 900f, cutoffEnd: 2600f, q: 1.3f, attack: 0.06f, decay: 0f)
            .Noise(0.07f, 0.53f, 1.0f, NoiseFilter.BandPass, 2600f, cutoffEnd: 450f, q: 1.3f, attack: 0.006f, decay: 0.11f)
            .Tone(0.02f, 0.5f, 620f, Wave.Saw, 0.12f, attack: 0.05f, decay: 0.1f, freqEnd: 380f, lowPass: 1800f)
            .Noise(0.02f, 0.5f, 0.35f, NoiseFilter.LowPass, 320f, attack: 0.05f, decay: 0.12f)
            .FinishAt("makasAC", Heard(Reward + 1f));

    // The chase's opening call: the police car's own hi-lo siren, swelling in and dying away.
    private static AudioClip Siren() => PoliceSiren.Call("firstSirenAC", Heard(SoundLevels.SirenLufs + 1f));

    // Gear lever clunk: a dull knock and the click of the gate.
    private static AudioClip Shift() =>
        new Synth(0.25f, seed: 18)
            .Tone(0f, 0.1f, 150f, Wave.Sine, 0.8f, attack: 0.001f, decay: 0.03f, freqEnd: 70f)
            .Noise(0f, 0.07f, 0.6f, NoiseFilter.LowPass, 1800f, decay: 0.015f)
            .Noise(0.075f, 0.05f, 0.45f, NoiseFilter.HighPass, 2500f, decay: 0.008f)
            .FinishAt("shiftAC", Heard(Reward - 7f));

    // Backfire crackle: three saturated mid-range cracks, uneven in strength, gap and pitch.
    private static AudioClip EgsozPat()
    {
        var s = new Synth(0.45f, seed: 19);
        ReadOnlySpan<float> at = [0f, 0.07f, 0.165f];
        ReadOnlySpan<float> amp = [1f, 0.7f, 0.55f];
        ReadOnlySpan<float> hz = [1300f, 1700f, 1500f];
        for (int i = 0; i < at.Length; i++)
        {
            s.Noise(at[i], 0.07f, amp[i], NoiseFilter.BandPass, hz[i], cutoffEnd: hz[i] * 0.55f, q: 1.2f, attack: 0.0005f, decay: 0.014f)
             .Noise(at[i], 0.03f, amp[i] * 0.5f, NoiseFilter.HighPass, 3000f, attack: 0.0003f, decay: 0.004f)
             .Tone(at[i], 0.09f, 170f, Wave.Sine, amp[i] * 0.45f, attack: 0.0005f, decay: 0.022f, freqEnd: 75f);
        }
        return s.Drive(2.5f).FinishAt("egsozPatAC", Heard(Reward - 2f));
    }

    // A hit that blows the other car away: a crack, a body of crumpling panels, a falling boom and a long rumble.
    private static AudioClip Patlama() =>
        new Synth(1.9f, seed: 20)
            .Noise(0f, 0.06f, 0.6f, NoiseFilter.HighPass, 1500f, decay: 0.012f)
            .Noise(0f, 0.6f, 2.0f, NoiseFilter.BandPass, 450f, cutoffEnd: 220f, q: 0.7f, attack: 0.001f, decay: 0.11f)
            .Noise(0f, 0.35f, 0.6f, NoiseFilter.BandPass, 800f, q: 1.0f, attack: 0.001f, decay: 0.05f, grain: 40f)
            .Noise(0f, 1.9f, 0.9f, NoiseFilter.LowPass, 2500f, cutoffEnd: 120f, attack: 0.002f, decay: 0.35f)
            .Tone(0f, 1.0f, 75f, Wave.Sine, 0.3f, attack: 0.002f, decay: 0.25f, freqEnd: 32f)
            .Noise(0.05f, 1.85f, 0.35f, NoiseFilter.LowPass, 160f, attack: 0.05f, decay: 0.45f)
            .Drive(1.8f)
            .FinishAt("patlamaAC", Heard(Impact));

    // The wrecking hit: crunch, panels folding, detuned metal sagging in pitch, grinding, falling glass, a long rumble.
    private static AudioClip Crash()
    {
        var s = new Synth(2.1f, seed: 21)
            .Noise(0f, 0.6f, 1.0f, NoiseFilter.BandPass, 1100f, cutoffEnd: 400f, q: 0.6f, attack: 0.001f, decay: 0.1f)
            .Noise(0f, 0.6f, 1.6f, NoiseFilter.BandPass, 300f, q: 0.8f, attack: 0.001f, decay: 0.14f)
            .Tone(0f, 0.7f, 65f, Wave.Sine, 0.3f, attack: 0.001f, decay: 0.18f, freqEnd: 32f)
            .Noise(0.05f, 0.9f, 0.45f, NoiseFilter.BandPass, 700f, q: 1.2f, attack: 0.01f, decay: 0.22f, grain: 30f)
            .Noise(0.05f, 2.0f, 0.3f, NoiseFilter.LowPass, 180f, attack: 0.05f, decay: 0.5f);
        // Pairs a few hertz apart beat against each other, and every panel sags as it rings.
        ReadOnlySpan<float> metal = [412f, 419f, 633f, 641f, 1105f, 1128f, 1760f];
        for (int i = 0; i < metal.Length; i++)
            s.Tone(0.01f * i, 1.4f, metal[i], Wave.Triangle, 0.14f - i * 0.012f, attack: 0.001f, decay: 0.3f - i * 0.025f,
                freqEnd: metal[i] * (0.86f + 0.015f * i), vibratoHz: 6f + i, vibratoDepth: 0.004f, lowPass: 3000f);
        ReadOnlySpan<float> glassAt = [0.12f, 0.21f, 0.27f, 0.38f, 0.5f, 0.66f];
        ReadOnlySpan<float> glassHz = [3300f, 4500f, 2900f, 5200f, 3900f, 4800f];
        for (int i = 0; i < glassAt.Length; i++)
            s.Bell(glassAt[i], 0.25f, glassHz[i], 0.1f, 0.05f);
        return s.Drive(1.8f).FinishAt("crashAC", Heard(Impact));
    }

    // Metal dragged on metal: a squeal that wanders in pitch over a rough grind.
    private static AudioClip Surtunme() =>
        new Synth(0.8f, seed: 22)
            .Tone(0f, 0.8f, 1850f, Wave.Saw, 0.22f, attack: 0.02f, decay: 0.3f, freqEnd: 1500f, vibratoHz: 7f, vibratoDepth: 0.05f, lowPass: 3500f)
            .Tone(0f, 0.8f, 2790f, Wave.Sine, 0.12f, attack: 0.02f, decay: 0.25f, freqEnd: 2350f, vibratoHz: 9.5f, vibratoDepth: 0.04f)
            .Noise(0f, 0.8f, 0.8f, NoiseFilter.BandPass, 1400f, cutoffEnd: 900f, q: 1.2f, attack: 0.01f, decay: 0.25f, grain: 35f)
            .Noise(0f, 0.6f, 0.35f, NoiseFilter.LowPass, 350f, attack: 0.01f, decay: 0.2f)
            .FinishAt("surtunmeAC", Heard(Reward - 1f));

    // The countdown's beat: a short square blip with a soft click on its front.
    private static AudioClip Tick() =>
        new Synth(0.22f, seed: 24)
            .Tone(0f, 0.16f, 880f, Wave.Square, 0.3f, attack: 0.002f, decay: 0.06f, lowPass: 3500f)
            .Tone(0f, 0.16f, 880f, Wave.Sine, 0.3f, attack: 0.002f, decay: 0.07f)
            .Noise(0f, 0.02f, 0.25f, NoiseFilter.HighPass, 3000f, decay: 0.004f)
            .FinishAt("tickAC", Heard(Reward - 2f));

    // The start: the same blip an octave up, longer, with a fifth over it and a rising tail.
    private static AudioClip Go() =>
        new Synth(0.7f, seed: 25)
            .Tone(0f, 0.6f, 1760f, Wave.Square, 0.24f, attack: 0.002f, decay: 0.3f, lowPass: 5000f)
            .Tone(0f, 0.6f, 1760f, Wave.Sine, 0.3f, attack: 0.002f, decay: 0.32f)
            .Tone(0.02f, 0.55f, 2637f, Wave.Sine, 0.14f, attack: 0.01f, decay: 0.25f, freqEnd: 2800f)
            .FinishAt("goAC", Heard(Reward - 1f));

    // Four chimes up the E major chord with a faint shimmer.
    private static AudioClip BuildGiftDiamond()
    {
        var s = new Synth(1.0f, seed: 23);
        ReadOnlySpan<float> note = [E6, Gs6, B6, E7];
        for (int i = 0; i < note.Length; i++)
            s.Bell(i * 0.08f, 1.0f - i * 0.08f, note[i], 0.5f, 0.14f);
        s.Noise(0f, 0.7f, 0.08f, NoiseFilter.HighPass, 6000f, attack: 0.05f, decay: 0.25f);
        return s.FinishAt("giftDiamondAC", Heard(Reward));
    }
}
