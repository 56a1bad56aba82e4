using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The menu's cue sounds, synthesized on first use and shared by every menu visit of the process.
/// Each clip is named after the field that holds it. The press answers are short and soft, each with
/// its own contour: a tick, a falling pair for "no", a whoosh, a rising run, a till chime.
/// </summary>
public sealed class MenuCueClips
{
    private static readonly object Gate = new();
    private static MenuCueClips? menu;

    private MenuCueClips()
    {
        tiklamaAC = Tiklama();
        noAC = No();
        kaymaAC = Kayma();
        upgradeAC = Upgrade();
        satinAlmaAC = SatinAlma();
        giftDiamondAC = CueClips.GiftDiamond;
        engineStrtAC = EngineStart();
        All = [tiklamaAC, noAC, kaymaAC, upgradeAC, satinAlmaAC, giftDiamondAC, engineStrtAC];
    }

    /// <summary>Every clip in cue order.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    public AudioClip tiklamaAC { get; }
    public AudioClip noAC { get; }
    public AudioClip kaymaAC { get; }
    public AudioClip upgradeAC { get; }
    public AudioClip satinAlmaAC { get; }
    public AudioClip giftDiamondAC { get; }
    public AudioClip engineStrtAC { get; }

    public static MenuCueClips Menu
    {
        get
        {
            lock (Gate)
                return menu ??= new MenuCueClips();
        }
    }

    // Note frequencies used below (Hz).
    private const float C4 = 261.63f, E4 = 329.63f, G4 = 392.00f, A4 = 440.00f;
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f;
    private const float C6 = 1046.50f, E6 = 1318.51f, G6 = 1567.98f;

    // A soft wooden tick: a falling sine blip over a tiny click of bright noise.
    private static AudioClip Tiklama() =>
        new Synth(0.12f, seed: 31)
            .Tone(0f, 0.11f, 1500f, Wave.Sine, 0.7f, attack: 0.001f, decay: 0.018f, freqEnd: 900f)
            .Tone(0f, 0.06f, 3000f, Wave.Sine, 0.12f, attack: 0.001f, decay: 0.008f)
            .Noise(0f, 0.012f, 0.25f, NoiseFilter.HighPass, 3500f, decay: 0.003f)
            .Finish("tiklamaAC", 0.55f);

    // "Uh-uh": two muffled low notes a fourth apart, falling, rounded rather than buzzing.
    private static AudioClip No()
    {
        // The second note rings out to silence rather than stopping at the clip's end.
        var s = new Synth(0.44f, seed: 32);
        ReadOnlySpan<float> at = [0f, 0.13f];
        ReadOnlySpan<float> note = [A4 * 0.5f, E4 * 0.5f];
        for (int i = 0; i < at.Length; i++)
        {
            float len = i == 0 ? 0.17f : 0.31f;
            s.Tone(at[i], len, note[i], Wave.Square, 0.32f, attack: 0.006f, decay: 0.07f, lowPass: 700f)
             .Tone(at[i], len, note[i], Wave.Triangle, 0.45f, attack: 0.006f, decay: 0.08f);
        }
        return s.Finish("noAC", 0.55f);
    }

    // The carousel turning: a quick airy whoosh up and back down, with a faint glide under it.
    private static AudioClip Kayma() =>
        new Synth(0.5f, seed: 33)
            .Noise(0f, 0.18f, 0.8f, NoiseFilter.BandPass, 700f, cutoffEnd: 2600f, q: 1.1f, attack: 0.1f)
            .Noise(0.15f, 0.35f, 0.8f, NoiseFilter.BandPass, 2600f, cutoffEnd: 700f, q: 1.1f, attack: 0.02f, decay: 0.07f)
            .Tone(0.02f, 0.28f, 300f, Wave.Sine, 0.12f, attack: 0.08f, decay: 0.1f, freqEnd: 520f)
            .Finish("kaymaAC", 0.45f);

