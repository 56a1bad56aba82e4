/*
 * Owns the app's ads from load to reward. Awake claims the shared Instance, and Start, on that
 * instance alone, configures the network and requests a banner, a rewarded video and an
 * interstitial. A load callback stores the ad and hooks its events: opening pauses game and sound,
 * closing or failing to open resumes them and loads the next ad. A failed load can start one
 * delayed retry per kind. Callers set a reward flag before ShowRewardedAd, and OdulVer reads the
 * flags when the network grants the reward.
 */
using System.Collections;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;

namespace Laneweaver.Game;

/// <summary>
/// The app's one ad manager: it keeps a banner, an interstitial and a rewarded video loaded, shows them when
/// the game asks, holds the game still while a full-screen ad is open and pays the reward the caller flagged.
/// It survives scene loads; a later copy destroys its own object.
/// </summary>
// Late first frame: the menu controller's first frame must still see isGameHasstarted clear at launch.
[ExecutionOrder(FirstFrameOrder)]
public sealed class ReklamScript : Behaviour
{
    public const int FirstFrameOrder = 1000;
    public const float RetrySeconds = 20f;

    /// <summary>
    /// Start here and HouseAdView compare against this by reference to tell the claimed manager
    /// from a copy made by a later scene.
    /// </summary>
    public static ReklamScript? Instance;

    /// <summary>
    /// Callers raise one of these three before ShowRewardedAd. They must stay set while the video
    /// runs, because OdulVer looks at them only when the reward is granted.
    /// </summary>
    public bool ikiKatReklamMi;
    public bool isFreeMoney;
    public bool isFreeAbility;
    public string idBanner = "", idInterstitial = "", idRewarded = "";
    /// <summary>
    /// Goes back to 0 whenever an interstitial opens; nothing in this class raises it.
    /// </summary>
    public int reklamSirasi;
    public bool isGameHasstarted;
    public bool canCallBannerAfterGame;
    /// <summary>
    /// This and isOneTimeRewarded are set when a failed load starts its delayed retry. This class
    /// does not clear them, so a later failure starts no further timer.
    /// </summary>
    public bool isOneTimeInter;
    public bool isOneTimeRewarded;

    /// <summary>
    /// Null from the start of a load until its callback succeeds, so the show methods must test it
    /// first.
    /// </summary>
    private IRewardedAd? rewardedAd;
    private IInterstitialAd? interstitialAd;
    private IBannerAd? bannerView;

    private static IAdNetwork Network => World.Current.Services.Ads;

    public override void Awake()
    {
        Objects.DontDestroyOnLoad(GameObject);
        ClaimInstance(ref Instance);
    }

    public override void Start()
    {
        // A copy that found a live manager is gone at the end of this frame; it must not start a second set of ads.
        if (!ReferenceEquals(Instance, this))
            return;
        isGameHasstarted = true;
        // The ids must be in place before the three requests below, which read the fields.
        IdleriAta();
        var net = Network;
        // The ad callbacks change the time scale and audio and start coroutines, which belong on
        // the main thread.
        net.CallbacksOnMainThread = true;
        // Set before Initialize and the first load, so that no request goes out ahead of the
        // child-directed and G-rated settings.
        net.RequestConfiguration = new AdRequestConfiguration(ChildDirected: true, MaxAdContentRating.G);
        net.Initialize(LogAdapters);
        net.SetConsent("gdpr.consent", false);
        // The requests do not wait for Initialize to report; its callback only logs the adapters.
        RequestBanner();
        LoadRewardedAd();
        LoadInterstitialAd();
    }

    public void IdleriAta()
    {
        idBanner = AdUnitIds.Banner;
        idInterstitial = AdUnitIds.Interstitial;
        idRewarded = AdUnitIds.Rewarded;
    }

    private static void LogAdapters(IReadOnlyDictionary<string, AdapterState> status)
    {
        foreach (var (name, state) in status)
            Debug.Log(state == AdapterState.Ready ? "Adapter: " + name + " is initialized." : "Adapter: " + name + " not ready.");
    }

    // ---- banner ----

    public void RequestBanner()
    {
        // The previous view goes first, so this manager holds no more than one banner.
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(idBanner, AdSize.AnchoredAdaptiveFullWidth, AdPosition.Top);
        bannerView.Load(AdRequest.Empty);
    }

    public void BannerGoster()
    {
        if (bannerView == null)
            RequestBanner();
        else
            bannerView.Show();
    }

    /// <summary>
    /// The view is kept, so BannerGoster can show it again without a new request; after
    /// DestroyBannerAd it has to request one.
    /// </summary>
    public void BannerGizle() => bannerView?.Hide();

