namespace Laneweaver.Engine.Ads;

/// <summary>How often the house network fails on purpose (tests, and players who want no ads).</summary>
public enum AdFailureMode
{
    /// <summary>Every load and every show succeeds.</summary>
    House,

    /// <summary>Every load fails, so no ad is ever shown.</summary>
    None,

    /// <summary>Loads and shows fail now and then, from the seeded source.</summary>
    Flaky,
}
