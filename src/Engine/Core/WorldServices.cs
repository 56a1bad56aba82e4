namespace Laneweaver.Engine;

/// <summary>
/// What the world needs from its host: the log, random numbers, the application, the store.
/// The headless host and the window host fill it in; tests read its records.
/// </summary>
public class WorldServices
{
    // A drive logs a line at every difficulty step: room for them, so none grows the record mid-drive.
    private readonly List<string> logLines = new(64);
    private readonly List<string> openedAddresses = new();
    private readonly List<string> scenesLoaded = new();
    private readonly HashSet<string> allowedAddresses = new(StringComparer.Ordinal);
    private Ads.IAdNetwork? ads;

    public WorldServices(int seed = 12345)
    {
        Random = new Rng(seed);
    }

    public Rng Random { get; set; }

    /// <summary>Where log lines go besides the record (stderr, a log file).</summary>
    public Action<string>? LogSink { get; set; }

    /// <summary>Keep log lines in memory for tests and the headless report.</summary>
    public bool RecordLog { get; set; } = true;

    public IReadOnlyList<string> LogLines => logLines;
    public IReadOnlyList<string> OpenedAddresses => openedAddresses;
    public IReadOnlyList<string> ScenesLoaded => scenesLoaded;

    public bool QuitRequested { get; private set; }

    /// <summary>Starts the system browser for an address; null in headless runs.</summary>
    public Action<string>? Browser { get; set; }

    /// <summary>Store persisted on scene loads and quit, ticked every frame.</summary>
    public Settings.SettingsStore? Store { get; set; }

    /// <summary>The window's display modes; null without a window.</summary>
    public IDisplay? Display { get; set; }

    /// <summary>The ad network; the house network with its defaults unless the host sets another.</summary>
    public Ads.IAdNetwork Ads
    {
        get => ads ??= new Ads.HouseAdNetwork();
        set => ads = value;
    }

    /// <summary>Called after the UI's pointer pass, before the frame calls. A probe: the phase profile bench times the frame with it; the game sets none.</summary>
    public Action<World>? FrameInput { get; set; }

    /// <summary>Called after the frame calls, sequences, animation and particles; the bench's other probe.</summary>
    public Action<World>? FrameLate { get; set; }

    public void Log(string message)
    {
        if (RecordLog)
        {
            if (logLines.Count >= 10_000)
                logLines.RemoveRange(0, 5_000);
            logLines.Add(message);
        }
        LogSink?.Invoke(message);
    }

    /// <summary>Only addresses the game is configured with may be opened.</summary>
    public void AllowAddress(string address) => allowedAddresses.Add(address);

    public bool OpenAddress(string address)
    {
        if (!allowedAddresses.Contains(address))
        {
            Log($"Refused to open an address that is not configured: {address}");
            return false;
        }
        openedAddresses.Add(address);
        Browser?.Invoke(address);
        return true;
    }

    public void Quit()
    {
        Store?.Flush();
        QuitRequested = true;
    }

    internal void SceneLoadedRecord(string name) => scenesLoaded.Add(name);

    internal void BeforeFrameCalls(World world)
    {
        // Ad callbacks land here, after this frame's input and before the behaviours' frame calls.
        ads?.Pump(world);
        FrameInput?.Invoke(world);
    }

    internal void AfterFrameCalls(World world)
    {
        FrameLate?.Invoke(world);
        Store?.Tick(world.Time.RealtimeSinceStartup);
    }
}
