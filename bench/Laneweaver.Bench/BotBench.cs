/*
 * Plays each entry of the mode table once per seed and prints one averaged row for it. Run makes a
 * discarded warm-up drive, then calls Drive, which builds a fresh host, steps the world until the
 * outcome is decided or the time is up, and returns a Result for Run to add up. OwnAllocations
 * ends the bench with a separate drive that isolates the autopilot's cost. The game's state is
 * reached through static instances such as GameManager.Instance, so drives run one after another
 * and each reads its figures before its host is disposed.
 */
using System.Diagnostics;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>
/// The autopilot drives every mode to its end with several seeds in the headless host: how many
/// drives were won, failed and wrecked, how often its car body met another, and how fast and
/// allocation-free a whole drive runs.
/// </summary>
public static class BotBench
{
    // Seconds run on after the end, so the end panel and its pay are in.
    private const float AfterEnd = 3f;

    /// <summary>
    /// GameMode and Level are written to the store before the scene loads, and Risk goes to the
    /// autopilot. The names fill a column 24 characters wide; a longer one pushes its row out of
    /// line with the heading.
    /// </summary>
    private static readonly (string Name, int GameMode, int Level, float Risk)[] Modes =
    [
        ("practice, level 1", 1, 1, 0f),
        ("time attack, level 7", 1, 7, 0f),
        ("race, level 2", 1, 2, 0f),
        ("overtake, level 3", 1, 3, 0f),
        ("police chase, level 4", 1, 4, 0f),
        ("collect star, level 5", 1, 5, 0f),
        ("diamond bonus, level 6", 1, 6, 0f),
        ("one-way endless", 2, 1, 0f),
        ("one-way endless, risk 1", 2, 1, 1f),
        ("two-way endless", 3, 1, 0f),
        ("two-way endless, risk .5", 3, 1, 0.5f),
    ];

