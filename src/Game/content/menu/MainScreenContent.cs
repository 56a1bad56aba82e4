/*
 * Creates the main screen's controls under one full-size node and connects them to the
 * MenuController, which receives click bindings, objects to toggle and animators to play. Build
 * places the centre and left buttons itself, Logo adds pure decoration with no link to the
 * controller, and Extras makes the sliding drawer and the button for it. Slide produces the
 * drawer's three clips, so its closed, opening and closing states agree on position and opacity.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The main screen: the game's logo, the big play button, settings and missions (with the
/// exclamation mark) bottom left, and the extras button bottom right with its drawer of rate and
/// other games.
/// </summary>
public static class MainScreenContent
{
    public static void Build(Transform canvas, MenuController mc)
    {
        var screen = UiBuilder.Fill(canvas, "AnaMenuAndContainer").Transform;
        mc.anaMenuAndContainer = screen.GameObject;

        Logo(screen);

        // A sibling of the play button with the same centre: 300 against 250 leaves a margin of 25
        // all round. Its pulse runs on its own Animator, apart from the one the controller gets
        // for the button.
        var ring = UiBuilder.Icon(screen, "PlayRing", Anchors.Center, new Vector2(0f, 150f), 300f, UiShape.Ring, new Color(1f, 1f, 1f, 0.5f));
        ring.Thickness = 0.04f;
        ring.GameObject.AddComponent<Animator>().PlayOnEnable = AnimationClip.Pulse(1.6f, 0.06f);
        var play = MenuStyle.Round(screen, "AnaToCarBtn", Anchors.Center, new Vector2(0f, 150f), 250f, MenuStyle.Play, UiShape.Play);
        play.OnClick += mc.AnaToCar;
        mc.anaToCarBtnAnim = MenuStyle.AnimatorOf(play);

        var settings = MenuStyle.Round(screen, "SettingsBtn", Anchors.BottomLeft, new Vector2(130f, -120f), 140f, MenuStyle.Blue, UiShape.Gear);
        settings.OnClick += mc.OpenSettingsMenu;
        mc.settingsBtn = settings.GameObject;

        var missions = MenuStyle.Round(screen, "MissionMenuBtn", Anchors.BottomLeft, new Vector2(310f, -120f), 140f, MenuStyle.Purple, UiShape.Check);
        missions.OnClick += mc.OpenMissionMenu;
        mc.missionMenuBtn = missions.GameObject;
        // Parented to the missions button, so the badge moves and hides with it; the controller
        // also gets the badge itself to switch separately.
        mc.unlem = Unlem(missions.Transform);

        Extras(screen, mc);
    }

    private static void Logo(Transform screen)
    {
        var logo = UiBuilder.Node(screen, "Logo", Anchors.Top, Anchors.Center, new Vector2(0f, 330f), new Vector2(1500f, 260f)).Transform;
        logo.GameObject.AddComponent<Animator>().PlayOnEnable = AnimationClip.Pulse(3.2f, 0.025f);
        // Speed streaks either side of the name.
        for (int i = 0; i < 3; i++)
        {
            // Lower streaks are shorter, fainter and further out: i = 0 gives y -40, length 220,
            // alpha 0.85, and i = 2 gives y 40, length 120, alpha 0.45.
            float y = -40f + i * 40f;
            float len = 220f - i * 50f;
            var c = new Color(1f, 0.8f, 0.2f, 0.85f - i * 0.2f);
            // Pivoted on the edge nearest the name, so the length grows outwards and never into
            // the letters.
            UiBuilder.Panel(logo, "StreakL", Anchors.Center, Anchors.Right, new Vector2(-650f - i * 30f, y), new Vector2(len, 14f), c, 7f);
            UiBuilder.Panel(logo, "StreakR", Anchors.Center, Anchors.Left, new Vector2(650f + i * 30f, y), new Vector2(len, 14f), c, 7f);
        }
        // Repeats the name's text, size and box at an offset of (8, 12). Change both texts
        // together or the shadow no longer matches.
        var shadow = UiBuilder.Text(logo, "LogoShadow", Anchors.Center, Anchors.Center, new Vector2(8f, 12f), new Vector2(1400f, 220f),
            "LANEWEAVER", 190f, MenuStyle.LogoShadow);
        shadow.OutlineWidth = 10f;
        shadow.OutlineColor = Color.Rgb(60, 12, 8);
        var name = UiBuilder.Text(logo, "LogoText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(1400f, 220f),
            "LANEWEAVER", 190f, MenuStyle.Gold);
        name.OutlineWidth = 8f;
        name.OutlineColor = Color.Rgb(70, 20, 6);
        // A dashed lane line under the name.
        for (int i = 0; i < 7; i++)
        {
            // Centres run from -450 to 450 around the middle dash, i = 3, with gaps of 150 - 96 =
            // 54.
            UiBuilder.Panel(logo, "LaneDash", Anchors.Center, Anchors.Center, new Vector2((i - 3) * 150f, 128f), new Vector2(96f, 14f),
                Color.White.WithAlpha(0.9f), 7f);
        }
    }

    /// <summary>The red exclamation badge on the missions button.</summary>
    private static GameObject Unlem(Transform button)
    {
        var badge = UiBuilder.Icon(button, "Unlem", Anchors.TopRight, new Vector2(-14f, 14f), 58f, UiShape.Circle, MenuStyle.Red);
        UiBuilder.Text(badge.Transform, "UnlemText", Anchors.Center, Anchors.Center, new Vector2(0f, -2f), new Vector2(58f, 58f),
            "!", 46f, Color.White);
        badge.GameObject.AddComponent<Animator>().PlayOnEnable = AnimationClip.Pulse(0.9f, 0.12f);
        return badge.GameObject;
    }

    /// <summary>
    /// Offset of the closed drawer from its open place. It must not be zero, since Slide takes a
    /// zero offset to mean open and fully opaque.
    /// </summary>
    private static readonly Vector2 DrawerHidden = new(900f, 0f);

    private static void Extras(Transform screen, MenuController mc)
    {
        // Level with the extras button, to its left.
        var drawer = UiBuilder.Node(screen, "EkstraDrawer", Anchors.BottomRight, Anchors.Right, new Vector2(-290f, -190f),
            new Vector2(900f, 130f)).Transform;
        // Takes the rightmost 380 of the drawer; the other pill ends at -410, which leaves 30
        // between them. The label goes out to the controller so its text can be replaced.
        var rate = MenuStyle.Pill(drawer, "RateBtn", Anchors.Right, Anchors.Right, Vector2.Zero, new Vector2(380f, 110f),
            MenuStyle.Yellow, UiShape.Star, "RATE US", 38f, out mc.rateText);
        rate.OnClick += mc.Rate;
        mc.rateBtnAnim = MenuStyle.AnimatorOf(rate);
        var other = MenuStyle.Pill(drawer, "OtherGamesBtn", Anchors.Right, Anchors.Right, new Vector2(-410f, 0f), new Vector2(420f, 110f),
            MenuStyle.Cyan, UiShape.Play, "OTHER GAMES", 38f, out mc.otherGameText);
        other.OnClick += mc.OtherGames;
        mc.otherGamesBtn = MenuStyle.AnimatorOf(other);

        // Closed means slid out past the right edge: out of sight, out of reach of the pointer and the focus.
        var anim = drawer.GameObject.AddComponent<Animator>();
        // Both ends are the hidden offset and the duration is 0, so the drawer is closed at once
        // whenever it is enabled, with no visible slide.
        anim.PlayOnEnable = Slide("drawer-closed", DrawerHidden, DrawerHidden, 0f);
        // Opening runs the offset from 900 to 0 and alpha from 0 to 1; the close clip starts where
        // this one ends, so neither jumps when played in turn.
        anim.Bind("open", Slide("drawer-open", DrawerHidden, Vector2.Zero, 0.3f));
        anim.Bind("close", Slide("drawer-close", Vector2.Zero, DrawerHidden, 0.25f));
        mc.ekstraBtnAnim = anim;

        // Has no icon of its own; the three dots at -30, 0 and 30 take its place.
        var ekstra = MenuStyle.Round(screen, "EkstraBtn", Anchors.BottomRight, new Vector2(-120f, -120f), 140f, MenuStyle.Orange, null);
        for (int i = -1; i <= 1; i++)
            UiBuilder.Icon(ekstra.Transform, "EkstraDot", Anchors.Center, new Vector2(i * 30f, 0f), 20f, UiShape.Circle, Color.White);
        ekstra.OnClick += mc.EkstraBtn;
    }

    /// <summary>
    /// Moves along X only, so a Y difference between the ends is ignored. Alpha follows from the
    /// offsets: an end at exactly Vector2.Zero is opaque and any other end is invisible, so a slide
    /// between two non-zero offsets would stay unseen throughout.
    /// </summary>
    private static AnimationClip Slide(string name, Vector2 from, Vector2 to, float duration) =>
        new(name, false,
            new AnimationTrack(AnimationChannel.OffsetX, new Keyframe(0f, from.X), new Keyframe(duration, to.X, Ease.OutCubic)),
            new AnimationTrack(AnimationChannel.Alpha, new Keyframe(0f, from == Vector2.Zero ? 1f : 0f),
                new Keyframe(duration, to == Vector2.Zero ? 1f : 0f, Ease.OutQuad)));
}
