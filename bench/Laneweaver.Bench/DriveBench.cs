/*
 * Measures how fast a fixed drive runs and what its frames allocate. Run warms up, times several
 * identical drives and prints the middle one, then makes further drives for the phase profile and,
 * where allocations call for it, for sampling by type and the switch-off bisect. All of these go
 * through Drive, which builds a new host, steps the world frame by frame and collects its counts
 * in a DriveResult. The diagnostic tools are optional arguments of Drive, so the timed drives run
 * without them. AllocationBisect calls Drive too, and BotBench takes SteadyFrom from here.
 */
using System.Diagnostics;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>
/// Loads the game scene in a headless host, lets the autopilot drive for a fixed simulated time and
/// keeps the drive going (<see cref="DriveSetup.KeepGoing"/>): speed against the wall clock, and
/// what a steady frame allocates.
/// </summary>
public static class DriveBench
{
    /// <summary>
    /// Simulated length of one warm-up drive; the value below is the wall time for which such
    /// drives are repeated.
    /// </summary>
    private const float WarmUpSeconds = 20f;
    private const double WarmUpWallSeconds = 2.5;

    // A few one-off allocations (a launch, a first use) are listed by frame; more than this is worth a bisect.
    private const int BisectAbove = 40;

    /// <summary>
    /// An odd count, so that the sorted runs have a true middle: index 3 / 2 = 1.
    /// </summary>
    private const int TimedRuns = 3;

    // One seed for every measured drive, so two runs of the bench drive the same way.
    private const int BotSeed = 1;

    // Launch (2.5 s) and its one-off set-up are over by then.
    public const float SteadyFrom = 5f;

    /// <summary>
    /// Prints all figures for one setup. The order matters: timing comes first, and the drives that
    /// carry a profile or a probe follow, so their overhead stays out of the speed figures.
    /// </summary>
    public static void Run(DriveSetup setup, BenchOptions options)
    {
        Figures.Title(setup.Title);
        if (!HasGameScene())
        {
            Figures.Note("skipped: the \"Game\" scene is not registered yet");
            return;
        }
        // Short drives first, for long enough that the timed one runs fully optimised code.
        var warm = Stopwatch.StartNew();
        // The time is tested before each drive, so at least one runs and the last may go past the
        // limit.
        while (warm.Elapsed.TotalSeconds < WarmUpWallSeconds)
            Drive(setup, options.FrameSeconds, WarmUpSeconds, null);
        // Three timed drives; the figures are of the middle one by wall time, the best is shown beside.
        var runs = new List<DriveResult>(TimedRuns);
        for (int k = 0; k < TimedRuns; k++)
            runs.Add(Drive(setup, options.FrameSeconds, options.DriveSeconds, null));
        // Fastest first: index 0 is the best drive and the middle index gives the reported one.
        runs.Sort((a, b) => a.WallSeconds.CompareTo(b.WallSeconds));
        var r = runs[TimedRuns / 2];
        Print(r, options, runs[0], setup);
        // Passes CarState along so the profile can describe what the car was doing; this drive's
        // own result is dropped.
        var profile = new PhaseProfile { State = CarState };
        Drive(setup, options.FrameSeconds, options.DriveSeconds, null, profile);
        Figures.Note("where a frame goes (one more drive, timed at the world's hooks):");
        profile.Print();
        if (options.Probe)
            profile.PrintAllocating(options.FrameSeconds);
        // Sampling costs another whole drive, so it is made only when the reported drive allocated
        // after its first second or the command line asks for it.
        if (r.BytesAfterFirstSecond > 0 || options.Probe)
        {
            using var probe = new AllocationProbe();
            var sampled = Drive(setup, options.FrameSeconds, options.DriveSeconds, probe);
            PrintSampled(sampled);
            // Judged by the timed drive, not the sampled one. The bisect costs one more drive for
            // each behaviour type, which is why a handful of one-off allocations does not start
            // it.
            if (r.AllocatingFrames > BisectAbove || options.Probe)
                AllocationBisect.Run(setup, options.FrameSeconds, options.DriveSeconds, r, options.Probe);
        }
    }

    /// <summary>
    /// Registers the scenes in a throwaway world, so the check loads nothing and leaves the
    /// measured hosts alone.
    /// </summary>
    private static bool HasGameScene()
    {
        var w = new World();
        GameScenes.Register(w);
        return w.HasScene(GameScenes.Game);
    }

