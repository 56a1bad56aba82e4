using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Stored numbers read into the range a drive can play. A hand-edited store can hold anything;
/// the value is only read this way, never written back, and each odd value costs one log line.
/// </summary>
public static class StoredRange
{
    /// <summary>Ability levels: paid steps stop at 10, free steps go on, so the cap sits well above.</summary>
    public const int MaxAbility = 30;

    /// <summary>Far beyond any career, and low enough that no level formula can overflow.</summary>
    public const int MaxLevel = 100_000;

    /// <summary>An upgrade level ("engine3", ...): below 0 drives as 0, above the cap as the cap.</summary>
    public static int Ability(string key, int defaultValue) => Read(key, defaultValue, 0, MaxAbility);

    /// <summary>The career level: 1 up to <see cref="MaxLevel"/>.</summary>
    public static int Level(string key, int defaultValue) => Read(key, defaultValue, 1, MaxLevel);

    private static int Read(string key, int defaultValue, int min, int max)
    {
        int stored = Prefs.GetInt(key, defaultValue);
        int value = Math.Clamp(stored, min, max);
        if (value != stored)
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"prefs: stored {key} = {stored} is out of range {min}..{max}; playing with {value} (the stored value is kept)"));
        return value;
    }
}