    public void DestroyBannerAd()
    {
        if (bannerView == null)
            return;
        Debug.Log("Destroying banner ad.");
        bannerView.Destroy();
        bannerView = null;
    }

    // ---- interstitial ----

    public void LoadInterstitialAd()
    {
        // Clearing the field before the request makes ShowInterstitialAd report not ready while
        // the load runs. An ad that was never shown is discarded too.
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Debug.Log("Loading the interstitial ad.");
        Network.LoadInterstitial(idInterstitial, AdRequest.Empty, OnInterstitialLoaded);
    }

    private void OnInterstitialLoaded(IInterstitialAd? ad, AdError? error)
    {
        // An ad that arrives together with an error counts as a failed load.
        if (ad != null && error == null)
        {
            Debug.Log("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitialAd = ad;
            ad.Opened += () =>
            {
                reklamSirasi = 0;
                SesTimeKes();
            };
            // The game resumes first; the reload then destroys the ad just closed, which the field
            // still holds, and asks for the next.
            ad.Closed += () =>
            {
                SesTimeGeriAc();
                LoadInterstitialAd();
            };
            // Opened may not have run in this case. Resuming anyway does no harm, as it only sets
            // fixed values.
            ad.FailedToOpen += _ =>
            {
                SesTimeGeriAc();
                LoadInterstitialAd();
            };
            return;
        }
        // The callback can come after this object is destroyed, when there is nothing left to run
        // a coroutine on.
        if (!isOneTimeInter && IsAlive)
        {
            isOneTimeInter = true;
            StartCoroutine(OneTimeInter());
        }
    }

    private IEnumerator OneTimeInter()
    {
        yield return new WaitForSeconds(RetrySeconds);
        LoadInterstitialAd();
    }

    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            Debug.Log("Showing interstitial ad.");
            interstitialAd.Show();
        }
        else
        {
            Debug.Log("Interstitial ad is not ready yet.");
        }
    }

    // ---- rewarded video ----

    public void LoadRewardedAd()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Debug.Log("Loading the rewarded ad.");
        Network.LoadRewarded(idRewarded, AdRequest.Empty, OnRewardedLoaded);
    }

    private void OnRewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        if (ad != null && error == null)
        {
            Debug.Log("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardedAd = ad;
            ad.Opened += SesTimeKes;
            ad.Closed += () =>
            {
                SesTimeGeriAc();
                LoadRewardedAd();
            };
            ad.FailedToOpen += _ =>
            {
                SesTimeGeriAc();
                LoadRewardedAd();
            };
            return;
        }
        if (!isOneTimeRewarded && IsAlive)
        {
            isOneTimeRewarded = true;
            StartCoroutine(OneTimeRewarded());
        }
    }

    private IEnumerator OneTimeRewarded()
    {
        yield return new WaitForSeconds(RetrySeconds);
        LoadRewardedAd();
    }

    /// <summary>
    /// The same test ShowRewardedAd makes, so a caller can check for a video before it offers a
    /// reward.
    /// </summary>
    public bool VideoReklamVarMi() => rewardedAd != null && rewardedAd.CanShowAd();

    public void ShowRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            // The reward comes through OdulVer, separately from Closed, so closing an ad pays
            // nothing by itself.
            rewardedAd.Show(OdulVer);
            return;
        }
        // No video: drop the request, so a later video never pays a stale reward for it.
        isFreeAbility = false;
        ikiKatReklamMi = false;
        isFreeMoney = false;
    }

    /// <summary>The video was watched to the end: pay the first flagged reward only.</summary>
    private void OdulVer(AdReward reward)
    {
        if (ikiKatReklamMi)
        {
            // The flag is cleared before the target is checked, so a reward whose scene object is
            // gone is dropped and not paid by a later video. The other two branches do the same.
            ikiKatReklamMi = false;
            if (GameManager.Instance.IsLive())
                GameManager.Instance.DoubleAdGift();
            return;
        }
        if (isFreeMoney)
        {
            isFreeMoney = false;
            var menu = MenuController.Instance;
            // The coroutine runs on the menu, so it is tied to the menu's life and not to this
            // manager, which outlives scenes.
            if (menu.IsLive())
                menu.StartCoroutine(menu.GiftMis3AdRun());
            return;
        }
        if (isFreeAbility)
        {
            isFreeAbility = false;
            var carMenu = CarMenu.Instance;
            if (carMenu.IsLive())
                carMenu.GiftFreeAbility();
        }
    }

    // ---- pause while a full-screen ad is open ----

    public void SesTimeKes()
    {
        Time.TimeScale = 0f;
        Audio.Paused = true;
    }

    public void SesTimeGeriAc()
    {
        // The scale becomes 1 whatever it was before the ad opened.
        Time.TimeScale = 1f;
        Audio.Paused = false;
    }
}
