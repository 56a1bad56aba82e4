using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The music and effects volumes the player set, saved as floats 0..1 beside the master "volume".
/// A saved value outside that range (a hand-edited file) is not used: the default plays, and the
/// log says so once.
/// </summary>
public static class VolumePrefs
{
    public const string Music = "musicVolume";
    public const string Effects = "sfxVolume";
    public const float Default = 1f;

    public static float Read(string key)
    {
        float v = Prefs.GetFloat(key, Default);
        if (float.IsFinite(v) && v >= 0f && v <= 1f)
            return v;
        Debug.Log($"prefs: {key} {v.ToString(CultureInfo.InvariantCulture)} is outside 0..1; playing at {Default.ToString(CultureInfo.InvariantCulture)}");
        return Default;
    }

    /// <summary>Gives the sound system the saved music and effects volumes.</summary>
    public static void Apply(AudioSystem audio)
    {
        audio.MusicVolume = Read(Music);
        audio.EffectsVolume = Read(Effects);
    }
}