    /// <summary>
    /// Makes one drive and returns its figures. A probe samples from the first second on, a profile
    /// times each frame, switchedOff names a behaviour type to disable after the first second, and
    /// atEnd sees the world before the host is disposed.
    /// </summary>
    public static DriveResult Drive(
        DriveSetup setup,
        float frameSeconds,
        float seconds,
        AllocationProbe? probe,
        PhaseProfile? profile = null,
        Type? switchedOff = null,
        Action<World>? atEnd = null)
    {
        var r = new DriveResult();
        using var host = new HeadlessHost(frameSeconds: frameSeconds);
        GameScenes.Register(host.World);
        // The setup has to be in the store before the scene loads.
        setup.WriteStore(host.Store);
        host.Load(GameScenes.Game);
        Autopilot.Attach(BotSeed);
        // One step before the measured loop, after which the game manager is fetched and the
        // setup's After hook can act on it.
        host.RunFrames(1);
        profile?.Attach(host.World);
        var gm = GameManager.Instance;
        if (gm.IsLive())
            setup.After?.Invoke(gm);

        // One less, because a frame has already run: 120 s at 0.02 s gives 5999 here, and adding
        // the first back makes 6000.
        int frames = (int)MathF.Ceiling(seconds / frameSeconds) - 1;
        int firstSecond = (int)MathF.Ceiling(1f / frameSeconds);
        int steadyFrom = (int)MathF.Ceiling(SteadyFrom / frameSeconds);
        int perSecond = firstSecond;
        // Bytes allocated so far in the current second, not a point in time.
        long secondStart = 0;
        var world = host.World;
        int savesBefore = 0;
        var startCpu = Environment.CpuUsage.TotalTime;
        long startTicks = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            // Start-up work is over by this frame, so the probe, the count of saves and the
            // switched-off type all begin here. A drive shorter than this never starts them.
            if (i == firstSecond)
            {
                probe?.Start();
                savesBefore = host.Store.PersistCount;
                if (switchedOff != null)
                    SwitchOff(world, switchedOff);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            int objectsBefore = world.Objects.Count;
            profile?.BeginFrame();
            world.Step(frameSeconds);
            profile?.EndFrame();
            // Read before any bookkeeping below, so the entries added to the result's lists are
            // not charged to the game.
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Compares counts, so it notices a frame that ends with more objects than it began
            // with; one that removes as many as it creates passes unnoticed.
            if (i >= firstSecond && world.Objects.Count > objectsBefore)
                r.NoteCreated(world, objectsBefore, (i + 1) * (double)frameSeconds);
            if (i >= firstSecond)
            {
                r.BytesAfterFirstSecond += used;
                r.FramesAfterFirstSecond++;
                if (i >= steadyFrom)
                {
                    r.SteadyBytes += used;
                    r.SteadyFrames++;
                }
                if (used > 0)
                {
                    // The list is capped, but the counter goes on, so the number of allocating
                    // frames stays exact.
                    if (r.AllocatingFrames < DriveResult.KeptAllocations)
                        r.Allocations.Add(((i + 1) * (double)frameSeconds, used));
                    r.AllocatingFrames++;
                    // A negative time stands for "none yet", so only the first such frame is kept;
                    // FinishedAt works the same way.
                    if (r.FirstAllocatingFrameAt < 0)
                        r.FirstAllocatingFrameAt = (i + 1) * (double)frameSeconds;
                }
                secondStart += used;
                // Closes a window of one second. With 50 frames a second the first covers i = 50
                // to 99 and ends at 2 s. Only complete windows compete for the worst.
                if ((i - firstSecond) % perSecond == perSecond - 1)
                {
                    if (secondStart > r.WorstSecondBytes)
                    {
                        r.WorstSecondBytes = secondStart;
                        r.WorstSecondAt = (i + 1) * (double)frameSeconds;
                    }
                    secondStart = 0;
                }
            }
            // Runs outside the allocation reading but inside the wall clock, on each frame, so
            // that the drive lasts its full time.
            if (gm.IsLive())
                DriveSetup.KeepGoing(world, gm, r);
            if (r.FinishedAt < 0 && gm.IsLive() && gm.isFinish)
                r.FinishedAt = (i + 1) * (double)frameSeconds;
        }
        r.WallSeconds = Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
        // Processor time of the whole process, so work on other threads counts here as well.
        r.ProcessorSeconds = (Environment.CpuUsage.TotalTime - startCpu).TotalSeconds;
        // Must come after both clocks are read, because Stop sleeps for 1.5 s while late events
        // arrive.
        r.Sampled = probe?.Stop();
        r.Frames = frames + 1;
        r.SimulatedSeconds = r.Frames * (double)frameSeconds;
        r.StoreSaves = host.Store.PersistCount - savesBefore;
        ReadState(host, r);
        // The rays are cast once the clocks and the allocation counts are closed, so their cost
        // shows up in this figure alone.
        r.RayMicros = SceneRayCost(world);
        atEnd?.Invoke(world);
        return r;
    }