    public static void Run(BenchOptions options)
    {
        Figures.Title($"bot: the autopilot drives each mode, seeds 1..{options.Drives}, at most {options.DriveSeconds:0} s a drive");
        Console.WriteLine($"  {"mode",-24} {"won",4} {"fail",5} {"wreck",6} {"open",5} {"hits",5} {"end s",7} {"health",7} {"score",7} {"dia",5} {"count",6} {"paid",6} {"sim/wall",9} {"B/frame",8} {"alloc",6}");
        // One short drive first, so the timed ones run optimised code.
        Drive(Modes[0], 1, options.FrameSeconds, 10f);
        foreach (var mode in Modes)
        {
            // Indexed by the numeric value of DriveEnd, which works as long as the enum's values
            // run from 0 without gaps.
            var tally = new int[Enum.GetValues<DriveEnd>().Length];
            // Sorted by ordinal text, so the reasons are listed in the same order on each run.
            var reasons = new SortedDictionary<string, int>(StringComparer.Ordinal);
            double endSum = 0, healthSum = 0, scoreSum = 0, diaSum = 0, countSum = 0, paidSum = 0, sim = 0, wall = 0;
            long bytes = 0, frames = 0, allocating = 0;
            int hits = 0;
            for (int seed = 1; seed <= options.Drives; seed++)
            {
                var r = Drive(mode, seed, options.FrameSeconds, options.DriveSeconds);
                if (options.Probe)
                    Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"      seed {seed}: {r.End} at {r.EndAt:0.0} s, count {r.Count}, health {r.Health}, hits {r.Hits} {r.Reason}"));
                // Each drive lands in exactly one slot, whichever way it ended.
                tally[(int)r.End]++;
                if (r.End == DriveEnd.Failed)
                    reasons[r.Reason] = reasons.GetValueOrDefault(r.Reason) + 1;
                endSum += r.EndAt;
                healthSum += r.Health;
                scoreSum += r.Score;
                diaSum += r.Diamonds;
                countSum += r.Count;
                paidSum += r.Paid;
                sim += r.Simulated;
                wall += r.Wall;
                bytes += r.SteadyBytes;
                frames += r.SteadyFrames;
                allocating += r.AllocatingFrames;
                hits += r.Hits;
            }
            int n = options.Drives;
            // These three states all mean the drive had no result when it stopped, so they share
            // the "open" column.
            int open = tally[(int)DriveEnd.Running] + tally[(int)DriveEnd.Ending] + tally[(int)DriveEnd.NotStarted];
            // The sums are divided by the number of drives, which the command line keeps above
            // zero. Bytes per frame need their own guard, because drives that end before the
            // steady part begins leave no frames to divide by.
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"  {mode.Name,-24} {tally[(int)DriveEnd.Won],4} {tally[(int)DriveEnd.Failed],5} {tally[(int)DriveEnd.Wrecked],6} {open,5} {hits,5} {endSum / n,7:0.0} {healthSum / n,7:0.0} {scoreSum / n,7:0} {diaSum / n,5:0} {countSum / n,6:0.0} {paidSum / n,6:0} {sim / wall,9:0} {(frames > 0 ? bytes / (double)frames : 0),8:0.0} {allocating,6}"));
            foreach (var (reason, count) in reasons)
                Console.WriteLine($"      failed {count}x: \"{reason}\"");
        }
        OwnAllocations(options.FrameSeconds);
        Figures.Note("won/fail/wreck: how the drive ended; open: still going at the time limit; hits: times the car body met another car's");
        Figures.Note("end s: simulated seconds to the end (or the limit); health, score, dia (diamonds), count (the mission counter)");
        Figures.Note("and paid (\"money\" after the results panel) at the end, averaged");
        Figures.Note("sim/wall: simulated seconds per wall second; B/frame: bytes allocated per frame from 5 s to the end;");
        Figures.Note("risk: the autopilot's careless spells (--bot-risk), endless drives only;");
        Figures.Note("--probe lists each drive under its mode");
        Figures.Note("alloc: frames of all drives of the mode that allocated at all in that time (events such as a new difficulty step)");
    }

    /// <summary>What the autopilot itself allocates: one more of its frame steps after every frame of a drive, measured alone.</summary>
    private static void OwnAllocations(float frameSeconds)
    {
        using var host = new HeadlessHost(seed: 1, frameSeconds: frameSeconds);
        GameScenes.Register(host.World);
        host.Store.SetInt("GameMode", 3);
        host.Store.SetInt("raceCar", 0);
        host.Load(GameScenes.Game);
        // The autopilot is attached after the load, as in the measured drives; the reference is
        // kept so that its step can be called directly.
        var bot = Autopilot.Attach(1)!;
        long bytes = 0;
        int calls = 0;
        for (int i = 0; i < (int)(60f / frameSeconds); i++)
        {
            host.World.Step(frameSeconds);
            // Skips the launch. At 0.02 s a frame the loop has 3000 frames and the first 250 are
            // not measured, which leaves 2750 calls.
            if (i * frameSeconds < DriveBench.SteadyFrom)
                continue;
            // The world step lies outside this pair of readings, so the difference holds only what
            // the extra Update allocates.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Update();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            calls++;
        }
        Console.WriteLine($"  the autopilot's own step, two-way endless from 5 s to 60 s: {bytes} bytes in {calls} calls");
    }

    /// <summary>
    /// Figures of one drive. EndAt stays 0 until an outcome is decided, and Drive relies on that to
    /// tell the two cases apart.
    /// </summary>
    private sealed class Result
    {
        public DriveEnd End;
        public string Reason = "";
        public double EndAt, Simulated, Wall, Score;
        public int Health, Diamonds, Count, Paid, Hits, SteadyFrames, AllocatingFrames;
        public long SteadyBytes;
    }

    /// <summary>
    /// Plays one seed of one mode and measures it. Seed and frame length go to the host and the
    /// same seed to the autopilot; maxSeconds limits the wait for a result, not the run-on after
    /// it.
    /// </summary>
    private static Result Drive((string Name, int GameMode, int Level, float Risk) mode, int seed, float frameSeconds, float maxSeconds)
    {
        var r = new Result();
        using var host = new HeadlessHost(seed: seed, frameSeconds: frameSeconds);
        GameScenes.Register(host.World);
        host.Store.SetInt("GameMode", mode.GameMode);
        host.Store.SetInt("level", mode.Level);
        host.Store.SetInt("raceCar", 0);
        host.Load(GameScenes.Game);
        Autopilot.Attach(seed, mode.Risk);
        var world = host.World;
        int frames = (int)MathF.Ceiling(maxSeconds / frameSeconds);
        int steadyFrom = (int)MathF.Ceiling(DriveBench.SteadyFrom / frameSeconds);
        // Doubles as a flag: while it equals frames, no result has been seen. The steady figures
        // and the check for the end both test it.
        int stopAt = frames;
        bool touching = false;
        long start = Stopwatch.GetTimestamp();
        int i = 0;
        for (; i < stopAt; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(frameSeconds);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            var gm = GameManager.Instance;
            // Without a live game manager there is nothing left to judge, so the drive stops and
            // this last step is not counted as simulated.
            if (!gm.IsLive())
                break;
            // Leaves out the launch and the seconds after the end, so the end panel's allocations
            // do not count as driving.
            if (i >= steadyFrom && stopAt == frames)
            {
                r.SteadyBytes += used;
                r.SteadyFrames++;
                if (used > 0)
                    r.AllocatingFrames++;
            }
            // A hit is counted when contact begins. An overlap lasting ten frames is one hit, and
            // touching a second car while still against the first adds none.
            bool now = gm.dr.IsLive() && CarOverlap.Count(gm.dr) > 0;
            if (now && !touching)
                r.Hits++;
            touching = now;
            if (stopAt == frames && DriveOutcome.IsDecided(DriveOutcome.Of(gm)))
            {
                // Time at the end of this step. Decided at i = 999 with 0.02 s frames, the end is
                // at 20 s and the loop runs on to frame 1150, which is 3 s more.
                r.EndAt = (i + 1) * (double)frameSeconds;
                stopAt = Math.Min(frames + (int)(AfterEnd / frameSeconds), i + 1 + (int)(AfterEnd / frameSeconds));
            }
        }
        // The clock also covers the overlap and outcome checks made after each step, not the world
        // step alone.
        r.Wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        r.Simulated = i * (double)frameSeconds;
        var m = GameManager.Instance;
        if (m.IsLive())
        {
            r.End = DriveOutcome.Of(m);
            // No result within the limit: the whole simulated time stands in, so the average in
            // the "end s" column includes open drives at their full length.
            if (r.EndAt == 0)
                r.EndAt = r.Simulated;
            r.Score = m.score;
            r.Reason = m.failInfoText?.Text ?? "";
            r.Diamonds = m.dia;
            r.Count = m.count;
            // Read after the run-on, because the pay is only in once the end panel has come up.
            r.Paid = host.Store.GetInt("money");
        }
        var hud = GameCanvas.Instance;
        // The canvas is checked apart from the manager; without a live one the health counts as 0
        // in the average.
        r.Health = hud.IsLive() ? hud.health : 0;
        return r;
    }
}
