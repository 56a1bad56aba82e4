using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Music;

/// <summary>Builds a scene's music object: a source on the music volume and its player.</summary>
public static class MusicContent
{
    /// <summary>The menu's theme, or (with <paramref name="forDrive"/>) the loop that suits the drive's mode.</summary>
    public static GameObject Build(World w, MusicTrack track, bool forDrive = false)
    {
        var obj = new GameObject(w, "Music");
        var source = obj.AddComponent<AudioSource>();
        source.Bus = AudioBus.Music;
        source.Volume = 0f;
        var player = obj.AddComponent<MusicPlayer>();
        player.source = source;
        player.track = track;
        player.forDrive = forDrive;
        return obj;
    }
}
