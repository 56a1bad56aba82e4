/*
 * Builds the whole banner once, hidden, and then reuses the same widgets for each promotion. The
 * owner activates Root, calls Show to fill in colours, picture and words, and calls Tick with the
 * promotion's age to drive the slide. Only the content node moves and fades; the backing panel and
 * the accent line stay put, so the strip does not vanish between promotions.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game;

/// <summary>The house banner: a strip across the top of the screen; each promotion slides in and stays a while.</summary>
public sealed class BannerStrip
{
    /// <summary>
    /// Also the distance the content travels when it slides in, so it starts exactly one strip
    /// height above its place.
    /// </summary>
    public const float Height = 112f;
    private const float SlideSeconds = 0.35f;

    private readonly UiRect content;
    private readonly Image accent, icon, cta;
    private readonly CarSideView car;
    private readonly Label tag, title, tagline, ctaText;

    public BannerStrip(Transform canvas)
    {
        var root = UiBuilder.Node(canvas, "AdBanner", Anchors.Top, Anchors.Top, Vector2.Zero, new Vector2(0f, Height));
        // Spreading the anchors over the full top edge makes the zero width in the size mean as
        // wide as the canvas, while the height stays fixed.
        root.AnchorMin = Anchors.TopLeft;
        root.AnchorMax = Anchors.TopRight;
        Root = root.GameObject;
        var back = UiBuilder.Panel(root.Transform, "AdBannerBack", Anchors.Center, Anchors.Center, Vector2.Zero, Vector2.Zero,
            new Color(0.04f, 0.06f, 0.13f, 0.95f), 0f);
        back.Rect.Stretch();
        // A banner takes the taps that land on it, as any banner does; the house one does nothing with them.
        back.RaycastTarget = true;
        accent = UiBuilder.Panel(root.Transform, "AdBannerAccent", Anchors.Bottom, Anchors.Bottom, Vector2.Zero, Vector2.Zero, Color.White, 0f);
        accent.Rect.AnchorMin = Anchors.BottomLeft;
        accent.Rect.AnchorMax = Anchors.BottomRight;
        // Width is again relative to the stretched anchors, so zero spans the strip and only the 5
        // pixel thickness is absolute.
        accent.Rect.SizeDelta = new Vector2(0f, 5f);

        content = UiBuilder.Fill(root.Transform, "AdBannerContent");
        var c = content.Transform;
        var tagPill = UiBuilder.Panel(c, "AdBannerTag", Anchors.Left, Anchors.Left, new Vector2(28f, 0f), new Vector2(170f, 48f),
            HudStyle.Yellow, 24f);
        tag = UiBuilder.Text(tagPill.Transform, "AdBannerTagText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(170f, 48f), "", 26f,
            Color.Rgb(30, 24, 8));
        tag.OutlineWidth = 0f;
        icon = UiBuilder.Icon(c, "AdBannerIcon", Anchors.Left, new Vector2(285f, 0f), 70f, UiShape.Star, Color.White);
        car = new CarSideView(c, "AdBannerCar");
        // The car's node is built centred, so it is re-anchored to the left edge, where the icon
        // sits too. Its origin is the ground under the car, hence 28 pixels below the strip's
        // middle.
        car.Root.AnchorMin = car.Root.AnchorMax = Anchors.Left;
        car.Root.AnchoredPosition = new Vector2(290f, 28f);
        title = UiBuilder.Text(c, "AdBannerTitle", Anchors.Left, Anchors.Left, new Vector2(400f, -18f), new Vector2(1100f, 50f), "", 40f,
            Color.White, TextAlignX.Left);
        tagline = UiBuilder.Text(c, "AdBannerTagline", Anchors.Left, Anchors.Left, new Vector2(400f, 24f), new Vector2(1100f, 40f), "", 28f,
            HudStyle.TextDim, TextAlignX.Left, bold: false);
        cta = UiBuilder.Panel(c, "AdBannerCallToAction", Anchors.Right, Anchors.Right, new Vector2(-32f, 0f), new Vector2(300f, 72f),
            Color.White, 36f);
        ctaText = UiBuilder.Text(cta.Transform, "AdBannerCallToActionText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(300f, 72f),
            "", 32f, Color.White);
        Root.SetActive(false);
    }

    public GameObject Root { get; }

    /// <summary>
    /// Neither activates the strip nor restarts the slide; that takes Root and a Tick from age
    /// zero. The language is read on each call, so a changed setting appears with the next
    /// promotion.
    /// </summary>
    public void Show(HousePromo promo)
    {
        accent.Color = promo.Accent;
        cta.Color = promo.Accent;
        icon.Shape = promo.Icon;
        icon.Color = promo.Accent;
        // Icon and car occupy the same spot, so exactly one of them is active.
        icon.GameObject.SetActive(!promo.IsCar);
        car.Root.GameObject.SetActive(promo.IsCar);
        // At 36 pixels per metre a 4.5 m car is 162 pixels long and spans about 209 to 371,
        // between the tag's right edge at 198 and the title at 400.
        if (promo.IsCar)
            car.Apply(promo.Model, 36f);
        var language = Language.CurrentTextLanguage();
        tag.Text = AdTexts.Tag.EnglishFirst(language);
        title.Text = promo.Headline(language);
        tagline.Text = promo.Tagline.EnglishFirst(language);
        ctaText.Text = AdTexts.PlayNow.EnglishFirst(language);
    }

    /// <summary>Slides the promotion in over its first moments.</summary>
    public void Tick(float age)
    {
        // Clamping holds the content in place once the slide is over. At age 0.175, k is 0.5 and
        // ease 0.75, so the content sits 28 pixels high at 75% opacity; from 0.35 on it is at rest
        // and opaque.
        float k = Mathf.Clamp01(age / SlideSeconds);
        float ease = 1f - ((1f - k) * (1f - k));
        content.Offset = new Vector2(0f, (1f - ease) * -Height);
        content.Alpha = ease;
    }
}
