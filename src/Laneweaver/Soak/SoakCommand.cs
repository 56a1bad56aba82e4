namespace Laneweaver.App.Soak;

/// <summary>--soak HOURS: plays, prints the summary, and fails the process on any break or exception.</summary>
public static class SoakCommand
{
    public static int Run(Options options, double hours)
    {
        var settings = new SoakSettings { Hours = hours, Seed = options.SeedGiven ? options.Seed : 1, DataDir = options.DataDir };
        settings.Output.WriteLine($"soak: {hours:0.##} simulated hours, seed {settings.Seed}, {(settings.DataDir == null ? "a fresh store" : "the store in " + settings.DataDir)}");
        using var run = new SoakRun(settings);
        var tally = run.Play();
        settings.Output.Write(tally.Summary(settings.Seed));
        return tally.BreakCount == 0 && tally.Exceptions == 0 ? 0 : 1;
    }
}
