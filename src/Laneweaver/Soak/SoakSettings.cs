namespace Laneweaver.App.Soak;

/// <summary>What one soak run plays: how long, from which seed, on which store, and where it reports.</summary>
public sealed class SoakSettings
{
    public double Hours { get; init; } = 1;

    public int Seed { get; init; } = 1;

    /// <summary>The store to play on; null plays a fresh one in a temporary folder, removed afterwards.</summary>
    public string? DataDir { get; init; }

    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>Breaks and exceptions printed in full per kind; the rest are only counted.</summary>
    public int PrintedPerKind { get; init; } = 10;

    /// <summary>Every how many simulated hours the seeded flaky ad network is on for one hour (0: never).</summary>
    public int FlakyEvery { get; init; } = 3;
}
