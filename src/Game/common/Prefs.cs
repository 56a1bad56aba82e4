using Laneweaver.Engine;
using Laneweaver.Engine.Settings;

namespace Laneweaver.Game;

/// <summary>
/// The six store operations the game uses. Everything goes to the world's settings store;
/// a world without one gets an in-memory stand-in so a drive never crashes for want of a disk.
/// </summary>
public static class Prefs
{
    private static readonly Dictionary<string, float> FallbackFloats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> FallbackInts = new(StringComparer.Ordinal);
    private static World? fallbackWorld;

    public static int GetInt(string key, int def)
    {
        var store = Store();
        if (store != null)
            return store.GetInt(key, def);
        return FallbackInts.TryGetValue(key, out int v) ? v : def;
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static void SetInt(string key, int value)
    {
        var store = Store();
        if (store != null)
        {
            store.SetInt(key, value);
            return;
        }
        FallbackFloats.Remove(key);
        FallbackInts[key] = value;
    }

    public static bool HasKey(string key)
    {
        var store = Store();
        if (store != null)
            return store.HasKey(key);
        return FallbackInts.ContainsKey(key) || FallbackFloats.ContainsKey(key);
    }

    public static float GetFloat(string key, float def)
    {
        var store = Store();
        if (store != null)
            return store.GetFloat(key, def);
        return FallbackFloats.TryGetValue(key, out float v) ? v : def;
    }

    public static void SetFloat(string key, float value)
    {
        var store = Store();
        if (store != null)
        {
            store.SetFloat(key, value);
            return;
        }
        if (!float.IsFinite(value))
            return;
        FallbackInts.Remove(key);
        FallbackFloats[key] = value;
    }

    private static SettingsStore? Store()
    {
        if (!World.HasCurrent)
            return null;
        var world = World.Current;
        var store = world.Services.Store;
        if (store != null)
            return store;
        if (fallbackWorld != world)
        {
            // A new storeless world starts from an empty stand-in, and says so once.
            fallbackWorld = world;
            FallbackInts.Clear();
            FallbackFloats.Clear();
            world.Log("prefs: no settings store wired; progress is kept in memory only");
        }
        return null;
    }
}
