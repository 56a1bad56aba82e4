/*
 * Holds a banner's state as flags written from two sides: the caller shows, hides or destroys it,
 * while the network sets Loading and Loaded. The network reads Showing at each pump to decide
 * whether the strip is visible.
 */
namespace Laneweaver.Engine.Ads;

/// <summary>The house banner strip. It appears once loaded unless hidden; hiding before the load keeps it hidden.</summary>
public sealed class HouseBanner : IBannerAd
{
    private readonly HouseAdNetwork network;

    internal HouseBanner(HouseAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool Loaded { get; internal set; }

    public bool Loading { get; internal set; }

    public bool Hidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool Showing => Loaded && !Hidden && !IsDestroyed;

    public void Load(AdRequest request)
    {
        if (!IsDestroyed)
            network.LoadBanner(this);
    }

    public void Show() => Hidden = false;

    public void Hide() => Hidden = true;

    public void Destroy()
    {
        // Stops later loads, while Forget drops the banner and its pending load from the network;
        // Show cannot bring it back.
        IsDestroyed = true;
        network.Forget(this);
    }
}
