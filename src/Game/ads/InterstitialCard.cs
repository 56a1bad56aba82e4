/*
 * Builds the interstitial's whole element tree once, hidden, and reuses it for each promotion.
 * HouseAdView calls Open when the format or promotion changes, then activates Root, then calls
 * Tick each frame with the network's screen. Open sets what depends on the promotion and language;
 * Tick sets what depends on time, namely the close button, the countdown ring, the speed lines and
 * the icon's pulse. The card decides nothing about closing: it shows the screen's state and passes
 * presses to the callback it was given.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Ads;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>
/// The house interstitial: a full-screen card promoting a drive mode or a garage car. Its close button comes
/// alive after the network's delay; until then a ring counts the seconds down.
/// </summary>
public sealed class InterstitialCard
{
    private const int SpeedLines = 7;
    private const float CardWidth = 1400f;
    /// <summary>
    /// The header foot, road strip, car, title and tagline are placed from this height, but the
    /// spotlight discs, icon and ring have fixed offsets and must be moved by hand if it changes.
    /// </summary>
    private const float HeaderHeight = 400f;

    private static readonly Color Studio = Color.Rgb(34, 42, 72);

    private readonly Image header, headerFoot, icon, iconRing, cta, spotWide, spotNarrow;
    private readonly Image[] lines = new Image[SpeedLines];
    private readonly Label tag, title, tagline, ctaText;
    private readonly CarSideView car;
    private readonly CountdownRing wait;
    private readonly AdCloseButton close;

    /// <summary>
    /// Creation order matters: the nearly opaque backdrop comes first and the card's parts are
    /// stacked on it from back to front.
    /// </summary>
    public InterstitialCard(Transform canvas, Action onClose)
    {
        Root = UiBuilder.Fill(canvas, "AdInterstitial").GameObject;
        var backdrop = UiBuilder.Panel(Root.Transform, "AdInterstitialBackdrop", Anchors.Center, Anchors.Center, Vector2.Zero,
            new Vector2(4000f, 3000f), new Color(0.02f, 0.03f, 0.07f, 0.96f), 0f);
        // Everything under the ad is out of reach while it is up.
        backdrop.RaycastTarget = true;

        var card = UiBuilder.Panel(Root.Transform, "AdCard", Anchors.Center, Anchors.Center, new Vector2(0f, 20f), new Vector2(CardWidth, 820f),
            Color.Rgb(18, 24, 44), 44f).Transform;
        // The header has rounded corners to match the card's top. The square foot covers its
        // lowest 60 pixels, 340 to 400, so the header ends in a straight edge; both must have the
        // same colour or the join shows.
        header = UiBuilder.Panel(card, "AdHeader", Anchors.Top, Anchors.Top, Vector2.Zero, new Vector2(CardWidth, HeaderHeight), Color.White, 44f);
        headerFoot = UiBuilder.Panel(card, "AdHeaderFoot", Anchors.Top, Anchors.Top, new Vector2(0f, HeaderHeight - 60f),
            new Vector2(CardWidth, 60f), Color.White, 0f);
        // Two soft discs make a spotlight on the studio wall behind a car; they stay inside the header.
        spotWide = UiBuilder.Icon(card, "AdSpotWide", Anchors.Top, new Vector2(0f, 200f), 380f, UiShape.Circle, new Color(1f, 1f, 1f, 0.06f));
        spotNarrow = UiBuilder.Icon(card, "AdSpotNarrow", Anchors.Top, new Vector2(0f, 215f), 250f, UiShape.Circle, new Color(1f, 1f, 1f, 0.07f));
        for (int i = 0; i < SpeedLines; i++)
            lines[i] = UiBuilder.Panel(card, "AdSpeedLine", Anchors.Top, Anchors.Center, Vector2.Zero, new Vector2(200f, 8f), new Color(1f, 1f, 1f, 0.28f), 4f);
        UiBuilder.Panel(card, "AdHeaderRoad", Anchors.Top, Anchors.Top, new Vector2(0f, HeaderHeight - 70f), new Vector2(CardWidth, 70f),
            new Color(0.1f, 0.1f, 0.13f, 0.85f), 0f);
        iconRing = UiBuilder.Icon(card, "AdIconRing", Anchors.Top, new Vector2(0f, 180f), 270f, UiShape.Ring, new Color(1f, 1f, 1f, 0.45f));
        icon = UiBuilder.Icon(card, "AdIcon", Anchors.Top, new Vector2(0f, 180f), 170f, UiShape.Star, Color.White);
        car = new CarSideView(card, "AdCar");
        car.Root.AnchorMin = car.Root.AnchorMax = Anchors.Top;
        // This is 364 pixels below the card's top, within the road strip that spans 330 to 400.
        car.Root.AnchoredPosition = new Vector2(0f, HeaderHeight - 36f);

        var tagPill = UiBuilder.Panel(card, "AdTag", Anchors.TopLeft, Anchors.TopLeft, new Vector2(36f, 32f), new Vector2(210f, 56f),
            new Color(0f, 0f, 0f, 0.55f), 28f);
        tag = UiBuilder.Text(tagPill.Transform, "AdTagText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(210f, 56f), "", 30f, HudStyle.Yellow);
        title = UiBuilder.Text(card, "AdTitle", Anchors.Top, Anchors.Top, new Vector2(0f, HeaderHeight + 40f), new Vector2(1300f, 110f), "", 88f, Color.White);
        tagline = UiBuilder.Text(card, "AdTagline", Anchors.Top, Anchors.Top, new Vector2(0f, HeaderHeight + 150f), new Vector2(1300f, 60f), "", 40f,
            HudStyle.TextDim, bold: false);
        cta = UiBuilder.Panel(card, "AdCallToAction", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -48f), new Vector2(480f, 104f), Color.White, 52f);
        ctaText = UiBuilder.Text(cta.Transform, "AdCallToActionText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(480f, 104f), "", 44f,
            Color.White);

        // The ring and the close button hang on Root, not on the card, so they keep to the corner
        // of the full-screen area whatever the card's size.
        wait = new CountdownRing(Root.Transform, "AdCloseWait", Anchors.TopRight, new Vector2(-380f, 84f), 100f, Color.White);
        close = new AdCloseButton(Root.Transform, "AdClose", Anchors.TopRight, new Vector2(-48f, 40f), onClose);
        Root.SetActive(false);
    }

    public GameObject Root { get; }

    /// <summary>
    /// The same elements serve cars and modes in turn, so each switch below is set both ways;
    /// setting only the parts a promotion needs would leave the previous one's parts visible.
    /// </summary>
    public void Open(HousePromo promo)
    {
        // A car's own paint would vanish against a header of the same colour.
        var back = promo.IsCar ? Studio : promo.Accent;
        header.Color = back;
        headerFoot.Color = back;
        spotWide.GameObject.SetActive(promo.IsCar);
        spotNarrow.GameObject.SetActive(promo.IsCar);
        cta.Color = promo.Accent;
        icon.Shape = promo.Icon;
        icon.GameObject.SetActive(!promo.IsCar);
        iconRing.GameObject.SetActive(!promo.IsCar);
        car.Root.GameObject.SetActive(promo.IsCar);
        // A mode's Model falls back to car 8, so the hidden car view is left as it was instead of
        // being rebuilt for it.
        if (promo.IsCar)
            car.Apply(promo.Model, 120f);
        var language = Language.CurrentTextLanguage();
        tag.Text = AdTexts.Tag.EnglishFirst(language);
        // For a car the Title is the shared garage line, which Subline already puts before the
        // tagline, so the large text is the model's name.
        title.Text = promo.IsCar ? promo.Model.Name : promo.Title.EnglishFirst(language);
        tagline.Text = promo.Subline(language);
        ctaText.Text = AdTexts.PlayNow.EnglishFirst(language);
        close.SetCaption(AdTexts.Close.EnglishFirst(language));
    }

    /// <summary>
    /// Everything is worked out from the screen's Elapsed, not added up from frame to frame, so the
    /// motion does not depend on frame rate or on the game's time scale, which ReklamScript sets to
    /// 0 during the ad.
    /// </summary>
    public void Tick(HouseAdScreen screen)
    {
        // The close button is there from the start, dimmed, with the seconds until it works beside it.
        bool live = screen.CloseActive;
        // The ring belongs on screen exactly while the button is not live, so equal values mean it
        // is in the wrong state. SetActive is thus called only on a change.
        if (wait.Root.GameObject.ActiveSelf == live)
            wait.Root.GameObject.SetActive(!live);
        close.Button.Interactable = live;
        close.Button.Rect.Alpha = live ? 1f : 0.45f;
        if (!live)
            wait.Show(screen.SecondsLeft, screen.Duration);
        // Speed lines streak leftwards across the header.
        for (int i = 0; i < SpeedLines; i++)
        {
            // The remainder gives each line a fixed length from 140 to 209 pixels, for example 140
            // + 46 = 186 for i = 2, without random numbers.
            float width = 140f + (i * 23 % 90);
            float span = CardWidth - width - 80f;
            float along = ((screen.Elapsed * (700f + (i * 140f))) + (i * 331f)) % span;
            // Zero along is the right end of the run. Width plus span is 80 less than the card, so
            // a line stays 40 pixels inside either side.
            lines[i].Rect.AnchoredPosition = new Vector2((span * 0.5f) - along, 60f + (i * 40f));
            lines[i].Rect.SizeDelta = new Vector2(width, 8f);
            // Fade in and out at the ends of the run, so no line pops or leaves the card.
            float edge = MathF.Min(along, span - along) / 160f;
            // Full strength is the 0.28 the lines were made with, reached 160 pixels from an end;
            // at 14 pixels the factor is 0.0875.
            lines[i].Color = new Color(1f, 1f, 1f, 0.28f * Mathf.Clamp01(edge));
        }
        // The scale swings between 0.96 and 1.04 about every 1.26 seconds. The ring around the
        // icon keeps its size.
        float pulse = 1f + (0.04f * MathF.Sin(screen.Elapsed * 5f));
        icon.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }
}
