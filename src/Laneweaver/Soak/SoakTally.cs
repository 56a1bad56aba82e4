/*
 * Gathers the counts of a soak run and formats them as the hourly progress line and the closing
 * summary. The player, the ledger and the checks add to it while frames run, partly through
 * methods and partly by writing the public fields. Drives are counted in a grid with a row per
 * entry of ModeNames and a column per Ending. SoakRun.Finish fills in the final times, so Summary
 * belongs after it; SoakCommand then takes its exit code from BreakCount and Exceptions.
 */
using System.Globalization;
using System.Text;
using Laneweaver.Game;

namespace Laneweaver.App.Soak;

/// <summary>The counters of a soak run and the summary printed from them.</summary>
public sealed class SoakTally
{
    /// <summary>How a drive left the screen: its decided end, or the player leaving it first.</summary>
    public enum Ending
    {
        /// <summary>
        /// The order is fixed by Summary, which reads the grid's columns by number, 0 for Won to 4
        /// for Left.
        /// </summary>
        Won,
        Failed,
        Wrecked,
        TimeOut,
        Left,
    }

    /// <summary>
    /// Positions are the indexes ModeIndex returns: 0 to 7 for the drive modes and 8 for practice.
    /// Reordering the names would mislabel the counts.
    /// </summary>
    public static readonly string[] ModeNames =
    [
        "diamond bonus", "time attack", "race", "overtake", "police chase", "collect star",
        "one-way endless", "two-way endless", "practice",
    ];

    private readonly int[,] drives = new int[ModeNames.Length, Enum.GetValues<Ending>().Length];
    /// <summary>
    /// Ordinal sorting lists the kinds in the same order in every summary, whichever broke first.
    /// </summary>
    private readonly SortedDictionary<string, int> breaks = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> scenes = new(StringComparer.Ordinal);

    public long Frames;
    public int Exceptions;
    public int LevelsAdvanced;
    /// <summary>
    /// The ledger overwrites both with the store's level on its first frame; after that only
    /// LastLevel moves.
    /// </summary>
    public int FirstLevel = 1, LastLevel = 1;
    /// <summary>
    /// Both grow upwards: a change of -300 in money adds 300 to Spent. Changes nobody announced are
    /// counted as well.
    /// </summary>
    public long Earned, Spent;
    public int Interstitials, Rewarded, RewardedPaid;
    public int Presses;
    /// <summary>
    /// Highest of the samples taken at scene loads, at each simulated hour and at the finish; a
    /// peak between samples goes unseen.
    /// </summary>
    public long PeakManaged, PeakManagedAfterLoad;
    public double WallSeconds, SimulatedSeconds;

    public IReadOnlyDictionary<string, int> Breaks => breaks;

    public int BreakCount { get; private set; }

    public int SceneLoads { get; private set; }

    public int DriveCount { get; private set; }

    public int Drives(int mode, Ending end) => drives[mode, (int)end];

    /// <summary>Index into <see cref="ModeNames"/>: the drive mode, with level 1's practice apart.</summary>
    public static int ModeIndex(int mod, int level) => mod == 1 && level == 1 ? 8 : Math.Clamp(mod, 0, 7);

    /// <summary>
    /// Expects an index from ModeIndex or ModeOf, not the raw mode: mode 1 at level 1 is row 8,
    /// while a raw 1 would count it as time attack.
    /// </summary>
    public void Drive(int mode, Ending end)
    {
        drives[mode, (int)end]++;
        DriveCount++;
    }

    /// <summary>Counts a break; true while this kind is still to be printed in full.</summary>
    public bool Break(string kind, int printed)
    {
        BreakCount++;
        // With printed at 10, the tenth break of a kind still returns true and the eleventh false,
        // yet both are counted.
        int n = breaks.GetValueOrDefault(kind) + 1;
        breaks[kind] = n;
        return n <= printed;
    }

    public void SceneLoad(string name)
    {
        SceneLoads++;
        scenes[name] = scenes.GetValueOrDefault(name) + 1;
    }

    public void Memory(long bytes, bool afterLoad)
    {
        // Samples after a load count here too, so this peak is never below PeakManagedAfterLoad.
        PeakManaged = Math.Max(PeakManaged, bytes);
        if (afterLoad)
            PeakManagedAfterLoad = Math.Max(PeakManagedAfterLoad, bytes);
    }

    public string ProgressLine(int hour, int money, long managed) => string.Create(CultureInfo.InvariantCulture,
        $"soak: hour {hour}: drives {DriveCount}, level {LastLevel}, diamonds {money}, ads {Interstitials + Rewarded}, scene loads {SceneLoads}, breaks {BreakCount}, exceptions {Exceptions}, managed {Mb(managed)}, wall {WallSeconds:0} s");

    public string Summary(int seed)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        // Simulated seconds per wall second: 3600 in 40 gives 90x. The test avoids dividing by
        // zero when no wall time was recorded.
        double speed = WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;
        sb.Append(inv, $"soak summary: seed {seed}, {SimulatedSeconds / 3600:0.00} simulated hours in {WallSeconds:0} s wall ({speed:0}x), {Frames} frames\n");
        sb.Append(inv, $"drives: {DriveCount}\n");
        // The widths must match those of the rows below, or the columns drift apart.
        sb.Append(inv, $"  {"mode",-16} {"won",6} {"failed",7} {"wrecked",8} {"time-out",9} {"left",6}\n");
        for (int m = 0; m < ModeNames.Length; m++)
        {
            int i = m == 0 ? 8 : m - 1; // practice first, then the modes in order
            sb.Append(inv, $"  {ModeNames[i],-16} {drives[i, 0],6} {drives[i, 1],7} {drives[i, 2],8} {drives[i, 3],9} {drives[i, 4],6}\n");
        }
        sb.Append(inv, $"levels advanced: {LevelsAdvanced} (level {FirstLevel} to {LastLevel})\n");
        sb.Append(inv, $"diamonds: earned {Earned}, spent {Spent}\n");
        sb.Append(inv, $"ads shown: {Interstitials} interstitials, {Rewarded} rewarded videos ({RewardedPaid} watched to the reward)\n");
        sb.Append(inv, $"scene loads: {SceneLoads} ({string.Join(", ", scenes.Select(s => $"{s.Key} {s.Value}"))})\n");
        sb.Append(inv, $"button presses: {Presses}\n");
        sb.Append(inv, $"invariant breaks: {BreakCount}\n");
        foreach (var (kind, n) in breaks)
            sb.Append(inv, $"  {kind}: {n}\n");
        sb.Append(inv, $"exceptions: {Exceptions}\n");
        sb.Append(inv, $"peak managed memory: {Mb(PeakManaged)} (after a scene load: {Mb(PeakManagedAfterLoad)})\n");
        sb.Append(inv, $"wall time: {WallSeconds:0.0} s\n");
        return sb.ToString();
    }

    /// <summary>
    /// Binary megabytes with one decimal: 536870912 bytes give "512.0 MB".
    /// </summary>
    public static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.0} MB");

    /// <summary>The mode index of the drive now on, for a drive seen by the checks.</summary>
    public static int ModeOf(GameManager gm) => ModeIndex(gm.mod, gm.level);
}
