namespace Laneweaver.Engine;

// The static access points game code calls instead of holding a world; each reads World.Current.
// Time, Input, Physics and Audio sit beside the state they read (TimeState, InputState, ...).

/// <summary>Static access to the current world's random source.</summary>
public static class Random
{
    public static float Value => World.Current.Services.Random.Value();
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Services.Random.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => World.Current.Services.Random.Range(min, max);
}

public static class Debug
{
    public static void Log(string message) => World.Current.Log(message);
}

/// <summary>The application: quit, open configured addresses, scene loading.</summary>
public static class Application
{
    public static void Quit() => World.Current.Services.Quit();
    public static void OpenURL(string address) => World.Current.Services.OpenAddress(address);
}

public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.LoadScene(name);
    public static string? ActiveScene => World.Current.ActiveScene;

    /// <summary>Whether a scene of this name is registered, so a caller can choose another before loading.</summary>
    public static bool HasScene(string name) => World.Current.HasScene(name);
}

/// <summary>Object creation and lookup through the current world.</summary>
public static class Objects
{
    public static GameObject Instantiate(Template t) => World.Current.Instantiate(t);

    public static GameObject Instantiate(Template t, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(t, position, rotation, parent);

    public static void Destroy(GameObject o) => World.Current.Destroy(o);
    public static void Destroy(Component c) => World.Current.Destroy(c);
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);
    public static GameObject? Find(string name) => World.Current.Find(name);
    public static void DontDestroyOnLoad(GameObject o) => World.Current.DontDestroyOnLoad(o);
}
