/*
 * Lays out the four large panels over the drive and gives the game manager the references it needs
 * to fill and show them. EndPanels runs one builder per panel; each gets its frame from EndPanel,
 * adds texts, icons and buttons, and leaves the panel inactive. Results also stacks its figures
 * with Row, which carries a running y from call to call. Where two elements share one spot, one of
 * them starts hidden, and whoever shows it has to hide the other.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

// The end-of-drive panels (results, fail, pause, rating): laid out and hidden until the drive ends.
// Their buttons get their operations with the results and pause logic.
public static partial class HudContent
{
    private const float RowHeight = 54f;

    private static void EndPanels(Transform canvas, GameManager gm)
    {
        Results(canvas, gm);
        Fail(canvas, gm);
        Pause(canvas, gm);
        Rate(canvas, gm);
    }

    private static void Results(Transform canvas, GameManager gm)
    {
        var p = EndPanel(canvas, "WinLevelOrEndless", new Vector2(1040f, 860f));
        gm.winLevelOrEndless = p.GameObject;

        var pass = UiBuilder.Node(p, "LevelPassTextObje", Anchors.Top, Anchors.Top, new Vector2(0f, 30f), new Vector2(900f, 80f));
        gm.levelPassTextObje = pass.GameObject;
        gm.levelPassText = UiBuilder.Text(pass.Transform, "LevelPassText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(900f, 80f),
            "", 56f, HudStyle.Yellow);

        // Takes the same slot as the level-pass title above, so only one of the two should be
        // visible; the title is the one left on.
        var high = UiBuilder.Node(p, "HighScoreContainer", Anchors.Top, Anchors.Top, new Vector2(0f, 30f), new Vector2(900f, 80f));
        gm.highScoreContainer = high.GameObject;
        gm.yourHighScoreText = UiBuilder.Text(high.Transform, "YourHighScoreText", Anchors.Left, Anchors.Left, Vector2.Zero,
            new Vector2(440f, 80f), "0", 48f, HudStyle.TextMain);
        gm.highScoreText = UiBuilder.Text(high.Transform, "HighScoreText", Anchors.Right, Anchors.Right, Vector2.Zero,
            new Vector2(440f, 80f), "0", 40f, HudStyle.TextDim);
        // The star has a switch of its own: showing the container does not bring it up until it is
        // activated too.
        gm.newHighObje = UiBuilder.Icon(high.Transform, "NewHighObje", Anchors.Center, Vector2.Zero, 56f, UiShape.Star, HudStyle.Yellow).GameObject;
        gm.newHighObje.SetActive(false);
        high.GameObject.SetActive(false);

        // Each Row call moves y down by RowHeight, so call order is screen order: Score at 130,
        // TimeOrDiamond at 184, and so on to Total at 508, which ends at 562. A row inserted
        // between them pushes the later ones down by 54.
        float y = 130f;
        (gm.scoreFText, gm.scoreDiaText) = Row(p, "Score", ref y);
        (gm.timeOrDiamondFText, gm.timeOrDiamondDiaText) = Row(p, "TimeOrDiamond", ref y);
        // The ring and the diamond sit on the same spot left of the figure and mark it as a time
        // or as diamonds, with the ring as the default. As children of the label they move and
        // hide with it.
        gm.timeFinImg = UiBuilder.Icon(gm.timeOrDiamondFText.Transform, "TimeFinImg", Anchors.Left, new Vector2(-24f, 0f), 34f,
            UiShape.Ring, HudStyle.Yellow).GameObject;
        gm.diaFinImg = UiBuilder.Icon(gm.timeOrDiamondFText.Transform, "DiaFinImg", Anchors.Left, new Vector2(-24f, 0f), 34f,
            UiShape.Diamond, HudStyle.Cyan).GameObject;
        gm.diaFinImg.SetActive(false);
        (gm.highspeedFText, gm.highspeedDiaText) = Row(p, "Highspeed", ref y);
        (gm.makasFText, gm.makasDiatext) = Row(p, "Makas", ref y);
        (gm.tersSeritFText, gm.tersDiaText) = Row(p, "TersSerit", ref y);
        (_, gm.finishDiaText) = Row(p, "Finish", ref y);
        (_, gm.ekstraDiaText) = Row(p, "Ekstra", ref y);
        (_, gm.totalDiaText) = Row(p, "Total", ref y);

        gm.finOk = UiBuilder.Icon(p, "FinOk", Anchors.TopRight, new Vector2(-70f, 70f), 64f, UiShape.Check, HudStyle.Green).GameObject;
        // Lies exactly over the tick, so showing the cross means hiding the tick as well.
        gm.finNo = UiBuilder.Icon(p, "FinNo", Anchors.TopRight, new Vector2(-70f, 70f), 64f, UiShape.Cross, HudStyle.HealthRed).GameObject;
        gm.finNo.SetActive(false);
        // Raised 150 from the bottom edge to clear the buttons, which start 36 up and are 96 high,
        // so they end at 132.
        gm.hintText = UiBuilder.Text(p, "HintText", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -150f), new Vector2(900f, 50f),
            "", 28f, HudStyle.TextDim, bold: false);

        gm.nextBtn = PanelButton(p, "NextBtn", new Vector2(300f, -36f), HudStyle.Green, UiShape.ArrowRight);
        gm.doubleBtn = PanelButton(p, "DoubleBtn", new Vector2(0f, -36f), HudStyle.Yellow, UiShape.Diamond);
        // Hangs on the button, its bottom edge at the button's top, so it floats above the button
        // and disappears with it.
        gm.doubleAdText = UiBuilder.Text(gm.doubleBtn.Transform, "DoubleAdText", Anchors.Top, Anchors.Bottom, new Vector2(0f, -4f),
            new Vector2(200f, 44f), "+0", 32f, HudStyle.Yellow);
        gm.showroomBtn = PanelButton(p, "ShowroomBtn", new Vector2(-300f, -36f), HudStyle.Cyan, UiShape.Gear);
        p.GameObject.SetActive(false);
    }

    /// <summary>
    /// The texts are spaced by hand with gaps of 20: the first ends at 40 + 90 = 130, the second
    /// runs from 150 to 220, the third starts at 240. Making one taller means moving those below
    /// it.
    /// </summary>
    private static void Fail(Transform canvas, GameManager gm)
    {
        var p = EndPanel(canvas, "FinFailObje", new Vector2(900f, 560f));
        gm.finFailObje = p.GameObject;
        gm.failMainText = UiBuilder.Text(p, "FailMainText", Anchors.Top, Anchors.Top, new Vector2(0f, 40f), new Vector2(800f, 90f),
            "", 64f, HudStyle.HealthRed);
        gm.failInfoText = UiBuilder.Text(p, "FailInfoText", Anchors.Top, Anchors.Top, new Vector2(0f, 150f), new Vector2(800f, 70f),
            "", 36f, HudStyle.TextMain);
        gm.hintText2 = UiBuilder.Text(p, "HintText2", Anchors.Top, Anchors.Top, new Vector2(0f, 240f), new Vector2(800f, 50f),
            "", 28f, HudStyle.TextDim, bold: false);
        gm.restartBtn = PanelButton(p, "RestartBtn", new Vector2(0f, -40f), HudStyle.Orange, UiShape.Play);
        p.GameObject.SetActive(false);
    }

    private static void Pause(Transform canvas, GameManager gm)
    {
        var p = EndPanel(canvas, "PauseMenu", new Vector2(700f, 420f));
        gm.pauseMenu = p.GameObject;
        UiBuilder.Icon(p, "PauseIcon", Anchors.Top, new Vector2(0f, 110f), 110f, UiShape.Pause, HudStyle.TextMain);
        p.GameObject.SetActive(false);
    }

    private static void Rate(Transform canvas, GameManager gm)
    {
        var p = EndPanel(canvas, "RateMenu", new Vector2(800f, 420f));
        gm.rateMenu = p.GameObject;
        gm.rateInfoText = UiBuilder.Text(p, "RateInfoText", Anchors.Top, Anchors.Top, new Vector2(0f, 50f), new Vector2(700f, 160f),
            "", 36f, HudStyle.TextMain);
        // Yes and no are text labels, not PanelButtons, set 180 to either side of the centre; at
        // 260 wide they leave 100 between them.
        gm.yesRate = UiBuilder.Text(p, "YesRate", Anchors.Bottom, Anchors.Bottom, new Vector2(180f, -50f), new Vector2(260f, 80f),
            "", 40f, HudStyle.Green);
        gm.noRate = UiBuilder.Text(p, "NoRate", Anchors.Bottom, Anchors.Bottom, new Vector2(-180f, -50f), new Vector2(260f, 80f),
            "", 40f, HudStyle.TextDim);
        p.GameObject.SetActive(false);
    }

    private static Transform EndPanel(Transform canvas, string name, Vector2 size) =>
        UiBuilder.Panel(canvas, name, Anchors.Center, Anchors.Center, Vector2.Zero, size, HudStyle.GlassDeep, 36f).Transform;

    /// <summary>A results row: the drive's figure on the left, the diamonds it pays on the right.</summary>
    private static (Label figure, Label diamonds) Row(Transform panel, string name, ref float y)
    {
        // Rows that pay diamonds without a figure still get this label; their caller just drops
        // the reference.
        var figure = UiBuilder.Text(panel, name + "FText", Anchors.TopLeft, Anchors.TopLeft, new Vector2(120f, y), new Vector2(440f, RowHeight),
            "", 34f, HudStyle.TextMain, TextAlignX.Left, bold: false);
        var dia = UiBuilder.Text(panel, name + "DiaText", Anchors.TopRight, Anchors.TopRight, new Vector2(-120f, y), new Vector2(300f, RowHeight),
            "", 34f, HudStyle.Cyan, TextAlignX.Right);
        y += RowHeight;
        return (figure, dia);
    }

    /// <summary>
    /// Returns the animator, not the button, so the manager's button fields can play the punch
    /// directly. The clip is bound to the name "yes", which the code that triggers it must use. No
    /// click operation is attached here.
    /// </summary>
    private static Animator PanelButton(Transform panel, string name, Vector2 pos, Color color, UiShape icon)
    {
        var b = UiBuilder.Button(panel, name, Anchors.Bottom, Anchors.Bottom, pos, new Vector2(220f, 96f), color, icon);
        return b.GameObject.AddComponent<Animator>().Bind("yes", AnimationClip.Punch());
    }
}
