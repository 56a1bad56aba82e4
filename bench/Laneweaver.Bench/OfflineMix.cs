using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>
/// A software stand-in for the window's sound back end: after each world frame it renders that
/// frame's length of every playing source and one-shot into a stereo buffer, with the same rules
/// (loops wrap, pitch resamples, four voices per one-shot clip, pause holds everything, the master
/// and group volumes scale them), then runs the master limiter over it.
/// </summary>
public sealed class OfflineMix
{
    public const int Rate = 44100;
    private const int VoicesPerClip = 4;

    private readonly List<float> output = new();
    private readonly Dictionary<AudioSource, (int Version, double Cursor)> cursors = new();
    private readonly List<Shot> shots = new();
    private double owed;

    public float[] PreLimit { get; private set; } = [];

    public float[] Output { get; private set; } = [];

    /// <summary>Renders one frame of <paramref name="seconds"/>; call after each world step.</summary>
    public void Frame(World world, float seconds)
    {
        var audio = world.Audio;
        foreach (var e in audio.PendingOneShots)
            StartShot(e);
        audio.ClearOneShots();
        owed += seconds * Rate;
        int n = (int)owed;
        owed -= n;
        int at = output.Count;
        for (int i = 0; i < n * 2; i++)
            output.Add(0f);
        if (audio.Paused)
            return;
        foreach (var s in audio.Sources)
        {
            if (!s.IsPlaying || s.Clip == null || s.Mute || s.IsDestroyed)
                continue;
            cursors.TryGetValue(s, out var c);
            if (c.Version != s.PlayVersion)
                c = (s.PlayVersion, 0);
            double cursor = c.Cursor;
            Render(s.Clip, ref cursor, s.Loop, MathF.Abs(s.Pitch), s.Volume * audio.VolumeOf(s.Bus), 0f, at, n);
            cursors[s] = (c.Version, cursor);
        }
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var sh = shots[i];
            double cursor = sh.Cursor;
            bool alive = Render(sh.Clip, ref cursor, false, sh.Pitch, sh.Volume * audio.VolumeOf(sh.Bus), sh.Pan, at, n);
            shots[i] = sh with { Cursor = cursor };
            if (!alive)
                shots.RemoveAt(i);
        }
    }

    /// <summary>Ends the render: keeps a copy before the limiter and limits the rest.</summary>
    public void Finish()
    {
        PreLimit = output.ToArray();
        Output = output.ToArray();
        new SoftLimiter(Rate).Process(Output, 2);
    }

    private void StartShot(in OneShotEvent e)
    {
        int same = 0, oldest = -1;
        for (int i = 0; i < shots.Count; i++)
        {
            if (!ReferenceEquals(shots[i].Clip, e.Clip))
                continue;
            same++;
            if (oldest < 0)
                oldest = i;
        }
        // All voices of the clip busy: the oldest is cut, as the window's back end does.
        if (same >= VoicesPerClip && oldest >= 0)
            shots.RemoveAt(oldest);
        shots.Add(new Shot(e.Clip, e.Volume, MathF.Abs(e.Pitch), e.Pan, e.Source.Bus, 0));
    }

    private bool Render(AudioClip clip, ref double cursor, bool loop, float pitch, float volume, float pan, int at, int n)
    {
        var x = clip.Samples;
        if (x.Length == 0)
            return false;
        double step = pitch * clip.SampleRate / (double)Rate;
        float left = volume * PanLaw((1f - pan) * 0.5f), right = volume * PanLaw((1f + pan) * 0.5f);
        for (int i = 0; i < n; i++)
        {
            if (cursor >= x.Length)
            {
                if (!loop)
                    return false;
                cursor %= x.Length;
            }
            int k = (int)cursor;
            float f = (float)(cursor - k);
            float b = k + 1 < x.Length ? x[k + 1] : loop ? x[0] : 0f;
            float v = x[k] + (b - x[k]) * f;
            output[at + 2 * i] += v * left;
            output[at + 2 * i + 1] += v * right;
            cursor += step;
        }
        return true;
    }

    // The device mixer's pan law: a centred voice reaches each side at 0.6875.
    private static float PanLaw(float side) => 0.5f * side * (3f - side * side);

    private readonly record struct Shot(AudioClip Clip, float Volume, float Pitch, float Pan, AudioBus Bus, double Cursor);
}
