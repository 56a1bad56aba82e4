using Laneweaver.Engine;
using Laneweaver.Engine.Ads;

namespace Laneweaver.Game;

/// <summary>
/// Draws what the house network shows, over everything: the banner strip, the interstitial card, the rewarded
/// video. It follows the network's screen each frame on the ad's own clock, so a paused game does not stop it.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public BannerStrip? banner;
    public InterstitialCard? interstitial;
    public RewardedPiece? rewarded;

    private HouseAdFormat openFormat;
    private int openPromotion = -1;
    private int bannerPromotion = -1;

    /// <summary>The close buttons' press: the network closes the ad at its next pump, if closing is allowed.</summary>
    public static void RequestClose()
    {
        if (World.Current.Services.Ads is HouseAdNetwork house)
            house.Screen.RequestClose();
    }

    public override void Update()
    {
        // A copy made by a later menu scene is on its way out.
        if (!ReferenceEquals(ReklamScript.Instance, Manager()))
            return;
        var screen = (World.Current.Services.Ads as HouseAdNetwork)?.Screen;
        FullScreen(screen);
        Banner(screen);
    }

    private ReklamScript? Manager() => Transform.Parent?.GameObject.GetComponent<ReklamScript>();

    private void FullScreen(HouseAdScreen? screen)
    {
        var format = screen?.Format ?? HouseAdFormat.None;
        if (format != openFormat || (screen != null && screen.Promotion != openPromotion))
        {
            openFormat = format;
            openPromotion = screen?.Promotion ?? -1;
            var promo = HousePromos.For(openPromotion);
            if (format == HouseAdFormat.Interstitial)
                interstitial?.Open(promo);
            else if (format == HouseAdFormat.Rewarded)
                rewarded?.Open(promo);
            SetActive(interstitial?.Root, format == HouseAdFormat.Interstitial);
            SetActive(rewarded?.Root, format == HouseAdFormat.Rewarded);
        }
        if (screen == null)
            return;
        if (format == HouseAdFormat.Interstitial)
            interstitial?.Tick(screen);
        else if (format == HouseAdFormat.Rewarded)
            rewarded?.Tick(screen);
    }

    private void Banner(HouseAdScreen? screen)
    {
        bool show = screen != null && screen.BannerVisible && !screen.IsOpen;
        SetActive(banner?.Root, show);
        if (!show || banner == null)
            return;
        if (screen!.BannerPromotion != bannerPromotion)
        {
            bannerPromotion = screen.BannerPromotion;
            banner.Show(HousePromos.For(bannerPromotion));
        }
        banner.Tick(screen.BannerPromotionAge);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on)
            go.SetActive(on);
    }
}
