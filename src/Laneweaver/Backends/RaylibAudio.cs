using System.Runtime.InteropServices;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;

namespace Laneweaver.App.Backends;

/// <summary>
/// Mirrors the engine's sound state onto raylib voices after every frame. Each clip is uploaded
/// once; a source gets its own voice (a looping stream for loops, so they wrap without a gap);
/// one-shots take a voice from a small per-clip pool so overlapping plays are heard together.
/// Without a sound device it marks the engine silent and does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Voices per clip for one-shots.</summary>
    public const int OneShotVoices = 4;

    private readonly List<ClipData> clips = new();
    private readonly List<SourceVoice> voices = new();
    private bool open;
    private long frame;

    public bool IsOpen => open;

    /// <summary>Opens the default device; false, logged once, and the engine told to run silent when there is none.</summary>
    public bool Open(AudioSystem audio, Action<string> log, bool wanted = true)
    {
        if (wanted)
        {
            Raylib.InitAudioDevice();
            open = Raylib.IsAudioDeviceReady();
            if (open)
            {
                MasterLimiter.Attach();
            }
        }
        audio.DeviceAvailable = open;
        if (!open)
        {
            log(wanted ? "audio: no sound device; running silent" : "audio: off; running silent");
        }
        return open;
    }

    /// <summary>Starts, stops and adjusts voices to match the engine; call after every world step.</summary>
    public void Update(AudioSystem audio)
    {
        if (!open)
        {
            return;
        }
        frame++;
        bool paused = audio.Paused;
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.BackendHandle is not SourceVoice v)
            {
                v = new SourceVoice(s);
                s.BackendHandle = v;
                voices.Add(v);
            }
            v.Seen = frame;
            Sync(v, s, audio.VolumeOf(s.Bus), paused);
        }
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Seen == frame)
            {
                continue;
            }
            // The source was destroyed or its scene unloaded.
            Release(v);
            if (ReferenceEquals(v.Source.BackendHandle, v))
            {
                v.Source.BackendHandle = null;
            }
            voices[i] = voices[^1];
            voices.RemoveAt(voices.Count - 1);
        }
        if (!paused)
        {
            var shots = audio.PendingOneShots;
            for (int i = 0; i < shots.Count; i++)
            {
                PlayOneShot(shots[i], audio.VolumeOf(shots[i].Source.Bus));
            }
        }
        PauseOneShots(paused);
        audio.ClearOneShots();
    }

    private void Sync(SourceVoice v, AudioSource s, float gain, bool paused)
    {
        var clip = s.Clip;
        if (!ReferenceEquals(clip, v.Clip) || s.Loop != v.Looping)
        {
            Release(v);
            v.Clip = clip;
            v.Looping = s.Loop;
        }
        if (clip == null || clip.SampleCount == 0)
        {
            return;
        }
        if (!s.IsPlaying)
        {
            Stop(v);
            return;
        }
        var data = Clip(clip);
        if (data == null)
        {
            return;
        }
        if (!v.Loaded)
        {
            if (v.Looping)
            {
                v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ExtWav, WavOf(data), data.WavLength);
                v.Music.Looping = true;
            }
            else
            {
                v.Sound = Raylib.LoadSoundAlias(SoundOf(data));
            }
            v.Loaded = true;
            v.PlayedVersion = int.MinValue;
            v.Volume = -1f;
            v.Pitch = -1f;
        }
        float volume = s.Mute ? 0f : s.Volume * gain;
        float pitch = Math.Clamp(MathF.Abs(s.Pitch), 0.05f, 3f);
        if (s.PlayVersion != v.PlayedVersion)
        {
            v.PlayedVersion = s.PlayVersion;
            v.Paused = false;
            if (v.Looping)
            {
                Raylib.StopMusicStream(v.Music);
                Raylib.PlayMusicStream(v.Music);
            }
            else
            {
                Raylib.PlaySound(v.Sound);
            }
        }
        if (paused != v.Paused)
        {
            v.Paused = paused;
            if (v.Looping)
            {
                if (paused)
                {
                    Raylib.PauseMusicStream(v.Music);
                }
                else
                {
                    Raylib.ResumeMusicStream(v.Music);
                }
            }
            else if (paused)
            {
                Raylib.PauseSound(v.Sound);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
        // Each setter takes the mixer's lock, so only changes are sent.
        bool changed = volume != v.Volume || pitch != v.Pitch;
        v.Volume = volume;
        v.Pitch = pitch;
        if (v.Looping)
        {
            if (changed)
            {
                Raylib.SetMusicVolume(v.Music, volume);
                Raylib.SetMusicPitch(v.Music, pitch);
            }
            if (!paused)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
        }
        else if (changed)
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    private void PlayOneShot(in OneShotEvent e, float gain)
    {
        var data = Clip(e.Clip);
        if (data == null)
        {
            return;
        }
        SoundOf(data);
        var pool = data.Pool!;
        Span<bool> busy = stackalloc bool[OneShotVoices];
        for (int i = 0; i < busy.Length; i++)
        {
            busy[i] = Raylib.IsSoundPlaying(pool[i]);
        }
        int pick = PickVoice(busy, data.Next);
        data.Next = (pick + 1) % pool.Length;
        var snd = pool[pick];
        Raylib.SetSoundVolume(snd, e.Source.Mute ? 0f : Math.Clamp(e.Volume, 0f, 1f) * gain);
        Raylib.SetSoundPitch(snd, Math.Clamp(MathF.Abs(e.Pitch), 0.05f, 3f));
        Raylib.SetSoundPan(snd, RaylibPan(e.Pan));
        Raylib.PlaySound(snd);
    }

    /// <summary>raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).</summary>
    public static float RaylibPan(float pan) => 0.5f - (0.5f * Math.Clamp(pan, -1f, 1f));

    /// <summary>The first idle voice; when all are busy, the one after the last picked (the oldest), so a new shot cuts the oldest.</summary>
    public static int PickVoice(ReadOnlySpan<bool> busy, int next)
    {
        for (int i = 0; i < busy.Length; i++)
        {
            if (!busy[i])
            {
                return i;
            }
        }
        return busy.Length == 0 ? 0 : ((next % busy.Length) + busy.Length) % busy.Length;
    }

    private bool oneShotsPaused;

    private void PauseOneShots(bool paused)
    {
        if (paused == oneShotsPaused)
        {
            return;
        }
        oneShotsPaused = paused;
        for (int c = 0; c < clips.Count; c++)
        {
            var pool = clips[c].Pool;
            for (int i = 0; pool != null && i < pool.Length; i++)
            {
                if (paused)
                {
                    Raylib.PauseSound(pool[i]);
                }
                else
                {
                    Raylib.ResumeSound(pool[i]);
                }
            }
        }
    }

    /// <summary>The clip's backend record; what it uploads depends on how the clip is played (see <see cref="SoundOf"/>, <see cref="WavOf"/>).</summary>
    private ClipData? Clip(AudioClip clip)
    {
        if (clip.BackendHandle is ClipData d && ReferenceEquals(d.Owner, this))
        {
            return d;
        }
        if (clip.SampleCount == 0 || clip.SampleRate <= 0)
        {
            return null;
        }
        var data = new ClipData(this, clip);
        clip.BackendHandle = data;
        clips.Add(data);
        return data;
    }

    /// <summary>
    /// The clip as a raylib sound with its one-shot voices. Raylib keeps it in the device's format
    /// (32-bit stereo, four times the 16-bit mono it came from), so loops, which stream, never get one.
    /// </summary>
    private static Sound SoundOf(ClipData data)
    {
        if (data.Pool == null)
        {
            var clip = data.Clip;
            short* pcm = (short*)NativeMemory.Alloc((nuint)clip.SampleCount, sizeof(short));
            try
            {
                var span = new Span<short>(pcm, clip.SampleCount);
                Playable(clip.Pcm, span);
                data.Sound = PcmSound.Load(span, clip.SampleRate, 1);
            }
            finally
            {
                NativeMemory.Free(pcm);
            }
            data.Pool = new Sound[OneShotVoices];
            for (int i = 0; i < data.Pool.Length; i++)
            {
                data.Pool[i] = Raylib.LoadSoundAlias(data.Sound);
            }
        }
        return data.Sound;
    }

    /// <summary>The clip as a 16-bit WAV image for a looping stream, which reads it in place, so it lives as long as the clip's data.</summary>
    private static byte* WavOf(ClipData data)
    {
        if (data.Wav == null)
        {
            var clip = data.Clip;
            data.WavLength = WavHeaderBytes + (clip.SampleCount * 2);
            data.Wav = (byte*)NativeMemory.Alloc((nuint)data.WavLength);
            var image = new Span<byte>(data.Wav, data.WavLength);
            WriteWavHeader(image, clip.SampleCount, clip.SampleRate);
            Playable(clip.Pcm, MemoryMarshal.Cast<byte, short>(image[WavHeaderBytes..]));
        }
        return data.Wav;
    }

    private static void Playable(ReadOnlySpan<short> pcm, Span<short> dst)
    {
        for (int i = 0; i < dst.Length; i++)
        {
            dst[i] = pcm[i] == AudioClip.Unplayable ? (short)0 : pcm[i];
        }
    }

    public const int WavHeaderBytes = 44;

    /// <summary>The header of a mono 16-bit PCM WAV file image of <paramref name="samples"/> samples.</summary>
    public static void WriteWavHeader(Span<byte> dst, int samples, int sampleRate)
    {
        int bytes = samples * 2;
        "RIFF"u8.CopyTo(dst);
        BitConverter.TryWriteBytes(dst[4..], 36 + bytes);
        "WAVEfmt "u8.CopyTo(dst[8..]);
        BitConverter.TryWriteBytes(dst[16..], 16);
        BitConverter.TryWriteBytes(dst[20..], (short)1);
        BitConverter.TryWriteBytes(dst[22..], (short)1);
        BitConverter.TryWriteBytes(dst[24..], sampleRate);
        BitConverter.TryWriteBytes(dst[28..], sampleRate * 2);
        BitConverter.TryWriteBytes(dst[32..], (short)2);
        BitConverter.TryWriteBytes(dst[34..], (short)16);
        "data"u8.CopyTo(dst[36..]);
        BitConverter.TryWriteBytes(dst[40..], bytes);
    }

    private static readonly byte* ExtWav = AllocExt();

    private static byte* AllocExt()
    {
        var p = (byte*)NativeMemory.Alloc(5);
        ".wav\0"u8.CopyTo(new Span<byte>(p, 5));
        return p;
    }

    private static void Stop(SourceVoice v)
    {
        if (!v.Loaded)
        {
            return;
        }
        if (v.Looping)
        {
            Raylib.StopMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
        }
    }

    private static void Release(SourceVoice v)
    {
        if (!v.Loaded)
        {
            return;
        }
        Stop(v);
        if (v.Looping)
        {
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }
        v.Loaded = false;
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        foreach (var v in voices)
        {
            Release(v);
        }
        voices.Clear();
        foreach (var c in clips)
        {
            if (c.Pool != null)
            {
                foreach (var a in c.Pool)
                {
                    Raylib.UnloadSoundAlias(a);
                }
                Raylib.UnloadSound(c.Sound);
            }
            NativeMemory.Free(c.Wav);
        }
        clips.Clear();
        MasterLimiter.Detach();
        Raylib.CloseAudioDevice();
        open = false;
    }

    private sealed class ClipData(RaylibAudio owner, AudioClip clip)
    {
        public RaylibAudio Owner { get; } = owner;
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; set; }
        public Sound[]? Pool { get; set; }
        public int Next { get; set; }
        public byte* Wav { get; set; }
        public int WavLength { get; set; }
    }

    private sealed class SourceVoice(AudioSource source)
    {
        public AudioSource Source { get; } = source;
        public AudioClip? Clip;
        public bool Looping;
        public bool Loaded;
        public bool Paused;
        public int PlayedVersion = int.MinValue;
        public Sound Sound;
        public Music Music;
        public long Seen;
        public float Volume = -1f;
        public float Pitch = -1f;
    }
}