    /// <summary>
    /// Empty when the manager or its car is gone, so the profile can ask at any frame.
    /// </summary>
    private static string CarState()
    {
        var gm = GameManager.Instance;
        if (!gm.IsLive() || !gm.dr.IsLive())
            return "";
        return $"speed {gm.dr.speed,5:0.0} gear {gm.dr.gear}";
    }

    /// <summary>A traffic car's look ahead, cast from points along the road in this scene as it stands.</summary>
    private static double SceneRayCost(World world)
    {
        const int Rays = 20_000;
        var physics = world.Physics;
        int hits = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Rays; i++)
        {
            // Four lanes at x = -6, -2, 2 and 6 and fifty steps of 4 units along Z. The two
            // patterns repeat together after 100 rays, so each origin is cast 200 times.
            var origin = new System.Numerics.Vector3((i % 4) * 4f - 6f, 0.5f, (i % 50) * 4f);
            hits += physics.Raycast(origin, System.Numerics.Vector3.UnitZ, out _, 20f) ? 1 : 0;
        }
        // Average in microseconds: 0.01 s for the 20,000 rays would be 0.5.
        return Stopwatch.GetElapsedTime(start).TotalSeconds * 1e6 / Rays;
    }

    /// <summary>
    /// Disables behaviours of exactly this type, not of types derived from it, and only those
    /// present now; ones created later in the drive stay on.
    /// </summary>
    private static void SwitchOff(World world, Type type)
    {
        var all = new List<Behaviour>();
        world.GetAllComponents(all);
        foreach (var b in all)
        {
            if (b.GetType() == type)
                b.Enabled = false;
        }
    }

    /// <summary>
    /// Copies the end state out of the game's static instances. Each is checked first, and the
    /// fields of one that is gone keep the values they had.
    /// </summary>
    private static void ReadState(HeadlessHost host, DriveResult r)
    {
        var gm = GameManager.Instance;
        if (gm.IsLive())
        {
            r.Started = gm.isStart;
            r.Finished = gm.isFinish;
            r.Broken = gm.isBroken;
            r.Score = gm.score;
            r.Zorluk = gm.zorluk;
            r.Mod = gm.mod;
            if (gm.dr.IsLive())
            {
                r.Speed = gm.dr.speed;
                r.ShownSpeed = gm.dr.realSpeed;
            }
        }
        var tm = TileManager.Instance;
        // The driven distance is read off the tile manager, whose Z falls as the drive goes on: at
        // Z = -1500 the distance is 1500.
        if (tm.IsLive())
            r.Distance = -tm.Transform.Position.Z;
        var hud = GameCanvas.Instance;
        if (hud.IsLive())
            r.Health = hud.health;
        r.CarLimit = TrafficLimit.Limit;
        r.ActiveCars = TrafficLimit.Active;
        r.Behaviours = host.World.BehaviourCount;
        r.Colliders = host.World.Physics.ColliderCount;
        r.Objects = host.World.Objects.Count;
        r.LogLines = host.LogLines.Count;
        if (host.LogLines.Count > 0)
            r.LastLog = host.LogLines[^1];
    }

    /// <summary>The densest drive's figure on the build the soak work started from (a quiet machine).</summary>
    private const double TwoWayBefore = 1256;

    // The densest drive when the work on the step's speed began (load about 1.1), and once it was done
    // (middle of three runs at a load of about 14, where the starting build gave about 870x).
    private const double TwoWayStepWorkStart = 810;
    private const double TwoWayStepWorkDone = 1200;

    /// <summary>
    /// Prints the middle drive r; best supplies only the one line that shows the fastest drive
    /// beside it.
    /// </summary>
    private static void Print(DriveResult r, BenchOptions o, DriveResult best, DriveSetup setup)
    {
        Figures.Line($"simulated seconds ({r.Frames} frames of {o.FrameSeconds:0.####} s)", r.SimulatedSeconds, "s");
        Figures.Line($"wall seconds (middle of {TimedRuns} drives)", r.WallSeconds, "s", "0.000");
        Figures.Line("simulated seconds per wall second", r.SimulatedSeconds / r.WallSeconds, "x", "0");
        Figures.Line("  best of the drives", best.SimulatedSeconds / best.WallSeconds, "x", "0");
        // The floor avoids a division by zero when the processor clock shows no progress.
        Figures.Line("simulated seconds per processor second", r.SimulatedSeconds / Math.Max(r.ProcessorSeconds, 1e-9), "x", "0");
        // The earlier figures belong to this setup alone, so no other drive is compared with them.
        if (setup == DriveSetup.TwoWayHardest)
        {
            Figures.Line("  before the soak work (wall, quiet machine)", TwoWayBefore, "x", "0");
            Figures.Line("  speed work: at its start (wall, load 1.1)", TwoWayStepWorkStart, "x", "0");
            Figures.Line("  speed work: when done (wall, load 14)", TwoWayStepWorkDone, "x", "0");
        }
        Figures.Note($"load average {LoadAverage()} on {Environment.ProcessorCount} processors: wall figures drop on a busy machine");
        Figures.Line("wall time per frame", r.WallSeconds * 1e6 / r.Frames, "us");
        Figures.Line("allocated per frame after the first second", r.BytesPerFrame, "bytes", "0.00");
        Figures.Line($"allocated per frame from {SteadyFrom:0} s on", r.SteadyBytesPerFrame, "bytes", "0.00");
        Figures.Line("frames that allocated after the first second", r.AllocatingFrames, $"of {r.FramesAfterFirstSecond}", "0");
        if (r.AllocatingFrames > 0)
        {
            Figures.Line("first allocating frame at", r.FirstAllocatingFrameAt, "s", "0.00");
            Figures.Line($"worst second (ending at {r.WorstSecondAt:0} s)", r.WorstSecondBytes, "bytes", "0");
            var sb = new System.Text.StringBuilder("allocating frames (time s: bytes):");
            // Holds the capped list, so it can be shorter than the number of allocating frames
            // printed above.
            foreach (var (at, bytes) in r.Allocations)
                sb.Append(System.Globalization.CultureInfo.InvariantCulture, $" {at:0.00}: {bytes}");
            Figures.Note(sb.ToString());
            foreach (var line in r.Created)
                Figures.Note(line);
        }
        Figures.Line("progress store saves after the first second", r.StoreSaves, "", "0");
        Figures.Line("final speed (shown speed)", r.ShownSpeed, "km/h");
        Figures.Line("final speed (world units)", r.Speed, "units/s");
        Figures.Line("distance driven", r.Distance, "units", "0");
        Figures.Line("average speed over the drive", r.Distance / r.SimulatedSeconds, "units/s");
        Figures.Note($"state: started {r.Started}, finished {r.Finished}{(r.FinishedAt >= 0 ? $" at {r.FinishedAt:0.00} s" : "")}, " +
            $"broken {r.Broken}, health {r.Health}, score {r.Score:0}; health given back after hits: {r.Hits}");
        Figures.Note($"mode {r.Mod}, zorluk {r.Zorluk}, traffic limit {r.CarLimit}, traffic cars active at the end {r.ActiveCars}");
        Figures.Line($"one ray cast in this scene ({r.Colliders} colliders, 20 units)", r.RayMicros, "us", "0.00");
        Figures.Note($"scene: {r.Objects} objects, {r.Behaviours} behaviours, {r.Colliders} colliders; {r.LogLines} log lines" +
            (r.LastLog.Length > 0 ? $", last: {r.LastLog}" : ""));
    }

    /// <summary>
    /// Shows the types from the sampled drive, whose bytes per frame are its own and can differ
    /// from the timed drive's.
    /// </summary>
    private static void PrintSampled(DriveResult r)
    {
        var list = r.Sampled;
        Figures.Note($"allocation sampling run (one tick per ~100 KB): {r.BytesPerFrame:0.00} bytes per frame");
        if (list == null || list.Count == 0)
        {
            Figures.Note("  no allocation ticks seen (under ~100 KB allocated in the whole run)");
            return;
        }
        // Stop returns the list with the most bytes first, so cutting it at 15 keeps the heaviest
        // types.
        for (int i = 0; i < list.Count && i < 15; i++)
            Figures.Note($"  {list[i].Ticks,5} ticks  ~{list[i].Bytes / 1024.0,9:0} KB  {list[i].Type}");
    }

    private static string LoadAverage()
    {
        try
        {
            // Takes the first three fields of the Linux load file. Where that file is missing or
            // cannot be read, the note says "unknown" and the bench goes on.
            return File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
