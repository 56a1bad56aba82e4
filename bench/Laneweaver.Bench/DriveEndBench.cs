using System.Diagnostics;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>
/// Whole drives as a player has them: the autopilot drives each mode from the intro to the end
/// panel, nothing kept going (one drive is failed on purpose, for the fail panel); a drive still
/// open at the time limit (the endless one, unless it is wrecked) is ended there as at the finish
/// line, as --end finish does. Speed against the wall clock, and the bytes per frame while
/// driving, over the end and once the panel is up.
/// </summary>
public static class DriveEndBench
{
    // Seconds run on once the panel is up: it must cost nothing per frame while the player reads it.
    private const float AfterPanel = 3f;

    // Time an end at the limit is given to bring up its panel (2 s after the end).
    private const float ToPanel = 5f;

    private const int TimedRuns = 3;
    private const int Seed = 1;

    // Fail at: seconds after which the drive is failed as --end fail does (0: never), so the fail
    // panel is measured however well the autopilot drives.
    private static readonly (string Name, int GameMode, int Level, float FailAt)[] Modes =
    [
        ("practice, level 1", 1, 1, 0f),
        ("race, level 2", 1, 2, 0f),
        ("police chase, level 4", 1, 4, 0f),
        ("overtake, level 3", 1, 3, 0f),
        ("practice, fail at 20 s", 1, 1, 20f),
        ("one-way endless", 2, 1, 0f),
    ];

    private sealed class Result
    {
        public DriveEnd End;
        public bool AtLimit;
        public double EndAt = -1, PanelAt = -1, Simulated, Wall;
        public long DrivingBytes, EndingBytes, PanelBytes;
        public int DrivingFrames, EndingFrames, PanelFrames, DrivingAllocating, PanelAllocating;
    }

    public static void Run(BenchOptions options)
    {
        Figures.Title($"drive-end: the autopilot (seed {Seed}) drives to the end panel, at most {options.DriveSeconds:0} s, {AfterPanel:0} s on after it");
        Console.WriteLine($"  {"mode",-22} {"end",-8} {"end s",6} {"panel s",8} {"sim/wall",9} {"B/frame",8} {"alloc",6} {"end B",7} {"B/frame",8} {"alloc",6}");
        Console.WriteLine($"  {"",-22} {"",-8} {"",6} {"",8} {"",9} {"driving",8} {"",6} {"",7} {"panel",8} {"",6}");
        // Warm the code of every mode first, so the timed drives run optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.5)
        {
            foreach (var mode in Modes)
                Drive(mode, options.FrameSeconds, 20f);
        }
        foreach (var mode in Modes)
        {
            var runs = new List<Result>(TimedRuns);
            for (int k = 0; k < TimedRuns; k++)
                runs.Add(Drive(mode, options.FrameSeconds, options.DriveSeconds));
            runs.Sort((a, b) => (a.Simulated / a.Wall).CompareTo(b.Simulated / b.Wall));
            var r = runs[TimedRuns / 2];
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"  {mode.Name,-22} {(r.AtLimit ? "limit" : Word(r.End)),-8} {At(r.EndAt),6} {At(r.PanelAt),8} {r.Simulated / r.Wall,9:0} {PerFrame(r.DrivingBytes, r.DrivingFrames),8:0.00} {r.DrivingAllocating,6} {r.EndingBytes,7} {PerFrame(r.PanelBytes, r.PanelFrames),8:0.00} {r.PanelAllocating,6}"));
        }
        Figures.Note("end: how the drive ended (limit: ended at the time limit as at the finish line); end s, panel s: simulated seconds to the end and to its panel");
        Figures.Note("sim/wall: simulated seconds per wall second over the whole drive (middle of 3)");
        Figures.Note($"B/frame driving and alloc: bytes per frame and allocating frames from {DriveBench.SteadyFrom:0} s to the end;");
        Figures.Note("end B: bytes from the end to the panel, the panel's frame included; B/frame panel and alloc: the frames after it");
    }

    private static string Word(DriveEnd end) => end switch
    {
        DriveEnd.Won => "won",
        DriveEnd.Failed => "failed",
        DriveEnd.Wrecked => "wrecked",
        _ => "open",
    };

    private static string At(double s) => s < 0 ? "-" : s.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    private static double PerFrame(long bytes, int frames) => frames > 0 ? bytes / (double)frames : 0;

    private static Result Drive((string Name, int GameMode, int Level, float FailAt) mode, float frameSeconds, float maxSeconds)
    {
        var r = new Result();
        using var host = new HeadlessHost(seed: Seed, frameSeconds: frameSeconds);
        GameScenes.Register(host.World);
        host.Store.SetInt("GameMode", mode.GameMode);
        host.Store.SetInt("level", mode.Level);
        host.Store.SetInt("raceCar", 0);
        host.Store.SetInt(KeyLegend.ShownKey, 1);
        host.Load(GameScenes.Game);
        Autopilot.Attach(Seed);
        var world = host.World;
        int frames = (int)MathF.Ceiling(maxSeconds / frameSeconds);
        int steadyFrom = (int)MathF.Ceiling(DriveBench.SteadyFrom / frameSeconds);
        int stopAt = frames + (int)MathF.Ceiling(ToPanel / frameSeconds);
        long start = Stopwatch.GetTimestamp();
        int i = 0;
        for (; i < stopAt; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(frameSeconds);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            var gm = GameManager.Instance;
            if (!gm.IsLive())
                break;
            double now = (i + 1) * (double)frameSeconds;
            if (r.PanelAt >= 0)
            {
                r.PanelBytes += used;
                r.PanelFrames++;
                r.PanelAllocating += used > 0 ? 1 : 0;
                continue;
            }
            if (mode.FailAt > 0f && i + 1 == (int)MathF.Round(mode.FailAt / frameSeconds) && !gm.isFinish && !gm.isBroken)
                gm.FinishFail();
            if (i + 1 == frames && !gm.isFinish && !gm.isFailed && !gm.isBroken)
            {
                r.AtLimit = true;
                gm.CheckFinish();
            }
            bool ended = gm.isFinish || gm.isFailed || gm.isBroken;
            if (ended && r.EndAt < 0)
                r.EndAt = now;
            if (r.EndAt >= 0)
            {
                r.EndingBytes += used;
                r.EndingFrames++;
            }
            else if (i >= steadyFrom)
            {
                r.DrivingBytes += used;
                r.DrivingFrames++;
                r.DrivingAllocating += used > 0 ? 1 : 0;
            }
            if (Shown(gm.winLevelOrEndless) || Shown(gm.finFailObje))
            {
                r.PanelAt = now;
                stopAt = i + 1 + (int)MathF.Ceiling(AfterPanel / frameSeconds);
            }
        }
        r.Wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        r.Simulated = i * (double)frameSeconds;
        var m = GameManager.Instance;
        r.End = m.IsLive() ? DriveOutcome.Of(m) : DriveEnd.NotStarted;
        return r;
    }

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;
}
