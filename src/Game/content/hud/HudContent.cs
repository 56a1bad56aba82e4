using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

/// <summary>
/// The in-drive display: one canvas carrying <see cref="GameCanvas"/>, the drive display under "GameUI"
/// (clock and distance top left, track progress and mission top centre, health and score top right,
/// speed bottom centre, stretch and combo indicators on the left), and the end panels above it.
/// Every label and bar the game manager or the display refreshes is wired here.
/// </summary>
public static partial class HudContent
{
    public static GameCanvas Build(World w, GameManager gm)
    {
        var canvas = UiBuilder.Canvas(w, "HudCanvas", 10);
        // Corner panels stay apart on any shape of window: 21:9 gains room at the sides, 4:3 and 5:4 below.
        canvas.Scaling = CanvasScaling.Expand;
        var hud = canvas.GameObject.AddComponent<GameCanvas>();
        var ui = UiBuilder.Fill(canvas.Transform, "GameUI").Transform;
        gm.gameUI = ui.GameObject;

        TimeAndDistance(ui, gm, hud);
        Progress(ui, gm, hud);
        Mission(ui, gm);
        RacePosition(ui, gm);
        HealthAndScore(ui, gm, hud);
        Speedometer(ui, hud);
        Indicators(ui, gm);
        CheckpointBonus(ui, gm);
        PauseButton(ui, gm);
        KeyLegendPanel(ui);
        Countdown(ui);
        // The crack overlay lies under the end panels that follow a fatal crash.
        Crack(canvas.Transform, gm);
        EndPanels(canvas.Transform, gm);
        return hud;
    }

    /// <summary>The node the control panels go under, so they hide with the rest of the drive display.</summary>
    public static Transform DriveUi(GameManager gm) => gm.gameUI.Transform;

    private static void TimeAndDistance(Transform ui, GameManager gm, GameCanvas hud)
    {
        // The practice level and the race hide this container by name.
        var box = UiBuilder.Node(ui, "TimeAndDistanceContainer", Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(36f, 32f), new Vector2(300f, 176f)).Transform;

        var clock = HudStyle.Pill(box, "ClockPill", Anchors.TopLeft, Anchors.TopLeft, Vector2.Zero, new Vector2(300f, 80f)).Transform;
        ClockIcon(clock, new Vector2(44f, 0f));
        gm.timeText = UiBuilder.Text(clock, "TimeText", Anchors.Left, Anchors.Left, new Vector2(84f, 0f), new Vector2(190f, 80f),
            "0", 56f, HudStyle.TextMain, TextAlignX.Left);

        var dist = HudStyle.Pill(box, "DistancePill", Anchors.TopLeft, Anchors.TopLeft, new Vector2(0f, 96f), new Vector2(300f, 80f));
        gm.distanceUI = dist.GameObject;
        HudStyle.Flag(dist.Transform, "DistanceFlag", Anchors.Left, new Vector2(44f, 0f), 11f);
        hud.distanceText = UiBuilder.Text(dist.Transform, "DistanceText", Anchors.Left, Anchors.Left, new Vector2(84f, 0f),
            new Vector2(150f, 80f), "0", 48f, HudStyle.TextMain, TextAlignX.Right);
        UiBuilder.Text(dist.Transform, "DistanceUnit", Anchors.Left, Anchors.Left, new Vector2(242f, 5f), new Vector2(44f, 80f),
            "m", 30f, HudStyle.TextDim, TextAlignX.Left, bold: false);

        // The endless drives show their diamonds where the distance would be.
        var dia = HudStyle.Pill(ui, "DiamondContainer", Anchors.TopLeft, Anchors.TopLeft, new Vector2(36f, 128f), new Vector2(300f, 80f));
        gm.diamondUI = dia.GameObject;
        UiBuilder.Icon(dia.Transform, "DiamondIcon", Anchors.Left, new Vector2(44f, 0f), 42f, UiShape.Diamond, HudStyle.Cyan);
        gm.diaText = UiBuilder.Text(dia.Transform, "DiaText", Anchors.Left, Anchors.Left, new Vector2(84f, 0f), new Vector2(190f, 80f),
            "0", 48f, HudStyle.TextMain, TextAlignX.Left);
        dia.GameObject.SetActive(false);
    }

