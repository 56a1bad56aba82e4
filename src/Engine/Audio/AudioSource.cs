namespace Laneweaver.Engine;

/// <summary>
/// A sound emitter. The engine keeps its play state (so headless runs behave the same);
/// the audio back end mirrors it onto real voices.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Which of the mix's two volume controls the source follows, besides the master volume.</summary>
    public AudioBus Bus { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : pitch;
    }

    /// <summary>True while the main clip plays (loops never end on their own).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlayPosition { get; private set; }

    /// <summary>Bumped on every Play so the back end restarts its voice.</summary>
    public int PlayVersion { get; private set; }

    public object? BackendHandle { get; set; }

    internal int AudioIndex = -1;

    public void Play()
    {
        if (Clip == null)
            return;
        IsPlaying = true;
        PlayPosition = 0f;
        PlayVersion++;
        GameObject.World.Audio.Record(this, Clip);
    }

    public void Stop()
    {
        IsPlaying = false;
        PlayPosition = 0f;
    }

    /// <summary>
    /// Plays a clip over whatever the source is playing, optionally a little higher or lower than the
    /// source and off to one side (<paramref name="pan"/> −1 left .. 1 right).
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pitchScale = 1f, float pan = 0f)
    {
        if (clip == null || !GameObject.ActiveInHierarchy)
            return;
        GameObject.World.Audio.OneShot(this, clip, volumeScale, pitchScale, pan);
    }

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip == null)
            return;
        PlayPosition += seconds * MathF.Abs(pitch);
        float len = Clip.Length;
        if (PlayPosition < len)
            return;
        if (Loop && len > 0f)
            PlayPosition %= len;
        else
            Stop();
    }

    internal override void Attached() => GameObject.World.Audio.Register(this);

    internal override void Detached()
    {
        Stop();
        GameObject.World.Audio.Unregister(this);
    }

    internal override void ActiveChanged(bool active)
    {
        if (!active)
            Stop();
        else if (PlayOnAwake)
            Play();
    }
}
