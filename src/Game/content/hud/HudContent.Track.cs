using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

// Top centre: the track progress with the rivals' or the police car's bars, the mission panel, and
// the race position that replaces the clock in a race.
public static partial class HudContent
{
    private const float BarLength = 660f;
    private const float BarLeft = 28f;

    /// <summary>The logo's pulse at each counted item.</summary>
    public static readonly AnimationClip LogoPunch = AnimationClip.Punch(0.3f, 0.3f);

    private static void Progress(Transform ui, GameManager gm, GameCanvas hud)
    {
        var box = UiBuilder.Panel(ui, "ProgressContainer", Anchors.Top, Anchors.Top, new Vector2(0f, 34f), new Vector2(780f, 64f),
            HudStyle.Glass, 32f).Transform;
        hud.distanceSlider = UiBuilder.Bar(box, "DistanceSlider", Anchors.Left, Anchors.Left, new Vector2(BarLeft, -10f),
            new Vector2(BarLength, 16f), 0f, 1f, HudStyle.Cyan, HudStyle.Track);
        hud.oppo1Slider = RivalBar(box, "Oppo1Slider", 9f, HudStyle.Orange);
        hud.oppo2Slider = RivalBar(box, "Oppo2Slider", 21f, HudStyle.Purple);
        hud.policeSlider = RivalBar(box, "PoliceSlider", 12f, HudStyle.PoliceBlue);
        HudStyle.Flag(box, "FinishFlag", Anchors.Right, new Vector2(-44f, 0f), 12f);

        // The time-attack checkpoint sits at half the track.
        var mark = UiBuilder.Icon(box, "CheckMarker", Anchors.Left, new Vector2(BarLeft + BarLength * 0.5f, -10f), 30f,
            UiShape.Ring, HudStyle.Yellow);
        mark.Thickness = 0.3f;
        gm.check1 = mark.GameObject;
        mark.GameObject.SetActive(false);
    }

    private static Slider RivalBar(Transform box, string name, float y, Color fill)
    {
        var bar = UiBuilder.Bar(box, name, Anchors.Left, Anchors.Left, new Vector2(BarLeft, y), new Vector2(BarLength, 8f),
            0f, 1f, fill, HudStyle.Track);
        bar.GameObject.SetActive(false);
        return bar;
    }

    private static void Mission(Transform ui, GameManager gm)
    {
        var panel = UiBuilder.Panel(ui, "MissionPanel", Anchors.Top, Anchors.Top, new Vector2(0f, 112f), new Vector2(900f, 68f),
            HudStyle.Glass, 34f);
        gm.misUI = panel.GameObject;
        gm.doneMisSprite = new IconSprite("mission done", UiShape.RoundedRectangle, HudStyle.Green.WithAlpha(0.55f));

        var logoImage = UiBuilder.Icon(panel.Transform, "MissionLogo", Anchors.Left, new Vector2(46f, 0f), 46f, UiShape.Star, HudStyle.Yellow);
        gm.logo = logoImage.GameObject.AddComponent<Animator>().Bind("logo", LogoPunch);
        gm.logos =
        [
            new IconSprite("time attack", UiShape.Ring, HudStyle.Yellow),
            new IconSprite("overtake", UiShape.ChevronUp, HudStyle.Cyan),
            new IconSprite("collect star", UiShape.Star, HudStyle.Yellow),
            new IconSprite("diamond bonus", UiShape.Diamond, HudStyle.Cyan),
        ];
        logoImage.GameObject.SetActive(false);

        gm.misText = UiBuilder.Text(panel.Transform, "MisText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(680f, 68f),
            "", 30f, HudStyle.TextMain);
        // The diamond counter keeps this text until the first diamond.
        gm.countText = UiBuilder.Text(panel.Transform, "CountText", Anchors.Right, Anchors.Right, new Vector2(-30f, 0f), new Vector2(120f, 68f),
            "0", 40f, HudStyle.TextMain, TextAlignX.Right);
        gm.countText.GameObject.SetActive(false);
    }

    private static void RacePosition(Transform ui, GameManager gm)
    {
        var panel = HudStyle.Pill(ui, "RacePosPanel", Anchors.TopLeft, Anchors.TopLeft, new Vector2(36f, 32f), new Vector2(240f, 120f));
        var anim = panel.GameObject.AddComponent<Animator>();
        anim.PlayOnEnable = AnimationClip.Pop();
        gm.logoRace = anim;
        HudStyle.Flag(panel.Transform, "RaceFlag", Anchors.Left, new Vector2(52f, 0f), 14f);
        gm.racePosText = UiBuilder.Text(panel.Transform, "RacePosText", Anchors.Left, Anchors.Left, new Vector2(96f, 0f),
            new Vector2(70f, 120f), "3", 84f, HudStyle.Yellow, TextAlignX.Center);
        UiBuilder.Text(panel.Transform, "RacePosOf", Anchors.Left, Anchors.Left, new Vector2(164f, 12f), new Vector2(60f, 120f),
            "/3", 40f, HudStyle.TextDim, TextAlignX.Left);
        panel.GameObject.SetActive(false);
    }
}
