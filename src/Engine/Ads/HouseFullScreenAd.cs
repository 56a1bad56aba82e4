/*
 * Acts as the caller's handle to one loaded ad, while the network does the work. Both Show
 * overloads go to the network's Open, which marks the ad used and either queues it or posts a
 * failure. The network later posts the Raise methods to its callback queue, so subscribers are
 * called from the pump.
 */
namespace Laneweaver.Engine.Ads;

/// <summary>A loaded house interstitial or rewarded video: one promotion, shown at most once.</summary>
public sealed class HouseFullScreenAd : IInterstitialAd, IRewardedAd
{
    private readonly HouseAdNetwork network;

    internal HouseFullScreenAd(HouseAdNetwork network, HouseAdFormat format, string adUnitId, int promotion)
    {
        this.network = network;
        Format = format;
        AdUnitId = adUnitId;
        Promotion = promotion;
        ResponseInfo = $"{HouseAdNetwork.AdapterName} adapter, unit {adUnitId}, promotion {promotion}";
    }

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? FailedToOpen;

    public HouseAdFormat Format { get; }

    public string AdUnitId { get; }

    public int Promotion { get; }

    public string? ResponseInfo { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Show was called; a house ad never opens twice.</summary>
    public bool Used { get; internal set; }

    internal Action<AdReward>? OnReward { get; private set; }

    public bool CanShowAd() => !IsDestroyed && !Used;

    /// <summary>
    /// Without a reward action, a rewarded video shown this way still plays and closes but grants
    /// nothing.
    /// </summary>
    public void Show() => network.Open(this, null);

    public void Show(Action<AdReward> onReward) => network.Open(this, onReward);

    public void Destroy()
    {
        // Makes a later Show fail through FailedToOpen instead of throwing.
        IsDestroyed = true;
        network.Forget(this);
    }

    internal void SetReward(Action<AdReward>? onReward) => OnReward = onReward;

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseFailedToOpen(AdError error) => FailedToOpen?.Invoke(error);
}
