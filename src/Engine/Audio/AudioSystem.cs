namespace Laneweaver.Engine;

/// <summary>The two groups the player can turn down apart: sound effects, and the music.</summary>
public enum AudioBus
{
    Effects,
    Music,
}

/// <summary>A one-shot to start: its level and pitch, and where it sits between the speakers (−1 left, 0 centre, 1 right).</summary>
public readonly record struct OneShotEvent(AudioSource Source, AudioClip Clip, float Volume, float Pitch, float Pan = 0f);

/// <summary>Every source of the world, the master volume and the global pause.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> sources = new();
    private readonly List<OneShotEvent> oneShots = new(64);
    // Full size from the start: the record is capped at 4096 names, so it never grows mid-drive.
    private readonly List<string> played = new(4096);
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    internal AudioSystem(World world) => this.world = world;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>One-shots started this frame; the back end plays them, the frame end clears them.</summary>
    public IReadOnlyList<OneShotEvent> PendingOneShots => oneShots;

    /// <summary>Names of clips started, in order (tests and reports read it).</summary>
    public IReadOnlyList<string> Played => played;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume;
    }

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : musicVolume;
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : effectsVolume;
    }

    /// <summary>The master volume times the source's group volume: what a back end scales the source by.</summary>
    public float VolumeOf(AudioBus bus) => masterVolume * (bus == AudioBus.Music ? musicVolume : effectsVolume);

    /// <summary>Holds every source where it is.</summary>
    public bool Paused { get; set; }

    public bool DeviceAvailable { get; set; }

    internal void Register(AudioSource s)
    {
        s.AudioIndex = sources.Count;
        sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        int i = s.AudioIndex;
        if (i < 0)
            return;
        int last = sources.Count - 1;
        sources[i] = sources[last];
        sources[i].AudioIndex = i;
        sources.RemoveAt(last);
        s.AudioIndex = -1;
    }

    internal void Record(AudioSource s, AudioClip clip)
    {
        if (played.Count >= 4096)
            played.RemoveRange(0, 2048);
        played.Add(clip.Name);
    }

    internal void OneShot(AudioSource s, AudioClip clip, float volume, float pitchScale = 1f, float pan = 0f)
    {
        Record(s, clip);
        float pitch = float.IsFinite(pitchScale) ? s.Pitch * Math.Clamp(pitchScale, 0.5f, 2f) : s.Pitch;
        pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        if (oneShots.Count < 64)
            oneShots.Add(new OneShotEvent(s, clip, Math.Clamp(volume, 0f, 1f) * s.Volume, pitch, pan));
    }

    /// <summary>Called by the back end after it started this frame's one-shots.</summary>
    public void ClearOneShots() => oneShots.Clear();

    internal void EndFrame()
    {
        if (Paused)
            return;
        float dt = world.Time.UnscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++)
            sources[i].Advance(dt);
        if (!DeviceAvailable)
            oneShots.Clear();
    }
}

public static class Audio
{
    public static float MasterVolume { get => World.Current.Audio.MasterVolume; set => World.Current.Audio.MasterVolume = value; }
    public static bool Paused { get => World.Current.Audio.Paused; set => World.Current.Audio.Paused = value; }
    public static float MusicVolume { get => World.Current.Audio.MusicVolume; set => World.Current.Audio.MusicVolume = value; }
    public static float EffectsVolume { get => World.Current.Audio.EffectsVolume; set => World.Current.Audio.EffectsVolume = value; }
}
