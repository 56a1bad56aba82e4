/*
 * Shows the rewarded video as a live scene instead of a recording. The constructor builds it once,
 * hidden; HouseAdView calls Open for a new promotion, activates Root and then calls Tick each
 * frame. Tick passes the ad's elapsed time to the RoadFlyover, the car's sway, the countdown ring
 * and the progress bar, so they stay in step. The reward itself is paid elsewhere, through the
 * network's callback.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>
/// The house rewarded video: five seconds behind a garage car on an evening road, with the seconds to the
/// reward counting down and a close button that gives the reward up.
/// </summary>
public sealed class RewardedPiece
{
    private const float CarPixelsPerMetre = 200f;

    private readonly RoadFlyover road;
    private readonly CarRearView car;
    private readonly Label title, tagline, rewardIn, warning;
    private readonly CountdownRing countdown;
    private readonly Image progress;
    private readonly AdCloseButton close;

    public RewardedPiece(Transform canvas, Action onClose)
    {
        Root = UiBuilder.Fill(canvas, "AdRewarded").GameObject;
        var t = Root.Transform;
        var backdrop = UiBuilder.Panel(t, "AdRewardedBackdrop", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(4000f, 3000f),
            Color.Rgb(10, 10, 18), 0f);
        backdrop.RaycastTarget = true;
        // The road is made before the car and the bars because it fills the background they are
        // drawn over.
        road = new RoadFlyover(t);
        car = new CarRearView(t, "AdRewardedCar");
        car.Root.AnchorMin = car.Root.AnchorMax = Anchors.Bottom;
        car.Root.AnchoredPosition = new Vector2(0f, -60f);

        UiBuilder.Panel(t, "AdRewardedTopBar", Anchors.Top, Anchors.Top, Vector2.Zero, new Vector2(4000f, 190f), new Color(0f, 0f, 0f, 0.5f), 0f);
        title = UiBuilder.Text(t, "AdRewardedTitle", Anchors.Top, Anchors.Top, new Vector2(0f, 30f), new Vector2(1100f, 80f), "", 64f, Color.White);
        tagline = UiBuilder.Text(t, "AdRewardedTagline", Anchors.Top, Anchors.Top, new Vector2(0f, 112f), new Vector2(1100f, 50f), "", 34f,
            HudStyle.TextDim, bold: false);
        // Unlike the interstitial's button, this one is not held back by Tick, so the text below
        // it warns what closing early costs.
        close = new AdCloseButton(t, "AdRewardedClose", Anchors.TopLeft, new Vector2(48f, 40f), onClose);
        warning = UiBuilder.Text(t, "AdRewardedWarning", Anchors.TopLeft, Anchors.TopLeft, new Vector2(48f, 176f), new Vector2(640f, 40f), "",
            28f, new Color(1f, 1f, 1f, 0.8f), TextAlignX.Left, bold: false);
        countdown = new CountdownRing(t, "AdRewardedCountdown", Anchors.TopRight, new Vector2(-120f, 96f), 130f, HudStyle.Yellow);
        rewardIn = UiBuilder.Text(t, "AdRewardedRewardIn", Anchors.TopRight, Anchors.Right, new Vector2(-205f, 96f), new Vector2(420f, 60f), "",
            38f, HudStyle.Yellow, TextAlignX.Right);
        UiBuilder.Panel(t, "AdRewardedTrack", Anchors.Bottom, Anchors.Bottom, Vector2.Zero, new Vector2(4000f, 14f), new Color(0f, 0f, 0f, 0.6f), 0f);
        progress = UiBuilder.Panel(t, "AdRewardedProgress", Anchors.BottomLeft, Anchors.BottomLeft, Vector2.Zero, new Vector2(1920f, 14f),
            HudStyle.Yellow, 0f);
        progress.Shape = UiShape.Rectangle;
        Root.SetActive(false);
    }

    public GameObject Root { get; }

    public void Open(HousePromo promo)
    {
        // The scene needs a car even for a drive mode; Model then falls back to car 8.
        car.Apply(promo.Model, CarPixelsPerMetre);
        var language = Language.CurrentTextLanguage();
        title.Text = promo.Headline(language);
        // Headline already carries a car's garage line, so the plain tagline is used here; Subline
        // would repeat that line.
        tagline.Text = promo.Tagline.EnglishFirst(language);
        rewardIn.Text = AdTexts.RewardIn.EnglishFirst(language);
        warning.Text = AdTexts.EarlyClose.EnglishFirst(language);
        close.SetCaption(AdTexts.Close.EnglishFirst(language));
    }

    public void Tick(HouseAdScreen screen)
    {
        float t = screen.Elapsed;
        road.Tick(t);
        // A little weave and the bump of the road.
        car.Root.Offset = new Vector2(MathF.Sin(t * 1.3f) * 60f, MathF.Sin(t * 23f) * 2f);
        countdown.Show(screen.SecondsLeft, screen.Duration);
        // At 2 of 5 seconds the bar is 0.4 full. A zero duration would divide by zero, so it
        // counts as finished.
        progress.FillAmount = screen.Duration > 0f ? Mathf.Clamp01(t / screen.Duration) : 1f;
    }
}
