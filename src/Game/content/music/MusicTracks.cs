using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Music;

/// <summary>
/// The music clips, each written once per process on a worker thread: a scene asks for its track
/// when it is built and starts it when it is ready, so a first frame never waits for the music.
/// </summary>
public static class MusicTracks
{
    private static readonly object Gate = new();
    private static readonly Task<AudioClip>?[] Builds = new Task<AudioClip>?[3];

    /// <summary>Starts writing the track in the background, once.</summary>
    public static void Request(MusicTrack track)
    {
        lock (Gate)
            Builds[(int)track] ??= Task.Run(() => MusicSynth.Build(track));
    }

    /// <summary>The track when it has been written; asks for it if nobody has yet.</summary>
    public static bool TryGet(MusicTrack track, out AudioClip clip)
    {
        Request(track);
        var build = Builds[(int)track]!;
        if (build.IsCompletedSuccessfully)
        {
            clip = build.Result;
            return true;
        }
        clip = null!;
        return false;
    }

    /// <summary>Waits for the track (tests and the sound bench).</summary>
    public static AudioClip Get(MusicTrack track)
    {
        Request(track);
        return Builds[(int)track]!.Result;
    }

    /// <summary>The drive's loop: the police chase and the two-way road get the urgent one.</summary>
    public static MusicTrack ForDrive(int mod) => mod is 4 or 7 or 2 ? MusicTrack.Pursuit : MusicTrack.Cruise;
}
