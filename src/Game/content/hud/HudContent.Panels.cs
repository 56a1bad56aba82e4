/*
 * Builds the four full-screen panels and wires them to the GameManager: labels, icons and roots go
 * into its fields, and button clicks go to its methods. EndPanels runs the builders in turn. Each
 * one gets a scrim and a card from Card, fills the card, lists its buttons and focus marks through
 * Focus, and switches the scrim off last. From then on the fields kept in the GameManager are the
 * way to fill and show a panel. Positions grow to the right and downwards, so a negative y on a
 * bottom anchor lifts a thing above that edge.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

// The end-of-drive panels (results, fail, rating prompt) and the pause panel, each a card on a dimmed
// screen, hidden until needed. Their buttons answer the mouse, and through a panel focus the keyboard
// and the gamepad. Words come only from the localized tables; the buttons speak in icons. Labels do
// not wrap, so each is wide enough for its longest language at its size.
public static partial class HudContent
{
    /// <summary>
    /// Six rows start at RowTop and take 360 in all, ending at 536 on the 900 high results card. A
    /// seventh would push the total down to 708, into the hint line, which starts at 694.
    /// </summary>
    private const float RowHeight = 60f;
    private const float RowTop = 176f;
    /// <summary>
    /// Shared by the buttons, their focus rims and the rating captions. The panels place their
    /// buttons by hand, 260 to 340 apart, so a wider button needs those positions changed too.
    /// </summary>
    private static readonly Vector2 CardButton = new(230f, 104f);
    private static readonly Color Scrim = new(0.01f, 0.02f, 0.05f, 0.5f);
    private static readonly Color RowStripe = new(1f, 1f, 1f, 0.05f);
    private static readonly Color FocusMark = new(1f, 1f, 1f, 0.9f);
    private static readonly Color NoButton = Color.Rgb(96, 112, 140);
    private static readonly Color CardColor = new(0.03f, 0.05f, 0.10f, 0.9f);

    /// <summary>
    /// Results and Rate must both have run before the blockers are set: the first creates the
    /// PanelFocus that is looked up, the second fills gm.rateMenu. Set any earlier, the blocker
    /// would be an empty reference. Rate also comes after Results so that its panel lies on top.
    /// </summary>
    private static void EndPanels(Transform canvas, GameManager gm)
    {
        Results(canvas, gm);
        Fail(canvas, gm);
        Rate(canvas, gm);
        Pause(canvas, gm);
        // The rating prompt opens over the results and takes the keys while it is up.
        gm.winLevelOrEndless.GetComponent<PanelFocus>()!.blockers = [gm.rateMenu];
    }

    /// <summary>
    /// Serves both a passed level and an endless drive. Parts that exclude each other are built in
    /// the same place with one of them hidden, and the GameManager holds both to switch between
    /// them.
    /// </summary>
    private static void Results(Transform canvas, GameManager gm)
    {
        var p = Card(canvas, "WinLevelOrEndless", new Vector2(1100f, 900f), out var root);
        gm.winLevelOrEndless = root;

        var pass = UiBuilder.Node(p, "LevelPassTextObje", Anchors.Top, Anchors.Top, new Vector2(0f, 40f), new Vector2(860f, 96f));
        gm.levelPassTextObje = pass.GameObject;
        gm.levelPassText = UiBuilder.Text(pass.Transform, "LevelPassText", Anchors.Center, Anchors.Center, Vector2.Zero,
            new Vector2(860f, 96f), "", 68f, HudStyle.Yellow);
        // The high-score block covers the same band at the top of the card as the level title (34
        // to 144 against 40 to 136), so the two must not be visible together. The block starts
        // hidden.
        HighScoreBlock(p, gm);

        gm.finOk = Badge(p, "FinOk", HudStyle.Green, UiShape.Check);
        gm.finNo = Badge(p, "FinNo", HudStyle.HealthRed, UiShape.Cross);
        // Both badges sit on the same corner. With the cross off, the tick is what shows until the
        // GameManager swaps them.
        gm.finNo.SetActive(false);
        Gained(p, gm);

        // Top of the current row, moved on by RowHeight after each one: 176, 236, 296, 356, 416,
        // 476. The last step leaves it at 536, from which the total below is placed.
        float y = RowTop;
        (gm.scoreFText, gm.scoreDiaText) = Row(p, "Score", y, UiShape.Flame, HudStyle.Orange);
        y += RowHeight;
        (gm.timeOrDiamondFText, gm.timeOrDiamondDiaText) = Row(p, "TimeOrDiamond", y, null, default);
        // The same offset Row uses for its own icons, 144 from the card's left edge. This row
        // passes no icon because it can show time or diamonds: a clock and a diamond share the
        // spot, and the diamond starts hidden.
        var iconAt = new Vector2(-46f, 0f);
        var clock = UiBuilder.Icon(gm.timeOrDiamondFText.Transform, "TimeFinImg", Anchors.Left, iconAt, 40f, UiShape.Ring, HudStyle.Yellow);
        clock.Thickness = 0.16f;
        // The hands hang on the middle of the ring by their bottom and left ends, so they point up
        // and right. The shift of 1 makes them overlap at the centre instead of leaving a notch.
        UiBuilder.Panel(clock.Transform, "HandUp", Anchors.Center, Anchors.Bottom, new Vector2(0f, 1f), new Vector2(5f, 14f), HudStyle.Yellow, 2f);
        UiBuilder.Panel(clock.Transform, "HandSide", Anchors.Center, Anchors.Left, new Vector2(-1f, 0f), new Vector2(11f, 5f), HudStyle.Yellow, 2f);
        gm.timeFinImg = clock.GameObject;
        gm.diaFinImg = UiBuilder.Icon(gm.timeOrDiamondFText.Transform, "DiaFinImg", Anchors.Left, iconAt, 40f, UiShape.Diamond,
            HudStyle.Cyan).GameObject;
        gm.diaFinImg.SetActive(false);
        y += RowHeight;
        (gm.highspeedFText, gm.highspeedDiaText) = Row(p, "Highspeed", y, UiShape.ChevronUp, HudStyle.Rpm);
        y += RowHeight;
        (gm.makasFText, gm.makasDiatext) = Row(p, "Makas", y, UiShape.ChevronRight, HudStyle.Purple);
        y += RowHeight;
        (gm.tersSeritFText, gm.tersDiaText) = Row(p, "TersSerit", y, UiShape.ArrowDown, HudStyle.HealthRed);
        y += RowHeight;
        (var finishFigure, gm.finishDiaText) = Row(p, "Finish", y, null, default);
        // The finish row has no figure to fill, so its label is not kept in the GameManager. It
        // stays empty and serves as the parent that puts the flag in the icon column.
        HudStyle.Flag(finishFigure.Transform, "FinishRowFlag", Anchors.Left, iconAt, 14f);
        y += RowHeight;

        // Here y is 536, so the line lies at 546 and the total runs from 558 to 648.
        UiBuilder.Panel(p, "TotalLine", Anchors.Top, Anchors.Top, new Vector2(0f, y + 10f), new Vector2(900f, 3f), HudStyle.Track, 0f);
        var total = UiBuilder.Node(p, "Total", Anchors.Top, Anchors.Top, new Vector2(0f, y + 22f), new Vector2(900f, 90f)).Transform;
        // Icon and number have fixed places, and the number is left-aligned from -64, so it grows
        // to the right without moving the diamond.
        UiBuilder.Icon(total, "TotalIcon", Anchors.Center, new Vector2(-110f, 0f), 64f, UiShape.Diamond, HudStyle.Cyan);
        gm.totalDiaText = UiBuilder.Text(total, "TotalDiaText", Anchors.Center, Anchors.Left, new Vector2(-64f, 0f), new Vector2(360f, 90f),
            "0", 76f, HudStyle.TextMain, TextAlignX.Left);

        // Anchored to the bottom, 158 above the edge. The buttons' focus rims reach up to 152,
        // which leaves 6 between them and the hint.
        gm.hintText = UiBuilder.Text(p, "HintText", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -158f), new Vector2(960f, 48f),
            "", 28f, HudStyle.TextDim, bold: false);

        var restart = CardButtonAt(p, "ShowroomBtn", new Vector2(-310f, -40f), HudStyle.Orange, out var restartMark);
        RestartIcon(restart.Transform);
        restart.OnClick += gm.RestartFromFinish;
        // The field showroomBtn holds the animator of the restart button, whose click calls
        // RestartFromFinish.
        gm.showroomBtn = PressAnimation(restart);

        // Twice the pay: "x2" over the diamonds a watched video adds.
        var twice = CardButtonAt(p, "DoubleBtn", new Vector2(0f, -40f), HudStyle.Yellow, out var twiceMark);
        twice.OnClick += gm.DoubleAd;
        gm.doubleBtn = PressAnimation(twice);
        UiBuilder.Text(twice.Transform, "DoubleX2", Anchors.Top, Anchors.Top, new Vector2(0f, 4f), new Vector2(230f, 56f),
            "x2", 48f, Color.White);
        gm.doubleAdText = UiBuilder.Text(twice.Transform, "DoubleAdText", Anchors.Bottom, Anchors.Bottom, new Vector2(12f, -8f),
            new Vector2(180f, 40f), "+0", 32f, Color.White);
        UiBuilder.Icon(twice.Transform, "DoubleAdIcon", Anchors.Bottom, new Vector2(-66f, -28f), 26f, UiShape.Diamond, Color.White);

        var next = CardButtonAt(p, "NextBtn", new Vector2(310f, -40f), HudStyle.Green, out var nextMark, UiShape.ArrowRight);
        next.OnClick += gm.NextOrHome;
        gm.nextBtn = PressAnimation(next);

        // Buttons are listed from left to right, and index 2 names the next button as the first
        // one.
        Focus(root, 2, [restart, twice, next], [restartMark, twiceMark, nextMark]);
        root.SetActive(false);
    }

    private static void HighScoreBlock(Transform p, GameManager gm)
    {
        var high = UiBuilder.Node(p, "HighScoreContainer", Anchors.Top, Anchors.Top, new Vector2(0f, 34f), new Vector2(760f, 110f));
        gm.highScoreContainer = high.GameObject;
        var t = high.Transform;
        UiBuilder.Icon(t, "YourScoreIcon", Anchors.Left, new Vector2(40f, 0f), 56f, UiShape.Flame, HudStyle.Orange);
        gm.yourHighScoreText = UiBuilder.Text(t, "YourHighScoreText", Anchors.Left, Anchors.Left, new Vector2(84f, 0f),
            new Vector2(320f, 110f), "0", 84f, HudStyle.TextMain, TextAlignX.Left);
        var best = HudStyle.Pill(t, "BestPill", Anchors.Right, Anchors.Right, Vector2.Zero, new Vector2(280f, 84f)).Transform;
        UiBuilder.Icon(best, "BestIcon", Anchors.Left, new Vector2(46f, 0f), 48f, UiShape.Star, HudStyle.Yellow);
        gm.highScoreText = UiBuilder.Text(best, "HighScoreText", Anchors.Left, Anchors.Left, new Vector2(86f, 0f), new Vector2(180f, 84f),
            "0", 52f, HudStyle.Yellow, TextAlignX.Left);
        // A new best: a pulsing star beside the score.
        var star = UiBuilder.Icon(t, "NewHighObje", Anchors.Center, new Vector2(20f, -8f), 76f, UiShape.Star, HudStyle.Yellow);
        var glow = UiBuilder.Icon(star.Transform, "NewHighGlow", Anchors.Center, Vector2.Zero, 40f, UiShape.Star, Color.White);
        glow.RaycastTarget = false;
        // The glow is a child of the star, so the pop and the pulse carry it along without an
        // animator of its own.
        star.GameObject.AddComponent<Animator>().PlayOnEnable = AnimationClip.Combine("new high", AnimationClip.Pop(0.4f, 1.4f),
            AnimationClip.Pulse(0.9f, 0.12f));
        gm.newHighObje = star.GameObject;
        // Hidden separately from the block around it: showing the high scores does not bring up
        // the star, which must be switched on itself for a new best.
        gm.newHighObje.SetActive(false);
        high.GameObject.SetActive(false);
    }

    /// <summary>The diamonds this drive earned, as a badge in the top-left corner.</summary>
    private static void Gained(Transform p, GameManager gm)
    {
        // Hung by its centre on the card's top edge: 110 is half its width, so its left side meets
        // the card's, and half its height stands out above.
        var pill = UiBuilder.Panel(p, "EkstraDia", Anchors.TopLeft, Anchors.Center, new Vector2(110f, 0f), new Vector2(220f, 76f),
            Color.Rgb(24, 60, 96), 38f).Transform;
        UiBuilder.Icon(pill, "EkstraIcon", Anchors.Left, new Vector2(40f, 0f), 38f, UiShape.Diamond, HudStyle.Cyan);
        gm.ekstraDiaText = UiBuilder.Text(pill, "EkstraDiaText", Anchors.Left, Anchors.Left, new Vector2(70f, 0f), new Vector2(140f, 76f),
            "+0", 40f, HudStyle.Cyan, TextAlignX.Left);
        pill.GameObject.AddComponent<Animator>().PlayOnEnable = AnimationClip.Pop();
    }

    /// <summary>
    /// The three labels start empty because the reason differs from drive to drive, so they need
    /// their texts before the panel is shown. They end at 312, well above the buttons, which start
    /// at 452.
    /// </summary>
    private static void Fail(Transform canvas, GameManager gm)
    {
        var p = Card(canvas, "FinFailObje", new Vector2(1240f, 600f), out var root);
        gm.finFailObje = root;
        Badge(p, "FailBadge", HudStyle.HealthRed, UiShape.Cross);
        gm.failMainText = UiBuilder.Text(p, "FailMainText", Anchors.Top, Anchors.Top, new Vector2(0f, 50f), new Vector2(1100f, 100f),
            "", 76f, HudStyle.HealthRed);
        gm.failInfoText = UiBuilder.Text(p, "FailInfoText", Anchors.Top, Anchors.Top, new Vector2(0f, 170f), new Vector2(1140f, 70f),
            "", 40f, HudStyle.TextMain);
        gm.hintText2 = UiBuilder.Text(p, "HintText2", Anchors.Top, Anchors.Top, new Vector2(0f, 262f), new Vector2(1140f, 50f),
            "", 28f, HudStyle.TextDim, bold: false);

        var home = CardButtonAt(p, "FailHomeBtn", new Vector2(-170f, -44f), HudStyle.Cyan, out var homeMark);
        HomeIcon(home.Transform, HudStyle.Cyan);
        // The same handler as the home button of the pause panel, so a change to HomeFromPause
        // reaches both.
        home.OnClick += gm.HomeFromPause;
        PressAnimation(home);
        var restart = CardButtonAt(p, "RestartBtn", new Vector2(170f, -44f), HudStyle.Orange, out var restartMark);
        RestartIcon(restart.Transform);
        restart.OnClick += gm.Restart;
        gm.restartBtn = PressAnimation(restart);

        Focus(root, 1, [home, restart], [homeMark, restartMark]);
        root.SetActive(false);
    }

    private static void Rate(Transform canvas, GameManager gm)
    {
        var p = Card(canvas, "RateMenu", new Vector2(1240f, 480f), out var root);
        // It opens over the results card: opaque, so the rows under it do not show through.
        p.GameObject.GetComponent<Image>()!.Color = CardColor with { A = 1f };
        gm.rateMenu = root;
        // Decoration without click handlers. Subtracting 2 centres the five stars on the card: x
        // runs -152, -76, 0, 76, 152.
        for (int i = 0; i < 5; i++)
            UiBuilder.Icon(p, "RateStar", Anchors.Top, new Vector2((i - 2) * 76f, 70f), 60f, UiShape.Star, HudStyle.Yellow);
        gm.rateInfoText = UiBuilder.Text(p, "RateInfoText", Anchors.Top, Anchors.Top, new Vector2(0f, 120f), new Vector2(1140f, 150f),
            "", 38f, HudStyle.TextMain);

        var no = CardButtonAt(p, "NoRateBtn", new Vector2(-180f, -44f), NoButton, out var noMark);
        // The caption is a label of its own rather than the button's caption argument, so that the
        // GameManager holds it and can set the wording of the current language.
        gm.noRate = UiBuilder.Text(no.Transform, "NoRate", Anchors.Center, Anchors.Center, Vector2.Zero, CardButton, "", 44f, Color.White);
        no.OnClick += gm.CloseRateMenu;
        PressAnimation(no);
        var yes = CardButtonAt(p, "YesRateBtn", new Vector2(180f, -44f), HudStyle.Green, out var yesMark);
        gm.yesRate = UiBuilder.Text(yes.Transform, "YesRate", Anchors.Center, Anchors.Center, Vector2.Zero, CardButton, "", 44f, Color.White);
        yes.OnClick += gm.YesRate;
        PressAnimation(yes);

        Focus(root, 1, [no, yes], [noMark, yesMark]);
        root.SetActive(false);
    }

    /// <summary>
    /// On the 1080 high reference screen the card spans 340 to 740, while the key legend ends at
    /// 194 + 140 = 334. A card higher than 412 would run into it.
    /// </summary>
    private static void Pause(Transform canvas, GameManager gm)
    {
        // Short enough to stay clear of the first drive's key legend above it.
        var p = Card(canvas, "PauseMenu", new Vector2(820f, 400f), out var root);
        gm.pauseMenu = root;
        UiBuilder.Icon(p, "PauseIcon", Anchors.Top, new Vector2(0f, 110f), 120f, UiShape.Pause, HudStyle.TextMain);

        var home = CardButtonAt(p, "HomeBtn", new Vector2(-260f, -50f), HudStyle.Cyan, out var homeMark);
        HomeIcon(home.Transform, HudStyle.Cyan);
        home.OnClick += gm.HomeFromPause;
        var restart = CardButtonAt(p, "PauseRestartBtn", new Vector2(0f, -50f), HudStyle.Orange, out var restartMark);
        RestartIcon(restart.Transform);
        restart.OnClick += gm.RestartFromPause;
        var go = CardButtonAt(p, "ContinueBtn", new Vector2(260f, -50f), HudStyle.Green, out var goMark, UiShape.Play);
        go.OnClick += gm.ContinueGame;

        Focus(root, 2, [home, restart, go], [homeMark, restartMark, goMark]);
        root.SetActive(false);
    }

    /// <summary>The pause button of the drive display, beside the track progress.</summary>
    private static void PauseButton(Transform ui, GameManager gm)
    {
        // Hangs from the drive display's transform, not from the canvas that carries the panels,
        // and is not hidden at the start as they are.
        var b = UiBuilder.Button(ui, "PauseButton", Anchors.Top, Anchors.Top, new Vector2(452f, 30f), new Vector2(72f, 72f),
            HudStyle.Glass, UiShape.Pause);
        b.OnClick += gm.PauseGame;
    }

    /// <summary>A dimmed screen (it takes the presses meant for the display under it) with a card in the middle.</summary>
    private static Transform Card(Transform canvas, string name, Vector2 size, out GameObject root)
    {
        // The scrim is the root that callers store and switch, while the returned card is where
        // they put their content. Everything hangs below the scrim, so one switch hides it all. It
        // is still active on return, and the caller turns it off when the panel is complete.
        var scrim = UiBuilder.Panel(canvas, name, Anchors.TopLeft, Anchors.TopLeft, Vector2.Zero, Vector2.Zero, Scrim, 0f);
        scrim.GetComponent<UiRect>()!.Stretch();
        scrim.RaycastTarget = true;
        root = scrim.GameObject;
        var card = UiBuilder.Panel(scrim.Transform, name + "Card", Anchors.Center, Anchors.Center, Vector2.Zero, size, CardColor, 40f);
        // Narrower than the card by twice its corner radius of 40, so the bar stays on the
        // straight part of the top edge: 1020 on a card of 1100.
        UiBuilder.Panel(card.Transform, name + "Edge", Anchors.Top, Anchors.Top, Vector2.Zero, new Vector2(size.X - 80f, 6f), HudStyle.Cyan, 3f);
        var anim = card.GameObject.AddComponent<Animator>();
        anim.PlayOnEnable = AnimationClip.Pop(0.3f, 1.05f);
        // The pause card opens at time scale 0.
        anim.UnscaledTime = true;
        return card.Transform;
    }

    /// <summary>A round tick or cross on the card's top-right corner.</summary>
    private static GameObject Badge(Transform card, string name, Color color, UiShape shape)
    {
        // Icons are placed by their centre. With a radius of 55 and a centre 30 inside the corner,
        // the badge stands out 25 beyond the card's top and right edges.
        var circle = UiBuilder.Icon(card, name, Anchors.TopRight, new Vector2(-30f, 30f), 110f, UiShape.Circle, color);
        UiBuilder.Icon(circle.Transform, name + "Mark", Anchors.Center, Vector2.Zero, 64f, shape, Color.White).Thickness = 0.2f;
        return circle.GameObject;
    }

    /// <summary>A results row: an icon, the drive's figure, and the diamonds it pays on the right.</summary>
    private static (Label figure, Label diamonds) Row(Transform card, string name, float y, UiShape? icon, Color color)
    {
        // The stripe is 6 lower than the row and starts 3 below its top, which leaves a gap of 6
        // between rows: the first covers 179 to 233, the second starts at 239.
        UiBuilder.Panel(card, name + "Row", Anchors.Top, Anchors.Top, new Vector2(0f, y + 3f), new Vector2(920f, RowHeight - 6f), RowStripe, 14f);
        var figure = UiBuilder.Text(card, name + "FText", Anchors.TopLeft, Anchors.TopLeft, new Vector2(190f, y), new Vector2(440f, RowHeight),
            "", 40f, HudStyle.TextMain, TextAlignX.Left, bold: false);
        // With a null icon the colour goes unused, and the caller draws its own picture on the
        // returned figure label.
        if (icon.HasValue)
            UiBuilder.Icon(figure.Transform, name + "Icon", Anchors.Left, new Vector2(-46f, 0f), 40f, icon.Value, color);
        var dia = UiBuilder.Text(card, name + "DiaText", Anchors.TopRight, Anchors.TopRight, new Vector2(-160f, y), new Vector2(300f, RowHeight),
            "", 40f, HudStyle.Cyan, TextAlignX.Right);
        // Labels hang by their top edge but icons by their centre, hence the half row added to y.
        UiBuilder.Icon(card, name + "DiaIcon", Anchors.TopRight, new Vector2(-124f, y + RowHeight * 0.5f), 30f, UiShape.Diamond, HudStyle.Cyan);
        return (figure, dia);
    }

    /// <summary>A card button with its focus mark (a white rim drawn behind it) and an optional icon or caption.</summary>
    private static Button CardButtonAt(Transform card, string name, Vector2 pos, Color color, out GameObject mark,
        UiShape? icon = null, string? caption = null)
    {
        // The rim is 16 larger than the button and 8 lower, so 8 shows on every side: a button 40
        // to 144 above the card's bottom gets a rim from 32 to 152. It must be created before the
        // button to lie behind it. The radius of half its height makes the ends round.
        var rim = UiBuilder.Panel(card, name + "Focus", Anchors.Bottom, Anchors.Bottom, pos + new Vector2(0f, 8f), CardButton + new Vector2(16f, 16f),
            FocusMark, (CardButton.Y + 16f) * 0.5f);
        mark = rim.GameObject;
        mark.SetActive(false);
        var b = UiBuilder.Button(card, name, Anchors.Bottom, Anchors.Bottom, pos, CardButton, color, icon, caption, 52f);
        return b;
    }

    /// <summary>
    /// Adds the animator and returns it, so a caller can keep it or drop it. The punch has the same
    /// name on every button and can be played the same way on each. Call it once per button, as
    /// each call adds another Animator.
    /// </summary>
    private static Animator PressAnimation(Button b) => b.GameObject.AddComponent<Animator>().Bind("yes", AnimationClip.Punch());

    /// <summary>
    /// Entry i of marks must belong to entry i of buttons, and first must be a valid index into
    /// both. The component goes on the root, not on the card, which is where EndPanels looks it up.
    /// </summary>
    private static void Focus(GameObject root, int first, Button[] buttons, GameObject[] marks)
    {
        var f = root.AddComponent<PanelFocus>();
        f.buttons = buttons;
        f.marks = marks;
        f.first = first;
    }

    /// <summary>A circular arrow: most of a ring with an arrowhead at its end.</summary>
    private static void RestartIcon(Transform button)
    {
        var ring = UiBuilder.Icon(button, "RestartRing", Anchors.Center, Vector2.Zero, 52f, UiShape.Ring, Color.White);
        ring.Thickness = 0.17f;
        ring.FillDirection = FillDirection.Radial;
        // A fill of 0.82 draws about 295 degrees of the ring and leaves about 65 open. The
        // arrowhead is placed by hand near the top, so start, fill and head position have to be
        // changed together.
        ring.RadialStartDegrees = 50f;
        ring.FillAmount = 0.82f;
        UiBuilder.Icon(button, "RestartHead", Anchors.Center, new Vector2(2f, -22f), 26f, UiShape.TriangleRight, Color.White);
    }

    /// <summary>A house: a roof over a square.</summary>
    private static void HomeIcon(Transform button, Color door)
    {
        // The roof reaches down to 16 and the body starts at 0, so the two white shapes overlap
        // without a seam. The callers pass the button's own colour as the door, which makes it
        // look like an opening.
        UiBuilder.Icon(button, "HomeRoof", Anchors.Center, new Vector2(0f, -12f), 56f, UiShape.TriangleUp, Color.White);
        var body = UiBuilder.Panel(button, "HomeBody", Anchors.Center, Anchors.Center, new Vector2(0f, 14f), new Vector2(40f, 28f), Color.White, 3f);
        UiBuilder.Panel(body.Transform, "HomeDoor", Anchors.Bottom, Anchors.Bottom, Vector2.Zero, new Vector2(12f, 16f), door, 2f);
    }
}
