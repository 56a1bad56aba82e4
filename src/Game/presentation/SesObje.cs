using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The menu scene's cue player. It outlives the load of the game scene so the engine-start cue,
/// started a second before the load, plays to its end; the newest one is the one called.
/// </summary>
public sealed class SesObje : Behaviour
{
    // Cue players only overwrite. A copy that survived an earlier load is no longer called, so the new
    // one removes it; otherwise every return from a drive would leave one more behind.
    public static SesObje? Instance;

    public AudioSource? myAudio;

    public AudioClip? tiklamaAC;
    public AudioClip? noAC;
    public AudioClip? kaymaAC;
    public AudioClip? upgradeAC;
    public AudioClip? satinAlmaAC;
    public AudioClip? giftDiamondAC;
    public AudioClip? engineStrtAC;

    public override void Awake()
    {
        Objects.DontDestroyOnLoad(GameObject);
        if (Instance.IsLive() && !ReferenceEquals(Instance, this))
            Destroy(Instance.GameObject);
        // The newest copy simply takes the slot (no ClaimInstance): a scene rebuilt over an old one must not lose it.
        Instance = this;
    }

    public override void Start() => myAudio ??= GetComponent<AudioSource>();

    public void TiklamaSesi() => Play(tiklamaAC);

    public void NoTiklamaSesi() => Play(noAC);

    public void KaymaSesi() => Play(kaymaAC);

    public void UpgradeSesi() => Play(upgradeAC);

    public void SatinalmaSesi() => Play(satinAlmaAC);

    public void GiftDiamondSesi() => Play(giftDiamondAC);

    public void EngineStartSesi() => Play(engineStrtAC);

    public void StopSound() => myAudio?.Stop();

    private void Play(AudioClip? clip)
    {
        // A press on the first frame may come before this player's own first frame.
        myAudio ??= GetComponent<AudioSource>();
        if (clip != null && myAudio != null && !myAudio.IsDestroyed)
            myAudio.PlayOneShot(clip);
    }
}
