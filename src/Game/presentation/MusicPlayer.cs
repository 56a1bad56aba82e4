using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Plays the scene's music loop once it has been written, easing in, and ducks it under every cue
/// (it dips as a cue starts and comes back over about half a second). It pauses with all sound.
/// Without a sound device it plays nothing, so a silent run stays the same from run to run.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public AudioSource source = null!;
    public MusicTrack track;
    public float duckTo = 0.45f;

    /// <summary>Picks the track by the drive's mode on the first frame.</summary>
    public bool forDrive;

    private float duck = 1f;
    private float ease;

    public override void Start()
    {
        if (forDrive && GameManager.Instance is { IsAlive: true } gm)
            track = MusicTracks.ForDrive(gm.mod);
        if (GameObject.World.Audio.DeviceAvailable)
            MusicTracks.Request(track);
    }

    public override void LateUpdate()
    {
        var audio = GameObject.World.Audio;
        if (source == null || !audio.DeviceAvailable)
            return;
        if (source.Clip == null)
        {
            if (!MusicTracks.TryGet(track, out var clip))
                return;
            source.Clip = clip;
            source.Loop = true;
            source.Volume = 0f;
            source.Play();
        }
        float dt = Time.UnscaledDeltaTime;
        if (audio.PendingOneShots.Count > 0)
            duck = MathF.Min(duck, duckTo);
        else
            duck += (1f - duck) * (1f - MathF.Exp(-dt / 0.5f));
        ease = MathF.Min(1f, ease + dt / 1.5f);
        source.Volume = SoundLevels.Music * duck * ease * ease;
    }
}
