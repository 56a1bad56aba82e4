namespace Laneweaver.Engine.Ads;

/// <summary>Initialization state of one mediation adapter.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>The most mature ad content a request may be served.</summary>
public enum MaxAdContentRating
{
    G,
    PG,
    T,
    MA,
}

/// <summary>Settings every request carries.</summary>
public readonly record struct AdRequestConfiguration(bool ChildDirected, MaxAdContentRating MaxRating);

/// <summary>A load request; the game sends only empty ones.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Empty = new();

    private AdRequest()
    {
    }
}

public sealed record AdError(string Message);

/// <summary>What a watched rewarded video grants; the game does not read the amount.</summary>
public readonly record struct AdReward(string Type, double Amount);

public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>A banner size; adaptive full width spans the screen in the current orientation.</summary>
public readonly record struct AdSize(bool FullWidthAdaptive, int Width, int Height)
{
    public static AdSize AnchoredAdaptiveFullWidth => new(true, 0, 0);
}