    /// <summary>A clock face: a ring with two hands.</summary>
    private static void ClockIcon(Transform parent, Vector2 at)
    {
        var ring = UiBuilder.Icon(parent, "ClockIcon", Anchors.Left, at, 42f, UiShape.Ring, HudStyle.Yellow);
        ring.Thickness = 0.16f;
        UiBuilder.Panel(ring.Transform, "HandUp", Anchors.Center, Anchors.Bottom, new Vector2(0f, 1f), new Vector2(5f, 15f), HudStyle.Yellow, 2f);
        UiBuilder.Panel(ring.Transform, "HandSide", Anchors.Center, Anchors.Left, new Vector2(-1f, 0f), new Vector2(12f, 5f), HudStyle.Yellow, 2f);
    }

    private const float HealthBar = 186f;

    private static void HealthAndScore(Transform ui, GameManager gm, GameCanvas hud)
    {
        var health = HudStyle.Pill(ui, "HealthPill", Anchors.TopRight, Anchors.TopRight, new Vector2(-36f, 32f), new Vector2(300f, 80f)).Transform;
        UiBuilder.Icon(health, "HeartIcon", Anchors.Left, new Vector2(44f, 0f), 44f, UiShape.Heart, HudStyle.HealthRed);
        var bar = UiBuilder.Bar(health, "HealthSlider", Anchors.Left, Anchors.Left, new Vector2(84f, 0f), new Vector2(HealthBar, 24f),
            0f, 3f, HudStyle.HealthRed, HudStyle.Track);
        bar.Value = 3f;
        hud.healthSlider = bar;
        // Notches split the bar into the hits the car can take.
        for (int i = 1; i < 3; i++)
        {
            UiBuilder.Panel(bar.Transform, "HealthNotch", Anchors.Left, Anchors.Center, new Vector2(HealthBar * i / 3f, 0f),
                new Vector2(4f, 24f), HudStyle.GlassDeep, 0f);
        }

        var score = HudStyle.Pill(ui, "ScorePill", Anchors.TopRight, Anchors.TopRight, new Vector2(-36f, 128f), new Vector2(300f, 80f)).Transform;
        UiBuilder.Icon(score, "ScoreIcon", Anchors.Left, new Vector2(44f, 0f), 40f, UiShape.Flame, HudStyle.Orange);
        gm.scoreText = UiBuilder.Text(score, "ScoreText", Anchors.Right, Anchors.Right, new Vector2(-32f, 0f), new Vector2(190f, 80f),
            "0", 48f, HudStyle.TextMain, TextAlignX.Right);
    }

    private static void Speedometer(Transform ui, GameCanvas hud)
    {
        // Right of centre, above the pedals: the car itself fills the bottom centre of the view.
        var panel = UiBuilder.Panel(ui, "SpeedPanel", Anchors.BottomRight, Anchors.BottomRight, new Vector2(-56f, -452f),
            new Vector2(400f, 190f), HudStyle.Glass, 40f).Transform;
        var gear = UiBuilder.Panel(panel, "GearBadge", Anchors.TopLeft, Anchors.TopLeft, new Vector2(24f, 28f), new Vector2(84f, 84f),
            HudStyle.GlassDeep, 20f).Transform;
        hud.gearText = UiBuilder.Text(gear, "GearText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(84f, 84f),
            "S1", 40f, HudStyle.Yellow);
        // Three digits at this size still leave a gap to the gear badge.
        hud.speedText = UiBuilder.Text(panel, "SpeedText", Anchors.TopLeft, Anchors.TopLeft, new Vector2(112f, 4f), new Vector2(196f, 130f),
            "0", 100f, HudStyle.TextMain, TextAlignX.Right);
        UiBuilder.Text(panel, "SpeedUnit", Anchors.TopLeft, Anchors.TopLeft, new Vector2(314f, 72f), new Vector2(80f, 44f),
            "km/h", 28f, HudStyle.TextDim, TextAlignX.Left, bold: false);

        // Engine speed: the pitch runs from half to one and a half within each gear.
        hud.rpmSlider = UiBuilder.Bar(panel, "RpmSlider", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -28f), new Vector2(352f, 18f),
            0.5f, 1.5f, HudStyle.Rpm, HudStyle.Track);
    }
}
