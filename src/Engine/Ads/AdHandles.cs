namespace Laneweaver.Engine.Ads;

public interface IBannerAd
{
    /// <summary>Loads the banner; a loaded banner appears unless it was hidden.</summary>
    void Load(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}

/// <summary>A loaded full-screen ad. It can be shown once; its events come through the network's pump.</summary>
public interface IFullScreenAd
{
    event Action? Opened;

    event Action? Closed;

    event Action<AdError>? FailedToOpen;

    bool CanShowAd();

    /// <summary>What served the ad, as text; null when the network has nothing to say.</summary>
    string? ResponseInfo { get; }

    void Destroy();
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the video; <paramref name="onReward"/> is called once it has been watched to the end.</summary>
    void Show(Action<AdReward> onReward);
}
