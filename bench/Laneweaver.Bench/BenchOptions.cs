/*
 * Turns the argument array into the list of benches to run and their settings. Parse walks the
 * arguments once: an option it accepts sets a property and moves on to the next argument, and
 * whatever is left has to be a bench name from All. The first argument that is neither ends the
 * parse with a message on the error stream and a null result.
 */
using System.Globalization;

namespace Laneweaver.Bench;

/// <summary>Command line of the benchmarks: which ones to run and how long a drive lasts.</summary>
public sealed class BenchOptions
{
    /// <summary>
    /// The names Parse accepts, in the order they are queued for "all" or for an empty command
    /// line. Usage spells the same names out by hand, so a new one has to go into both.
    /// </summary>
    public static readonly string[] All = ["engine", "drive", "drive-twoway", "police", "race", "drive-end", "traffic", "ads", "menu", "bot", "sound"];

    public const string Usage =
        "usage: Laneweaver.Bench [engine|drive|drive-twoway|police|race|drive-end|traffic|ads|menu|bot|sound|all]... [--seconds N] [--frame S] [--probe] [--drives N] [--out DIR]\n" +
        "  --seconds N   simulated seconds of each drive (default 120; for bot and drive-end the most a drive may last)\n" +
        "  --drives N    bot: drives per mode, seeds 1..N (default 4)\n" +
        "  --frame S     frame length of a drive in seconds (default 0.02)\n" +
        "  --probe       always sample allocations by type during the drives\n" +
        "  --out DIR     where the sound bench writes its WAV files (default: a folder in the temp folder)";

    /// <summary>
    /// Keeps the order given, and duplicates too: "drive drive" lists that bench twice.
    /// </summary>
    public List<string> Names { get; } = new();
    public float DriveSeconds { get; private set; } = 120f;
    public float FrameSeconds { get; private set; } = 0.02f;
    public bool Probe { get; private set; }
    public int Drives { get; private set; } = 4;
    public string? OutDir { get; private set; }

    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Each accepted case continues the outer loop. An option whose guard fails, such as
            // "--seconds 0" or "--drives" as the last word, matches no case and is reported below
            // as unknown.
            switch (a)
            {
                // Only the switch word is skipped; the name after it is read as an ordinary bench
                // name on the next pass.
                case "--bench":
                    // The older spelling: --bench NAME.
                    continue;
                case "--probe":
                    o.Probe = true;
                    continue;
                case "--seconds" when i + 1 < args.Length && TryPositive(args[i + 1], out float s):
                    o.DriveSeconds = s;
                    i++;
                    continue;
                case "--drives" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) && d > 0:
                    o.Drives = d;
                    i++;
                    continue;
                // The upper limit of 0.25 s means at least four steps per simulated second.
                case "--frame" when i + 1 < args.Length && TryPositive(args[i + 1], out float f) && f <= 0.25f:
                    o.FrameSeconds = f;
                    i++;
                    continue;
                // Takes the next argument as it stands, even if it looks like an option.
                case "--out" when i + 1 < args.Length:
                    o.OutDir = args[++i];
                    continue;
                case "all":
                    o.Names.AddRange(All);
                    continue;
            }
            if (Array.IndexOf(All, a) < 0)
            {
                Console.Error.WriteLine($"unknown argument '{a}'");
                return null;
            }
            o.Names.Add(a);
        }
        if (o.Names.Count == 0)
            o.Names.AddRange(All);
        return o;
    }

    /// <summary>
    /// Parses with a decimal point whatever the machine's culture, and refuses zero, negative,
    /// infinite and NaN values, so callers can divide by the result.
    /// </summary>
    private static bool TryPositive(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0f;
}
