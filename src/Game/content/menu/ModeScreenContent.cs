/*
 * Builds the mode screen and stores in the menu controller the labels, pictures and animators it
 * works with later. Build creates the screen, back button and title, then calls Career once and
 * Endless twice to place three cards of equal size in a row. Career stacks seven hidden mode
 * pictures in one spot, each made by its own method on top of Picture, while Endless draws a road
 * through RoadPicture and Car. Positions grow downwards from the top, so a negative y lifts an
 * item. The start buttons call straight into the controller.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The mode screen: its title, and three cards side by side: the next career level (mode picture,
/// level number and mode name) and the one-way and two-way endless drives with their best scores.
/// Each card ends in its start button.
/// </summary>
public static class ModeScreenContent
{
    /// <summary>
    /// Shared by the three cards, whose centres lie at -560, 0 and 560. With the rim each is 508
    /// wide, so 52 units stay free between neighbours; a wider card needs new centres too.
    /// </summary>
    private static readonly Vector2 CardSize = new(500f, 600f);

    public static void Build(Transform canvas, MenuController mc)
    {
        var screen = UiBuilder.Fill(canvas, "GameModeMenu").Transform;
        // Unlike the mission panel, the screen is not switched off here; the controller gets its
        // root object to show or hide it.
        mc.gameModeMenu = screen.GameObject;

        var back = MenuStyle.Back(screen, "BackModeToCarBtn");
        back.OnClick += mc.BackGameModeToCarMenu;
        mc.backModeToCarBtnAnim = MenuStyle.AnimatorOf(back);

        // The pivot is the centre, so 190 is the middle of the title and it covers 135 to 245 from
        // the top.
        mc.gameModeText = UiBuilder.Text(screen, "GameModeText", Anchors.Top, Anchors.Center, new Vector2(0f, 190f), new Vector2(1100f, 110f),
            "GAME MODES", 84f, MenuStyle.Gold);
        mc.gameModeText.OutlineWidth = 6f;
        mc.gameModeText.OutlineColor = Color.Rgb(70, 20, 6);

        Career(screen, mc);
        Endless(screen, mc, "OneWay", 1);
        Endless(screen, mc, "TwoWay", 2);
    }

    /// <summary>
    /// Stacks the card from the top: level number at 12 to 92, picture at 120 to 340, mode name at
    /// 355 to 425, start button at 450 to 566 of 600. Moving or enlarging one part means checking
    /// its neighbours.
    /// </summary>
    private static void Career(Transform screen, MenuController mc)
    {
        var card = MenuStyle.Card(screen, "CareerCard", Anchors.Center, Anchors.Center, new Vector2(-560f, 70f), CardSize, MenuStyle.Orange.WithAlpha(0.9f));
        var pictures = UiBuilder.Node(card, "LevelPictures", Anchors.Top, Anchors.Center, new Vector2(0f, 230f), new Vector2(300f, 220f)).Transform;
        // The seven pictures lie over one another in the same holder and start inactive. Two
        // active at once would be drawn in the same place, so the previous one must be hidden when
        // another is shown.
        mc.practiceImg = Practice(pictures);
        mc.bonusImg = Bonus(pictures);
        mc.timeImg = Time(pictures);
        mc.raceImg = Race(pictures);
        mc.overtakeImg = Overtake(pictures);
        mc.policeImg = Police(pictures);
        mc.starImg = Star(pictures);

        // "Level 1" and the "Practice" below are starting texts; both labels are kept in the
        // controller so they can be rewritten for the actual level.
        mc.levelText = UiBuilder.Text(card, "LevelText", Anchors.Top, Anchors.Center, new Vector2(0f, 52f), new Vector2(460f, 80f),
            "Level 1", 58f, Color.White);
        mc.levelInfo = UiBuilder.Text(card, "LevelInfo", Anchors.Top, Anchors.Center, new Vector2(0f, 390f), new Vector2(470f, 70f),
            "Practice", 46f, MenuStyle.Gold);
        var start = MenuStyle.Pill(card, "StartLevelBtn", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -34f), new Vector2(420f, 116f),
            MenuStyle.Play, UiShape.Play, "CAREER", 44f, out mc.careerText);
        start.OnClick += mc.StartLevel;
        mc.levelBtnAnim = MenuStyle.AnimatorOf(start);
    }

    /// <summary>
    /// Builds one endless card; which must be 1 for one-way or 2 for two-way. Other values are not
    /// rejected and would mix the two: 3 would take the two-way position and handler but draw a
    /// one-way road, since the picture tests for exactly 2.
    /// </summary>
    private static void Endless(Transform screen, MenuController mc, string name, int which)
    {
        float x = which == 1 ? 0f : 560f;
        var band = which == 1 ? MenuStyle.Blue : MenuStyle.Purple;
        var card = MenuStyle.Card(screen, name + "Card", Anchors.Center, Anchors.Center, new Vector2(x, 70f), CardSize, band.WithAlpha(0.9f));
        RoadPicture(card, name, twoWay: which == 2);

        // Sits at the same height as the career card's mode name, so the three cards line up. The
        // score text starts at 84 and is 270 wide, ending at 354 of the box's 360.
        var best = UiBuilder.Node(card, name + "Best", Anchors.Top, Anchors.Center, new Vector2(0f, 390f), new Vector2(360f, 70f)).Transform;
        UiBuilder.Icon(best, name + "BestIcon", Anchors.Left, new Vector2(40f, 0f), 56f, UiShape.Star, MenuStyle.Gold);
        var score = UiBuilder.Text(best, name + "HighScoreText", Anchors.Left, Anchors.Left, new Vector2(84f, 0f), new Vector2(270f, 70f),
            "0", 52f, Color.White, TextAlignX.Left);
        // Both cards carry the same caption but have separate labels, so each goes into its own
        // controller field below and needs its own translation call.
        var start = MenuStyle.Pill(card, "Start" + name + "Btn", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -34f), new Vector2(420f, 116f),
            band, UiShape.Play, "ENDLESS", 44f, out var caption);
        // Arrow pairs tell the two endless cards apart at a glance, whatever the language.
        UiBuilder.Icon(card, name + "Dir1", Anchors.Top, new Vector2(-40f, 52f), 60f, UiShape.ArrowUp, Color.White);
        UiBuilder.Icon(card, name + "Dir2", Anchors.Top, new Vector2(40f, 52f), 60f, which == 1 ? UiShape.ArrowUp : UiShape.ArrowDown, Color.White);
        // The score label, caption, click handler and animator must all come from the same branch;
        // a mix-up would show one mode's best score on the card that starts the other.
        if (which == 1)
        {
            mc.oneHighScoreText = score;
            mc.endlessText1 = caption;
            start.OnClick += mc.StartOneWay;
            mc.onewayAnim = MenuStyle.AnimatorOf(start);
        }
        else
        {
            mc.twoHighScoreText = score;
            mc.endlessText2 = caption;
            start.OnClick += mc.StartTwoWay;
            mc.twowayAnim = MenuStyle.AnimatorOf(start);
        }
    }

    /// <summary>A stretch of road seen from above with lanes and the traffic's directions.</summary>
    private static void RoadPicture(Transform card, string name, bool twoWay)
    {
        // Has the same place and size as the career card's picture holder, so the pictures line up
        // across the cards.
        var road = UiBuilder.Panel(card, name + "Road", Anchors.Top, Anchors.Center, new Vector2(0f, 230f), new Vector2(300f, 220f),
            Color.Rgb(48, 52, 62), 24f).Transform;
        UiBuilder.Panel(road, name + "Kerb", Anchors.Left, Anchors.Left, new Vector2(10f, 0f), new Vector2(8f, 200f), Color.Rgb(235, 235, 235), 4f);
        UiBuilder.Panel(road, name + "Kerb", Anchors.Right, Anchors.Right, new Vector2(-10f, 0f), new Vector2(8f, 200f), Color.Rgb(235, 235, 235), 4f);
        // The dashes start at 14, 68, 122 and 176 and are 32 long, so gaps are 22 and the last
        // ends at 208 of the road's 220. A fifth would start at 230, below the road.
        for (int i = 0; i < 4; i++)
        {
            // Gold marks the middle line of a two-way road, white that of a one-way road.
            var dash = twoWay ? MenuStyle.Gold : Color.White;
            UiBuilder.Panel(road, name + "Dash", Anchors.Top, Anchors.Top, new Vector2(0f, 14f + i * 54f), new Vector2(8f, 32f), dash, 4f);
        }
        Car(road, new Vector2(-70f, 40f), MenuStyle.Red, up: true);
        // The left car points up on both cards; only this one turns round, matching the second
        // arrow above the picture.
        Car(road, new Vector2(70f, -30f), MenuStyle.Cyan, up: !twoWay);
    }

    /// <summary>
    /// Draws a body with one window, and the window alone shows the heading: it is shifted 14 units
    /// towards the front, upwards (-14) for a car going up and downwards for one coming down.
    /// </summary>
    private static void Car(Transform road, Vector2 at, Color color, bool up)
    {
        var body = UiBuilder.Panel(road, "Car", Anchors.Center, Anchors.Center, at, new Vector2(54f, 92f), color, 16f).Transform;
        UiBuilder.Panel(body, "Glass", Anchors.Center, Anchors.Center, new Vector2(0f, up ? -14f : 14f), new Vector2(40f, 22f),
            Color.Rgb(30, 40, 70), 8f);
    }

    /// <summary>
    /// Makes the empty, hidden frame that each mode picture draws into. All frames share one size
    /// and centre, so the drawing methods can use offsets from the middle: 150 units to each side,
    /// 110 up and down.
    /// </summary>
    private static GameObject Picture(Transform parent, string name)
    {
        var r = UiBuilder.Node(parent, name, Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(300f, 220f));
        // The mode pictures start hidden; the level panel switches one on.
        r.GameObject.SetActive(false);
        // Plays on activation, so a picture pops whenever the level panel switches it on, with no
        // call from the controller to the animator.
        r.GameObject.AddComponent<Animator>().PlayOnEnable = AnimationClip.Pop(0.35f, 1.08f);
        return r.GameObject;
    }

    private static GameObject Practice(Transform p)
    {
        var o = Picture(p, "PracticeImg");
        HudStyle.Flag(o.Transform, "PracticeFlag", Anchors.Center, new Vector2(0f, -10f), 44f);
        // The pivot is the pole's top, so it hangs from -54 down to 96, staying within the frame's
        // 110.
        UiBuilder.Panel(o.Transform, "PracticePole", Anchors.Center, Anchors.Top, new Vector2(-70f, -54f), new Vector2(10f, 150f), Color.White, 5f);
        return o;
    }

    private static GameObject Bonus(Transform p)
    {
        var o = Picture(p, "BonusImg");
        UiBuilder.Icon(o.Transform, "BonusDiamond", Anchors.Center, Vector2.Zero, 170f, UiShape.Diamond, HudStyle.Cyan);
        // The two small diamonds share a name, so a search by name could not tell them apart;
        // nothing here looks them up.
        UiBuilder.Icon(o.Transform, "BonusSmall", Anchors.Center, new Vector2(-110f, 40f), 70f, UiShape.Diamond, HudStyle.Cyan.WithAlpha(0.8f));
        UiBuilder.Icon(o.Transform, "BonusSmall", Anchors.Center, new Vector2(110f, 40f), 70f, UiShape.Diamond, HudStyle.Cyan.WithAlpha(0.8f));
        return o;
    }

    private static GameObject Time(Transform p)
    {
        var o = Picture(p, "TimeImg");
        var ring = UiBuilder.Icon(o.Transform, "TimeRing", Anchors.Center, Vector2.Zero, 180f, UiShape.Ring, HudStyle.Yellow);
        ring.Thickness = 0.12f;
        // The pivots put both hands on the ring's centre: this one rises 62 from it, the other
        // runs from -4 to 44 on the right. The longer hand up and the shorter one right read as
        // three o'clock.
        UiBuilder.Panel(ring.Transform, "TimeHandUp", Anchors.Center, Anchors.Bottom, Vector2.Zero, new Vector2(12f, 62f), HudStyle.Yellow, 6f);
        UiBuilder.Panel(ring.Transform, "TimeHandSide", Anchors.Center, Anchors.Left, new Vector2(-4f, 0f), new Vector2(48f, 12f), HudStyle.Yellow, 6f);
        return o;
    }

    private static GameObject Race(Transform p)
    {
        var o = Picture(p, "RaceImg");
        HudStyle.Flag(o.Transform, "RaceFlag", Anchors.Center, new Vector2(40f, 0f), 40f);
        // The two chevrons trail behind the flag to the left, the farther one fainter, which
        // suggests movement to the right.
        UiBuilder.Icon(o.Transform, "RaceSpeed", Anchors.Center, new Vector2(-100f, 0f), 90f, UiShape.ChevronRight, HudStyle.Orange);
        UiBuilder.Icon(o.Transform, "RaceSpeed", Anchors.Center, new Vector2(-140f, 0f), 90f, UiShape.ChevronRight, HudStyle.Orange.WithAlpha(0.6f));
        return o;
    }

    private static GameObject Overtake(Transform p)
    {
        var o = Picture(p, "OvertakeImg");
        // Three equal chevrons 60 apart fade from full to 0.7 and 0.4 going down, so the topmost
        // seems to lead and the others look like its trail.
        UiBuilder.Icon(o.Transform, "OvertakeUp", Anchors.Center, new Vector2(0f, -40f), 140f, UiShape.ChevronUp, HudStyle.Orange);
        UiBuilder.Icon(o.Transform, "OvertakeUp", Anchors.Center, new Vector2(0f, 20f), 140f, UiShape.ChevronUp, HudStyle.Orange.WithAlpha(0.7f));
        UiBuilder.Icon(o.Transform, "OvertakeUp", Anchors.Center, new Vector2(0f, 80f), 140f, UiShape.ChevronUp, HudStyle.Orange.WithAlpha(0.4f));
        return o;
    }

    private static GameObject Police(Transform p)
    {
        // A police car from above: white body, dark windscreen, the light bar across the roof.
        var o = Picture(p, "PoliceImg");
        var body = UiBuilder.Panel(o.Transform, "PoliceBody", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(120f, 210f), Color.White, 34f).Transform;
        // 40 below the centre is towards the rear, because the windscreen sits near the top and
        // the car faces up.
        UiBuilder.Panel(body, "PoliceStripe", Anchors.Center, Anchors.Center, new Vector2(0f, 40f), new Vector2(120f, 26f), HudStyle.PoliceBlue, 0f);
        UiBuilder.Panel(body, "PoliceGlass", Anchors.Top, Anchors.Top, new Vector2(0f, 36f), new Vector2(96f, 40f), Color.Rgb(30, 40, 70), 12f);
        // The red half has its pivot on the right edge and the blue half on the left, so they meet
        // on the centre line. Together they span 92 of the body's 120.
        UiBuilder.Panel(body, "PoliceRed", Anchors.Center, Anchors.Right, new Vector2(0f, -10f), new Vector2(46f, 24f), HudStyle.HealthRed, 8f);
        UiBuilder.Panel(body, "PoliceBlue", Anchors.Center, Anchors.Left, new Vector2(0f, -10f), new Vector2(46f, 24f), HudStyle.PoliceBlue, 8f);
        return o;
    }

    private static GameObject Star(Transform p)
    {
        var o = Picture(p, "StarImg");
        UiBuilder.Icon(o.Transform, "StarBig", Anchors.Center, Vector2.Zero, 180f, UiShape.Star, HudStyle.Yellow);
        // The small stars mirror each other at 120 to either side and 50 below the middle; change
        // both x values together to keep the picture even.
        UiBuilder.Icon(o.Transform, "StarSmall", Anchors.Center, new Vector2(-120f, 50f), 70f, UiShape.Star, HudStyle.Yellow.WithAlpha(0.75f));
        UiBuilder.Icon(o.Transform, "StarSmall", Anchors.Center, new Vector2(120f, 50f), 70f, UiShape.Star, HudStyle.Yellow.WithAlpha(0.75f));
        return o;
    }
}
