namespace Laneweaver.Engine.Ads;

/// <summary>Tuning and failure injection of the house network. Read at each decision, so a test may change it mid-run.</summary>
public sealed class HouseAdSettings
{
    /// <summary>Unscaled seconds from a load request to its result.</summary>
    public float LoadLatencySeconds { get; set; } = 0.4f;

    /// <summary>Unscaled seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelaySeconds { get; set; } = 2f;

    /// <summary>Length of a rewarded video; watching this long earns the reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Seconds each banner promotion stays up.</summary>
    public float BannerRotateSeconds { get; set; } = 6f;

    /// <summary>Chance, 0 to 1, that a load fails.</summary>
    public float LoadFailureChance { get; set; }

    /// <summary>Chance, 0 to 1, that a loaded full-screen ad fails to open.</summary>
    public float OpenFailureChance { get; set; }

    public int Seed { get; set; } = 1;

    public static HouseAdSettings For(AdFailureMode mode, int seed) => mode switch
    {
        AdFailureMode.None => new HouseAdSettings { LoadFailureChance = 1f, Seed = seed },
        AdFailureMode.Flaky => new HouseAdSettings { LoadFailureChance = 0.4f, OpenFailureChance = 0.25f, Seed = seed },
        _ => new HouseAdSettings { Seed = seed },
    };

    /// <summary>"house", "none" or "flaky", any case.</summary>
    public static bool TryParseMode(string? text, out AdFailureMode mode)
    {
        mode = AdFailureMode.House;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "house":
                return true;
            case "none":
                mode = AdFailureMode.None;
                return true;
            case "flaky":
                mode = AdFailureMode.Flaky;
                return true;
            default:
                return false;
        }
    }
}
