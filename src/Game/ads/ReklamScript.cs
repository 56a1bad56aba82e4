using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The app's one ad manager. Until the ad network lands it behaves as "no ad ready": nothing shows,
/// a rewarded request clears its flags and pays nothing.
/// </summary>
public sealed class ReklamScript : Behaviour
{
    public static ReklamScript? Instance;

    public bool ikiKatReklamMi;
    public bool isFreeMoney;
    public bool isFreeAbility;
    public string idBanner = "", idInterstitial = "", idRewarded = "";
    public int reklamSirasi;
    public bool isGameHasstarted;
    public bool canCallBannerAfterGame;
    public bool isOneTimeInter;
    public bool isOneTimeRewarded;

    public override void Awake()
    {
        Objects.DontDestroyOnLoad(GameObject);
        ClaimInstance(ref Instance);
    }

    public override void Start() => isGameHasstarted = true;

    public void ShowInterstitialAd() => Debug.Log("Interstitial ad is not ready yet.");

    public void ShowRewardedAd()
    {
        isFreeAbility = false;
        ikiKatReklamMi = false;
        isFreeMoney = false;
    }

    public bool VideoReklamVarMi() => false;

    public void BannerGoster() { }

    public void BannerGizle() { }

    public void DestroyBannerAd() { }

    public void LoadInterstitialAd() { }

    public void LoadRewardedAd() { }
}
