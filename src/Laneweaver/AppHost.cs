using System.Diagnostics;
using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Engine.Settings;
using Laneweaver.Engine.Text;

namespace Laneweaver.App;

/// <summary>Set-up shared by the window and the headless runs: world, store, log, scenes, options.</summary>
public sealed class AppHost : IDisposable
{
    private readonly LogFile? logFile;
    private int botDrives;

    public AppHost(Options options, bool headless)
    {
        Options = options;
        DataFolder = options.DataDir ?? SettingsStore.DefaultDataFolder();

        Services = new WorldServices(options.Seed) { LogSink = WriteLog, Browser = headless ? null : OpenInBrowser };
        Services.Ads = new Laneweaver.Engine.Ads.HouseAdNetwork(Laneweaver.Engine.Ads.HouseAdSettings.For(options.Ads, options.Seed));
        Store = SettingsStore.OpenExclusive(DataFolder, Services.Log);
        World = World.Start(Services, Store);
        // A second copy on the same folder leaves the first one's log alone.
        if (Store.HoldsFolder)
        {
            logFile = LogFile.Create(DataFolder, Console.Error.WriteLine, out string logProblem);
            if (logFile == null)
                Console.Error.WriteLine($"laneweaver: {logProblem}; the log goes to the console only");
            foreach (string line in Services.LogLines)
                logFile?.WriteLine(line);
        }
        if (options.Language != null)
            Language.Override = options.Language;

        RegisterScenes(World);
        if (options.Bot)
        {
            // A drive started again (restart, next level) gets its own autopilot, seeded one further.
            World.SceneLoaded += _ => Laneweaver.Game.Autopilot.Attach(options.Seed + botDrives++, options.BotRisk);
        }
        ApplySets();
    }

    public Options Options { get; }
    public string DataFolder { get; }
    public WorldServices Services { get; }
    public World World { get; }
    public SettingsStore Store { get; }

    /// <summary>The window's title; it tells the player when progress is not being saved.</summary>
    public string WindowTitle => Store.SavingOff == null ? "Laneweaver" : $"Laneweaver - progress is not being saved ({Store.SavingOff})";

    public static void RegisterScenes(World world)
    {
        ShowcaseScene.Register(world);
        Laneweaver.Game.GameScenes.Register(world);
    }

    /// <summary>The scene to open first: --scene, else the game's own first scene.</summary>
    public string FirstScene()
    {
        if (Options.Scene != null)
        {
            if (World.HasScene(Options.Scene))
                return Options.Scene;
            Services.Log($"--scene: no scene named '{Options.Scene}'; opening the default one");
        }
        foreach (var name in new[] { "MainMenu", "Game" })
        {
            if (World.HasScene(name))
                return name;
        }
        return ShowcaseScene.Name;
    }

    private bool endDone;
    private bool stepDone;
    private int clicksDone;

    /// <summary>True while a --click is still to come.</summary>
    public bool ClicksPending => clicksDone < Options.Clicks.Count;

    /// <summary>
    /// The look-at-it helpers, before every frame: --end once the car is released and its second has come, then each --click
    /// when its second (real time, so a paused drive still gets it) has come.
    /// </summary>
    public void DebugActions()
    {
        if (Options.Step is int step && !stepDone && Laneweaver.Game.GameManager.Instance is { IsAlive: true } driving)
        {
            stepDone = true;
            driving.zorluk = step;
            // The traffic density follows the step, as when the score raises it.
            if (Laneweaver.Game.CarPooler.Instance is { IsAlive: true } pooler)
                pooler.SetCarLimit();
        }
        if (Options.End != null && !endDone)
        {
            var gm = Laneweaver.Game.GameManager.Instance;
            if (gm.IsLive() && gm.isStart && World.Time.TimeAsDouble >= Options.EndAfter)
            {
                endDone = true;
                // A drive that has ended by itself keeps its own end.
                if (gm.isFinish || gm.isBroken)
                    Services.Log("--end: the drive had already ended");
                else if (Options.End == "finish")
                    gm.CheckFinish();
                else
                    gm.FinishFail();
            }
        }
        while (clicksDone < Options.Clicks.Count && World.Time.UnscaledTime >= Options.Clicks[clicksDone].Value)
        {
            string name = Options.Clicks[clicksDone++].Key;
            var target = World.Find(name)?.GetComponent<IPressable>();
            if (target == null)
            {
                Services.Log($"--click: no shown button named '{name}'");
                continue;
            }
            target.HostPress();
            target.HostRelease();
        }
    }

    /// <summary>Applies --hold keys; called before every frame so nothing releases them.</summary>
    public void ApplyHolds()
    {
        foreach (var k in Options.Holds)
            World.Input.SetKey(k, true);
    }

    private void ApplySets()
    {
        // Options checked the values: the volumes are floats, every other key a whole number.
        foreach (var (key, value) in Options.Sets)
        {
            if (Options.IsFloatKey(key))
                Store.SetFloat(key, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture));
            else
                Store.SetInt(key, int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        }
    }

    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        string n = name.Trim();
        if (n.Length == 1 && char.IsAsciiDigit(n[0]))
            n = "Digit" + n;
        if (string.Equals(n, "esc", StringComparison.OrdinalIgnoreCase))
            n = "Escape";
        // Names only: Enum.TryParse would also take "12" as the key numbered 12.
        if (n.Length == 0 || !char.IsAsciiLetter(n[0]) || !n.All(char.IsAsciiLetterOrDigit))
            return false;
        return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && key != Key.Count;
    }

    private void WriteLog(string line)
    {
        Console.Error.WriteLine(line);
        logFile?.WriteLine(line);
    }

    private void OpenInBrowser(string address)
    {
        try
        {
            // Started without a shell: the address is one argument, never parsed as a command.
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") { UseShellExecute = false }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(address);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Services.Log($"Could not open the browser: {e.Message}");
        }
    }

    /// <summary>Saves, shuts the world down and closes the log; a failing disk at quit is one line, not a crash.</summary>
    public void Dispose()
    {
        Store.Flush();
        if (Store.Dirty)
        {
            Console.Error.WriteLine(Store.SavingOff != null
                ? $"laneweaver: progress of this session was not saved ({Store.SavingOff})"
                : $"laneweaver: the last changes could not be saved to {Store.FilePath}; the file keeps the last good save");
        }
        World.Shutdown();
        Store.Dispose();
        logFile?.Dispose();
    }
}
