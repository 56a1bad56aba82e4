using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Scene;

/// <summary>The ad manager's object: made by the menu scene, or by a drive opened without the menu.</summary>
public static class AdsContent
{
    public const string ObjectName = "ReklamScript";

    /// <summary>The manager as the menu scene makes it; a copy finds the live one and removes itself.</summary>
    public static ReklamScript Build(World w)
    {
        var go = new GameObject(w, ObjectName);
        var manager = go.AddComponent<ReklamScript>();
        Screens(go.Transform);
        return manager;
    }

    /// <summary>Above every other canvas of either scene.</summary>
    public const int CanvasOrder = 30000;

    /// <summary>The house ads' own canvas, carried by the manager so it lives as long.</summary>
    private static void Screens(Transform manager)
    {
        var canvas = UiBuilder.Canvas(manager.GameObject.World, "AdCanvas", CanvasOrder);
        canvas.Transform.SetParent(manager, false);
        var view = canvas.GameObject.AddComponent<HouseAdView>();
        var t = canvas.Transform;
        view.banner = new BannerStrip(t);
        view.interstitial = new InterstitialCard(t, HouseAdView.RequestClose);
        view.rewarded = new RewardedPiece(t, HouseAdView.RequestClose);
        HousePromos.Warm(Language.CurrentTextLanguage());
    }

    /// <summary>
    /// A drive opened directly (no menu before it) makes the manager itself, and does what the menu's start
    /// button would have done: hide the banner for the drive and have the menu show it again afterwards.
    /// </summary>
    public static void EnsureForDrive(World w)
    {
        if (ReklamScript.Instance.IsLive())
            return;
        Build(w).GameObject.AddComponent<DirectDriveBanner>();
    }
}
