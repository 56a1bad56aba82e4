using Laneweaver.Engine.Settings;

namespace Laneweaver.App.Render;

/// <summary>The quality saved in the store under "quality" (0 low, 1 medium, 2 high); absent until the first pick.</summary>
public static class QualityStore
{
    public const string Key = "quality";

    /// <summary>The saved level, or null when none is saved or the saved value is not a level (said in one log line).</summary>
    public static QualityLevel? Read(SettingsStore store, Action<string> log)
    {
        if (!store.HasKey(Key))
        {
            return null;
        }
        // A float or a number outside the levels reads as -1 or out of range: both are damage.
        int stored = store.GetInt(Key, -1);
        if (stored is >= (int)QualityLevel.Low and <= (int)QualityLevel.High)
        {
            return (QualityLevel)stored;
        }
        log($"quality: the stored {Key} is not 0, 1 or 2; picking one from the first frames again");
        return null;
    }

    public static void Write(SettingsStore store, QualityLevel level) => store.SetInt(Key, (int)level);
}
