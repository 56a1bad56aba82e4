using Laneweaver.Engine.Settings;

namespace Laneweaver.Engine;

/// <summary>
/// Runs a world with no window and no sound device, deterministically:
/// fixed frame time, seeded random numbers, input injected by the caller.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataFolder;

    public HeadlessHost(int seed = 12345, string? dataFolder = null, float frameSeconds = 1f / 60f)
    {
        ownsDataFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "laneweaver-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        FrameSeconds = frameSeconds;
        var services = new WorldServices(seed);
        Store = new SettingsStore(DataFolder, services.Log);
        World = World.Start(services, Store);
        World.Audio.DeviceAvailable = false;
        services.Log("audio: no sound device (headless); running silent");
    }

    public World World { get; }
    public SettingsStore Store { get; }
    public string DataFolder { get; }
    public float FrameSeconds { get; set; }

    public IReadOnlyList<string> LogLines => World.Services.LogLines;
    public IReadOnlyList<string> CuesPlayed => World.Audio.Played;
    public IReadOnlyList<string> AddressesOpened => World.Services.OpenedAddresses;
    public IReadOnlyList<string> ScenesLoaded => World.Services.ScenesLoaded;

    public void Load(string scene)
    {
        World.Current = World;
        World.LoadSceneNow(scene);
    }

    public void RunFrames(int frames)
    {
        World.Current = World;
        for (int i = 0; i < frames; i++)
            World.Step(FrameSeconds);
    }

    /// <summary>Runs whole frames until at least this much real time has passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition())
                return true;
            RunFrames(1);
        }
        return condition();
    }

    public void Press(Key key) => World.Input.SetKey(key, true);
    public void Release(Key key) => World.Input.SetKey(key, false);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Press(key);
        RunFrames(1);
        Release(key);
    }

    /// <summary>Presses the widget on the named object (active or not found is an error).</summary>
    public void PressButton(string objectName) => FindPressable(objectName).HostPress();

    public void ReleaseButton(string objectName) => FindPressable(objectName).HostRelease();

    /// <summary>Press and release, then one frame so the click is handled.</summary>
    public void Click(string objectName)
    {
        var p = FindPressable(objectName);
        p.HostPress();
        p.HostRelease();
        RunFrames(1);
    }

    public GameObject Find(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}'.");

    private IPressable FindPressable(string objectName)
    {
        var obj = World.Find(objectName) ?? throw new InvalidOperationException($"No active object named '{objectName}'.");
        return obj.GetComponent<IPressable>() ?? throw new InvalidOperationException($"'{objectName}' has no pressable widget.");
    }

    public void Dispose()
    {
        World.Shutdown();
        Store.Flush();
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
