using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The game scene's cue player. Every cue is an overlapping one-shot on the one source,
/// so no cue cuts off another; master volume and the audio pause apply through the engine.
/// </summary>
public sealed class SesGame : Behaviour
{
    // Cue players only overwrite: the newest one in the scene is the one called.
    public static SesGame? Instance;

    public AudioSource? myAudio;

    public AudioClip fireworkAC = null!;
    public AudioClip victoryAC = null!;
    public AudioClip failAC = null!;
    public AudioClip collectAC = null!;
    public AudioClip dingAC = null!;
    public AudioClip makasAC = null!;
    public AudioClip firstSirenAC = null!;
    public AudioClip shiftAC = null!;
    public AudioClip egsozPatAC = null!;
    public AudioClip patlamaAC = null!;
    public AudioClip crashAC = null!;
    public AudioClip surtunmeAC = null!;
    public AudioClip giftDiamondAC = null!;
    public AudioClip tickAC = null!;
    public AudioClip goAC = null!;

    private bool warnedNoSource;

    // Its own sequence, so varying a cue never moves the game's random numbers.
    private readonly Rng variation = new(4242);

    // The newest copy simply takes the slot (no ClaimInstance): a scene rebuilt over an old one must not lose it.
    public override void Awake() => Instance = this;

    public override void Start() => TakeSource();

    public void FireworkSesi() => Play(fireworkAC);

    public void VictorySesi() => Play(victoryAC);

    public void FailSesi() => Play(failAC);

    public void CollectSesi() => Play(collectAC);

    public void DingSesi() => Play(dingAC);

    public void MakasSesi() => Play(makasAC, vary: true);

    /// <summary>The near miss heard on the side of the car passed (<paramref name="side"/> below 0: on the left).</summary>
    public void MakasSesi(float side) => Play(makasAC, vary: true, pan: Math.Clamp(side * 0.25f, -0.6f, 0.6f));

    public void SirenSesi() => Play(firstSirenAC);

    public void ShiftSesi() => Play(shiftAC, vary: true);

    public void EgsozPatSesi() => Play(egsozPatAC, vary: true);

    public void PatlamaSesi() => Play(patlamaAC, vary: true);

    public void CrashSesi() => Play(crashAC, vary: true);

    public void SurtunmeSesi() => Play(surtunmeAC, vary: true);

    public void GiftDiamondSesi() => Play(giftDiamondAC);

    /// <summary>The launch countdown's "2" and "1".</summary>
    public void TickSesi() => Play(tickAC);

    /// <summary>The launch countdown's "GO".</summary>
    public void GoSesi() => Play(goAC);

    private void Play(AudioClip? clip, bool vary = false, float pan = 0f)
    {
        // The first-frame intros may ask for a cue before this player's own first frame.
        if (myAudio == null)
            TakeSource();
        if (myAudio == null)
            return;
        if (clip == null)
        {
            Debug.Log($"SesGame: a cue has no clip on '{GameObject.Name}'; skipped");
            return;
        }
        if (!vary)
        {
            myAudio.PlayOneShot(clip);
            return;
        }
        // Noises that repeat (hits, pops, passes) each come a few per cent higher or lower and softer,
        // so a run of them does not sound stamped out; the tuned cues stay on pitch.
        myAudio.PlayOneShot(clip, 1f - 0.1f * variation.Value(), 1f + variation.Range(-0.04f, 0.04f), pan);
    }

    private void TakeSource()
    {
        myAudio = GetComponent<AudioSource>();
        if (myAudio != null || warnedNoSource)
            return;
        warnedNoSource = true;
        Debug.Log($"SesGame: no sound source on '{GameObject.Name}'; cues are silent");
    }
}
