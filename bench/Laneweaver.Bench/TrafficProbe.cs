using System.Diagnostics;
using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>
/// Drives every mode at three levels with several seeds, the gas held, and counts frame by frame
/// what a player would call broken traffic: cars inside each other, cars on the wrong side or going
/// backwards, the police inside the player's car. Prints the counts; never fails on them.
/// </summary>
public static class TrafficProbe
{
    private static readonly int[] Levels = [1, 20, 51];
    private static readonly int[] Seeds = [1, 7, 14, 21, 28, 35, 42, 49];

    public static void Run(BenchOptions options)
    {
        Figures.Title($"traffic: {options.DriveSeconds:0} s drives, gas held, seeds {string.Join(' ', Seeds)}; counts summed over the seeds");
        Figures.Note("career modes 0..5 at the level of that mode nearest each of 1, 20, 51; endless 6, 7 from difficulty step level / 6;");
        Figures.Note("the player's car is kept from being wrecked; player×traf counts its own runs into traffic, 'from behind' the traffic that ran into it");
        Console.WriteLine("  mode level  car-frames  traf×traf  chaser×traf  police×player  wrong-side  wrong-speed  placed-on-car  police<0 | player×traf  from behind");
        var total = new TrafficCounts();
        var wall = Stopwatch.StartNew();
        for (int mod = 0; mod <= 7; mod++)
        {
            foreach (int target in Levels)
            {
                var (gameMode, level) = Drive(mod, target);
                var row = new TrafficCounts();
                foreach (int seed in Seeds)
                    row.Add(DriveOnce(gameMode, level, seed, options));
                Print(mod, level, row);
                total.Add(row);
            }
        }
        Console.WriteLine("  " + new string('-', 131));
        Print(-1, -1, total);
        Figures.Line("wall seconds", wall.Elapsed.TotalSeconds, "s");
    }

    /// <summary>The saved game mode and level that give drive mode <paramref name="mod"/> near level <paramref name="target"/>.</summary>
    public static (int GameMode, int Level) Drive(int mod, int target)
    {
        if (mod == 6)
            return (2, target);
        if (mod == 7)
            return (3, target);
        int level = target - target % 6 + mod;
        return (1, level < 1 ? level + 6 : level);
    }

    public static TrafficCounts DriveOnce(int gameMode, int level, int seed, BenchOptions options)
    {
        using var host = new HeadlessHost(seed: seed, frameSeconds: options.FrameSeconds);
        GameScenes.Register(host.World);
        host.Store.SetInt("GameMode", gameMode);
        host.Store.SetInt("level", level);
        host.Store.SetInt("raceCar", 0);
        host.Press(Key.W);
        host.Load(GameScenes.Game);
        host.RunFrames(1);
        // Endless drives have no level; their traffic grows with the difficulty step, started here
        // where a career drive of that level would start it.
        var gm = GameManager.Instance;
        if (gameMode != 1 && gm.IsLive())
        {
            gm.zorluk = DriveRules.Zorluk(level);
            TrafficLimit.Refresh();
        }
        var watch = new TrafficWatch();
        if (options.Probe)
            watch.Onsets = new List<string>();
        int frames = (int)MathF.Ceiling(options.DriveSeconds / options.FrameSeconds) - 1;
        for (int i = 0; i < frames; i++)
        {
            host.World.Step(options.FrameSeconds);
            KeepHealth();
            watch.Time = (i + 2) * (double)options.FrameSeconds;
            watch.Observe();
            watch.EndFrame();
        }
        if (watch.Onsets is { Count: > 0 } onsets)
        {
            Figures.Note($"game mode {gameMode}, level {level}, seed {seed}: traffic cars coming inside each other (flags: T oncoming, O lane change, B braking, A reacting, C no lane change, F placed this frame)");
            for (int i = 0; i < onsets.Count && i < 12; i++)
                Figures.Note("  " + onsets[i]);
        }
        watch.Counts.Drives = 1;
        return watch.Counts;
    }

    // The gas is held and nobody steers, so the player's car runs into traffic; it is not wrecked here,
    // so the traffic is watched for the whole drive rather than frozen by the fatal crash.
    private static void KeepHealth()
    {
        var hud = GameCanvas.Instance;
        if (hud.IsLive() && hud.health < 3)
            hud.health = 3;
    }

    private static void Print(int mod, int level, TrafficCounts c)
    {
        string head = mod < 0 ? "  all       " : $"  {mod,4} {level,5}";
        Console.WriteLine($"{head} {c.CarFrames,11} {c.TrafficInTraffic,10} {c.ChaserInTraffic,12} {c.PoliceInPlayer,14} {c.WrongSide,11} {c.WrongWaySpeed,12} {c.PlacedOnCar,14} {c.PoliceBackwards,9} | {c.PlayerInTraffic,11} {c.TrafficIntoPlayer,12}");
    }
}
