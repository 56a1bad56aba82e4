using System.Diagnostics;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Engine.Settings;
using Laneweaver.Game;
using Laneweaver.Game.Content.Menu;

namespace Laneweaver.App.Soak;

/// <summary>
/// Plays the whole game headless for hours of simulated time: a seeded player in the menu, the autopilot
/// on the road, the house ads (flaky part of the time), with the invariants checked every frame and every
/// scene load. Simulated time runs as fast as the machine steps it.
/// </summary>
public sealed class SoakRun : IDisposable
{
    private static readonly float[] FrameLengths = [0.02f, 0.02f, 0.02f, 1f / 60f, 1f / 30f];

    /// <summary>Simulated seconds in one scene after which the run is stuck (every drive and menu visit is far shorter).</summary>
    private const double StuckSeconds = 1800;

    private readonly SoakSettings settings;
    private readonly string folder;
    private readonly bool ownsFolder;
    private readonly SoakContext cx;
    private readonly StoreLedger ledger;
    private readonly SoakPlayer player;
    private readonly AdWatch ads;
    private readonly DriveWatch drives;
    private readonly DriveChecks driveChecks;
    private readonly SceneChecks sceneChecks;
    private readonly System.Random rng;
    private float frameSeconds = 0.02f;
    private double sceneSince;
    private int drivesLoaded;
    private int failingFrames;
    private int hour;
    private readonly Stopwatch clock = new();

    public SoakRun(SoakSettings settings)
    {
        this.settings = settings;
        ownsFolder = settings.DataDir == null;
        folder = settings.DataDir ?? Path.Combine(Path.GetTempPath(), "laneweaver-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        rng = new System.Random(settings.Seed);

        var services = new WorldServices(settings.Seed) { RecordLog = false };
        var network = new HouseAdNetwork(HouseAdSettings.For(AdFailureMode.House, settings.Seed));
        services.Ads = network;
        var store = SettingsStore.OpenExclusive(folder, services.Log);
        var world = World.Start(services, store);
        world.Audio.DeviceAvailable = false;
        cx = new SoakContext(settings, world, store, network);
        services.LogSink = cx.Log;

        ledger = new StoreLedger(cx);
        player = new SoakPlayer(cx, ledger, settings.Seed);
        ads = new AdWatch(cx, ledger);
        drives = new DriveWatch(cx, ledger, player);
        driveChecks = new DriveChecks(cx);
        sceneChecks = new SceneChecks(cx);
        world.SceneUnloading += Unloading;
        world.SceneLoaded += Loaded;
        GameScenes.Register(world);
    }

    public SoakTally Tally => cx.Tally;

    public SoakContext Context => cx;

    /// <summary>Plays the hours; returns the tally, which holds every break and exception.</summary>
    public SoakTally Play()
    {
        Start();
        double end = settings.Hours * 3600;
        while (cx.Now < end)
            Frame();
        return Finish();
    }

    /// <summary>Opens the menu on the store, as a launch does.</summary>
    public void Start()
    {
        clock.Restart();
        Flaky(0);
        cx.World.LoadSceneNow(MenuScene.Name);
    }

    /// <summary>One frame: the player's look, the world's step, then every check.</summary>
    public void Frame()
    {
        player.BeforeFrame();
        ads.BeforeFrame();
        Step(cx.World);
        ads.AfterFrame(frameSeconds);
        drives.AfterFrame();
        ledger.AfterFrame();
        driveChecks.AfterFrame();
        Everywhere();
        cx.Tally.Frames++;
        if (cx.Now < (hour + 1) * 3600.0)
            return;
        hour++;
        Flaky(hour);
        long managed = GC.GetTotalMemory(false);
        cx.Tally.Memory(managed, afterLoad: false);
        cx.Tally.WallSeconds = clock.Elapsed.TotalSeconds;
        settings.Output.WriteLine(cx.Tally.ProgressLine(hour, cx.Store.GetInt("money", 0), managed));
    }

    public SoakTally Finish()
    {
        cx.Tally.Memory(GC.GetTotalMemory(false), afterLoad: false);
        cx.Tally.WallSeconds = clock.Elapsed.TotalSeconds;
        cx.Tally.SimulatedSeconds = cx.Now;
        return cx.Tally;
    }

    private void Step(World world)
    {
        try
        {
            world.Step(frameSeconds);
            failingFrames = 0;
        }
        catch (Exception e)
        {
            cx.Exception("a frame", e);
            // A fault that throws every frame would hold the run in one place: start again from the menu.
            if (++failingFrames >= 100)
            {
                failingFrames = 0;
                world.LoadScene(MenuScene.Name);
            }
        }
    }

    /// <summary>The checks that hold in every scene: time runs and sound plays unless an ad or the pause panel holds them.</summary>
    private void Everywhere()
    {
        var w = cx.World;
        if (!cx.Ads.Screen.IsOpen && !cx.Paused && (w.Time.TimeScale != 1f || w.Audio.Paused))
            cx.Break("time or sound held", $"time scale {w.Time.TimeScale}, audio paused {w.Audio.Paused}, with no ad and no pause panel open");
        if (cx.Now - sceneSince > StuckSeconds)
        {
            cx.Break("stuck", $"{StuckSeconds} s in one scene; going back to the menu");
            sceneSince = cx.Now;
            w.LoadScene(MenuScene.Name);
        }
    }

    private void Unloading(string scene)
    {
        if (scene == GameScenes.Game)
            drives.Unloading();
    }

    private void Loaded(string scene)
    {
        cx.Tally.SceneLoad(scene);
        sceneSince = cx.Now;
        sceneChecks.Loaded(scene);
        ledger.SceneLoaded();
        // Mostly the physics step as the frame; now and then a window's frame rate, which splits or merges steps.
        frameSeconds = FrameLengths[rng.Next(FrameLengths.Length)];
        player.SceneLoaded();
        if (scene != GameScenes.Game)
            return;
        Autopilot.Attach(settings.Seed * 7919 + drivesLoaded++);
        drives.Loaded();
        driveChecks.Loaded();
    }

    /// <summary>The house network fails to load and to open now and then, every few hours for an hour.</summary>
    private void Flaky(int hour)
    {
        bool flaky = settings.FlakyEvery > 0 && hour % settings.FlakyEvery == settings.FlakyEvery - 1;
        var flakySettings = HouseAdSettings.For(AdFailureMode.Flaky, settings.Seed);
        cx.Ads.Settings.LoadFailureChance = flaky ? flakySettings.LoadFailureChance : 0f;
        cx.Ads.Settings.OpenFailureChance = flaky ? flakySettings.OpenFailureChance : 0f;
    }

    public void Dispose()
    {
        cx.Store.Flush();
        cx.World.Shutdown();
        cx.Store.Dispose();
        if (!ownsFolder)
            return;
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
