/*
 * Runs the benches named on the command line one after another in a single process, each printing
 * its own figures. The exit code is 2 with the usage text when the options don't parse, otherwise
 * 0.
 */
using Laneweaver.Bench;

// Prints figures only; a slow or allocating run is reported, never failed.
var options = BenchOptions.Parse(args);
if (options == null)
{
    Console.WriteLine(BenchOptions.Usage);
    return 2;
}
// Order matters for first-run figures, since an earlier bench may already have warmed shared code.
// The switch has no default, so a new bench needs its own case.
foreach (var name in options.Names)
{
    switch (name)
    {
        case "engine":
            EngineBench.Run(options);
            break;
        case "drive":
            DriveBench.Run(DriveSetup.OneWay, options);
            break;
        case "drive-twoway":
            DriveBench.Run(DriveSetup.TwoWayHardest, options);
            break;
        case "police":
            DriveBench.Run(DriveSetup.PoliceChase, options);
            break;
        case "race":
            DriveBench.Run(DriveSetup.Race, options);
            break;
        case "drive-end":
            DriveEndBench.Run(options);
            break;
        case "traffic":
            TrafficProbe.Run(options);
            break;
        case "ads":
            AdBench.Run(options);
            break;
        case "menu":
            MenuBench.Run(options);
            break;
        case "bot":
            BotBench.Run(options);
            break;
        case "sound":
            SoundBench.Run(options);
            break;
    }
    Console.WriteLine();
}
return 0;
