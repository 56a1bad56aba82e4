/*
 * Turns the command line into one run and its exit code: 2 when parsing fails, 0 after help or
 * version, otherwise whatever the chosen run returns.
 */
using System.Reflection;

namespace Laneweaver.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"laneweaver: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            var v = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            // Cuts build metadata at the plus sign: "1.2.0+abc" prints as 1.2.0.
            Console.Out.WriteLine($"Laneweaver {v.Split('+')[0]}");
            return 0;
        }
        // Tested before Headless, so soak wins when both are set; any non-null value, even 0,
        // selects it.
        if (options.SoakHours is double hours)
            return Soak.SoakCommand.Run(options, hours);
        if (options.Headless)
            return HeadlessRun.Run(options);
        return WindowRun.Run(options);
    }
}