    // A level up: a quick run up the major chord ending on a ringing octave.
    private static AudioClip Upgrade()
    {
        var s = new Synth(0.62f, seed: 34);
        ReadOnlySpan<float> note = [C5, E5, G5, C6];
        for (int i = 0; i < note.Length; i++)
        {
            float at = i * 0.06f;
            bool last = i == note.Length - 1;
            float len = last ? 0.62f - at : 0.1f;
            s.Tone(at, len, note[i], Wave.Triangle, 0.45f, attack: 0.003f, decay: last ? 0.18f : 0.05f)
             .Tone(at, len, note[i] * 2f, Wave.Sine, 0.12f, attack: 0.003f, decay: last ? 0.1f : 0.03f);
        }
        s.Bell(0.18f, 0.44f, C6 * 2f, 0.1f, 0.12f);
        return s.Finish("upgradeAC", 0.6f);
    }

    // A car bought: the till drawer's clack, two bright chimes and a warm chord under the second.
    private static AudioClip SatinAlma()
    {
        var s = new Synth(1.0f, seed: 35)
            .Noise(0f, 0.05f, 0.5f, NoiseFilter.BandPass, 2200f, q: 1.5f, decay: 0.012f)
            .Tone(0f, 0.06f, 180f, Wave.Sine, 0.4f, attack: 0.001f, decay: 0.02f, freqEnd: 110f)
            .Bell(0.05f, 0.5f, E6, 0.45f, 0.12f)
            .Bell(0.16f, 0.84f, G6, 0.5f, 0.3f);
        ReadOnlySpan<float> chord = [C4, E4, G4, C5];
        for (int i = 0; i < chord.Length; i++)
            s.Tone(0.16f, 0.84f, chord[i], Wave.Triangle, 0.14f, attack: 0.02f, decay: 0.35f);
        return s.Finish("satinAlmaAC", 0.65f);
    }

    // Starter motor churning, the engine catching with a blip of revs, then settling to idle.
    private static AudioClip EngineStart()
    {
        var s = new Synth(2.3f, seed: 36);
        for (int i = 0; i < 5; i++)
        {
            float at = i * 0.11f;
            s.Noise(at, 0.1f, 0.35f, NoiseFilter.LowPass, 900f, attack: 0.01f, decay: 0.04f)
             .Tone(at, 0.1f, 70f, Wave.Sine, 0.35f, attack: 0.005f, decay: 0.04f, freqEnd: 55f);
        }
        s.Tone(0f, 0.55f, 210f, Wave.Saw, 0.08f, attack: 0.02f, lowPass: 900f, vibratoHz: 9f, vibratoDepth: 0.05f);
        // The catch: revs up, then falls back to a lumpy idle.
        s.Tone(0.55f, 0.4f, 38f, Wave.Saw, 0.6f, attack: 0.02f, freqEnd: 105f, lowPass: 600f)
         .Tone(0.55f, 0.4f, 76f, Wave.Square, 0.2f, attack: 0.02f, freqEnd: 210f, lowPass: 900f)
         .Noise(0.55f, 0.45f, 0.3f, NoiseFilter.LowPass, 700f, cutoffEnd: 1400f, attack: 0.02f)
         .Tone(0.95f, 1.35f, 105f, Wave.Saw, 0.6f, attack: 0.005f, decay: 0.9f, freqEnd: 46f, lowPass: 600f, vibratoHz: 11f, vibratoDepth: 0.04f)
         .Tone(0.95f, 1.35f, 210f, Wave.Square, 0.16f, attack: 0.005f, decay: 0.6f, freqEnd: 92f, lowPass: 800f)
         .Noise(0.95f, 1.35f, 0.22f, NoiseFilter.LowPass, 1400f, cutoffEnd: 500f, decay: 0.9f, grain: 22f);
        return s.Finish("engineStrtAC", 0.75f);
    }
}
