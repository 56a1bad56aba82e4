namespace Laneweaver.Engine.Ads;

/// <summary>
/// An ad network as the game uses it. Every callback and event is delivered from <see cref="Pump"/>,
/// which the frame loop calls once per frame after input; none fires inside the call that caused it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Asks for callbacks on the main thread; the frame loop's pump is on it.</summary>
    bool CallbacksOnMainThread { get; set; }

    AdRequestConfiguration RequestConfiguration { get; set; }

    /// <summary>Starts the network; the callback receives each mediation adapter's state.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete);

    /// <summary>Consent metadata of the mediation network.</summary>
    void SetConsent(string key, bool value);

    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; the callback receives the ad or an error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>One frame: advances loads and any open ad, then delivers what is due.</summary>
    void Pump(World world);
}
