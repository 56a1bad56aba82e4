using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Reads of the player's settings. A hand-edited or damaged value falls back to the default; the
/// stored value is left as it is, and each key says so once in the log per world.
/// </summary>
public static class SettingRead
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static World? reportedWorld;

    /// <summary>A whole number in <paramref name="min"/>..<paramref name="max"/>, else the default.</summary>
    public static int Range(string key, int defaultValue, int min, int max)
    {
        int stored = Prefs.GetInt(key, defaultValue);
        if (stored >= min && stored <= max)
            return stored;
        Report(key, stored, defaultValue);
        return defaultValue;
    }

    /// <summary>One of the listed values, else the default.</summary>
    public static int OneOf(string key, int defaultValue, ReadOnlySpan<int> allowed)
    {
        int stored = Prefs.GetInt(key, defaultValue);
        if (allowed.Contains(stored))
            return stored;
        Report(key, stored, defaultValue);
        return defaultValue;
    }

    /// <summary>A value the caller judged unusable: the default is used, with the one log line.</summary>
    public static void Report(string key, int stored, int defaultValue)
    {
        if (!World.HasCurrent)
            return;
        if (reportedWorld != World.Current)
        {
            reportedWorld = World.Current;
            Reported.Clear();
        }
        if (Reported.Add(key))
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"settings: stored {key} = {stored} is not a valid value; using the default {defaultValue}"));
    }
}
