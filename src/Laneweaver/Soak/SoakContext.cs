using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Engine.Settings;
using Laneweaver.Game;

namespace Laneweaver.App.Soak;

/// <summary>What the player and the checks of one soak run share: the world, the store, the ads, the tally, the report.</summary>
public sealed class SoakContext
{
    private readonly Queue<string> recentLog = new();

    public SoakContext(SoakSettings settings, World world, SettingsStore store, HouseAdNetwork ads)
    {
        Settings = settings;
        World = world;
        Store = store;
        Ads = ads;
    }

    public SoakSettings Settings { get; }
    public World World { get; }
    public SettingsStore Store { get; }
    public HouseAdNetwork Ads { get; }
    public SoakTally Tally { get; } = new();

    public double Now => World.Time.UnscaledTime;

    public bool InDrive => World.ActiveScene == GameScenes.Game;

    /// <summary>The drive's manager when a drive is on.</summary>
    public GameManager? Manager => InDrive && GameManager.Instance is { IsAlive: true } gm ? gm : null;

    /// <summary>The pause panel is up.</summary>
    public bool Paused => Manager is { } gm && gm.pauseMenu.ActiveSelf;

    /// <summary>Keeps the last log lines, printed beside a break so it can be read without a rerun.</summary>
    public void Log(string line)
    {
        if (recentLog.Count == 8)
            recentLog.Dequeue();
        recentLog.Enqueue(line);
    }

    /// <summary>Counts an invariant break and prints it with the seed and the frame; the run goes on.</summary>
    public void Break(string kind, string detail)
    {
        if (!Tally.Break(kind, Settings.PrintedPerKind))
            return;
        var o = Settings.Output;
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: BREAK {kind}: {detail} (seed {Settings.Seed}, frame {World.Time.FrameCount}, {Now:0.00} s, scene {World.ActiveScene}{DriveNote()})"));
        foreach (var line in recentLog)
            o.WriteLine("    log: " + line);
    }

    public void Exception(string where, Exception e)
    {
        Tally.Exceptions++;
        if (Tally.Exceptions > Settings.PrintedPerKind)
            return;
        Settings.Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: EXCEPTION in {where}: {e.GetType().Name}: {e.Message} (seed {Settings.Seed}, frame {World.Time.FrameCount}, {Now:0.00} s, scene {World.ActiveScene}{DriveNote()})"));
        Settings.Output.WriteLine(e.StackTrace);
    }

    private string DriveNote() => Manager is { } gm ? string.Create(CultureInfo.InvariantCulture, $", mode {gm.mod}, level {gm.level}, clock {gm.timer:0.0}, {DriveOutcome.Of(gm)}, speed {gm.dr?.speed ?? 0:0.0}") : "";
}
