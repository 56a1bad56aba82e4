using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

// The stretch and combo indicators on the left, the checkpoint bonus and the crack overlay.
public static partial class HudContent
{
    private static void Indicators(Transform ui, GameManager gm)
    {
        var stack = UiBuilder.Node(ui, "Indicators", Anchors.Left, Anchors.Left, new Vector2(36f, -40f), new Vector2(280f, 260f)).Transform;

        var fast = Indicator(stack, "HighSpeedContainer", 0f, UiShape.Flame, HudStyle.Orange, out var fastText);
        gm.highSpeedContainer = fast;
        gm.highSpeedText = fastText;

        var oncoming = Indicator(stack, "TersSeritContainer", 80f, UiShape.ArrowDown, HudStyle.HealthRed, out var oncomingText);
        gm.tersSeritContainer = oncoming;
        gm.tersSeritText = oncomingText;

        var combo = UiBuilder.Panel(stack, "ComboContainer", Anchors.TopLeft, Anchors.TopLeft, new Vector2(0f, 160f), new Vector2(220f, 96f),
            HudStyle.GlassDeep, 28f);
        var pop = combo.GameObject.AddComponent<Animator>();
        pop.PlayOnEnable = AnimationClip.Pop();
        gm.comboContainer = combo.GameObject;
        gm.comboText = UiBuilder.Text(combo.Transform, "ComboText", Anchors.Top, Anchors.Top, new Vector2(0f, 4f), new Vector2(200f, 64f),
            "x2", 54f, HudStyle.Yellow);
        // The window is refilled to 4 s by every further near miss.
        gm.comboSlider = UiBuilder.Bar(combo.Transform, "ComboSlider", Anchors.Bottom, Anchors.Bottom, new Vector2(0f, -14f),
            new Vector2(176f, 10f), 0f, 4f, HudStyle.Yellow, HudStyle.Track);
        combo.GameObject.SetActive(false);
    }

    private static GameObject Indicator(Transform stack, string name, float y, UiShape icon, Color color, out Label text)
    {
        var pill = HudStyle.Pill(stack, name, Anchors.TopLeft, Anchors.TopLeft, new Vector2(0f, y), new Vector2(220f, 68f));
        UiBuilder.Icon(pill.Transform, name + "Icon", Anchors.Left, new Vector2(40f, 0f), 38f, icon, color);
        text = UiBuilder.Text(pill.Transform, name + "Text", Anchors.Left, Anchors.Left, new Vector2(76f, 0f), new Vector2(100f, 68f),
            "0", 40f, HudStyle.TextMain, TextAlignX.Left);
        UiBuilder.Text(pill.Transform, name + "Unit", Anchors.Right, Anchors.Right, new Vector2(-24f, 3f), new Vector2(30f, 68f),
            "s", 28f, HudStyle.TextDim, TextAlignX.Right, bold: false);
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    private static void CheckpointBonus(Transform ui, GameManager gm)
    {
        // Over the road just above the car, below where the near-miss popups rise.
        gm.checkTimeText = UiBuilder.Text(ui, "CheckTimeText", Anchors.Center, Anchors.Center, new Vector2(0f, -90f), new Vector2(600f, 100f),
            "", 72f, HudStyle.Green);
        var anim = gm.checkTimeText.GameObject.AddComponent<Animator>();
        // Pops in, holds, fades: the label stays active after the checkpoint.
        anim.PlayOnEnable = AnimationClip.Combine("check bonus", AnimationClip.Pop(), FadeLater(2.2f));
        gm.checkTimeText.GameObject.SetActive(false);
    }

    private static AnimationClip FadeLater(float hold) => new("fade later", false,
        new AnimationTrack(AnimationChannel.Alpha, new Keyframe(0f, 1f), new Keyframe(hold, 1f), new Keyframe(hold + 0.5f, 0f)));

    private static void Crack(Transform canvas, GameManager gm)
    {
        // Shattered glass: a pale wash, a crushed spot and jagged cracks running out of it.
        var wash = UiBuilder.Panel(canvas, "Crack", Anchors.TopLeft, Anchors.TopLeft, Vector2.Zero, Vector2.Zero,
            new Color(0.85f, 0.9f, 1f, 0.14f), 0f);
        wash.GetComponent<UiRect>()!.Stretch();
        var impact = new Vector2(-160f, -40f);
        UiBuilder.Icon(wash.Transform, "CrackSpot", Anchors.Center, impact, 46f, UiShape.Circle, new Color(1f, 1f, 1f, 0.35f));
        UiBuilder.Icon(wash.Transform, "CrackRing", Anchors.Center, impact, 150f, UiShape.Ring, new Color(1f, 1f, 1f, 0.45f)).Thickness = 0.04f;
        var lines = UiBuilder.Panel(wash.Transform, "CrackLines", Anchors.TopLeft, Anchors.TopLeft, Vector2.Zero, Vector2.Zero,
            new Color(1f, 1f, 1f, 0.7f), 0f);
        lines.GetComponent<UiRect>()!.Stretch();
        lines.Shape = UiShape.Lines;
        lines.Thickness = 0.0045f;
        lines.Points = CrackPattern(new Vector2(0.5f, 0.5f) + impact / Reference);
        gm.crack = wash.GameObject;
        wash.GameObject.SetActive(false);
    }

    private static readonly Vector2 Reference = new(1920f, 1080f);

    /// <summary>
    /// Seven cracks out of the impact point, bending a little every leg, every other one with a branch;
    /// segments in the screen's unit square. A fixed seed: the same glass every time.
    /// </summary>
    private static Vector2[] CrackPattern(Vector2 impact)
    {
        var points = new List<Vector2>();
        uint seed = 0x5EEDu;
        const int cracks = 7;
        for (int i = 0; i < cracks; i++)
        {
            float angle = (i + 0.5f * Jitter(ref seed)) / cracks * MathF.Tau;
            var end = CrackLine(points, impact, angle, 380f + 320f * Jitter(ref seed), ref seed);
            if ((i & 1) == 0)
            {
                float turn = 0.6f + 0.7f * (Jitter(ref seed) - 0.5f);
                CrackLine(points, Vector2.Lerp(impact, end, 0.55f), angle + turn, 120f + 80f * Jitter(ref seed), ref seed);
            }
        }
        return points.ToArray();
    }

    /// <summary>One crack of legs 50 to 120 reference pixels long; returns where it ends.</summary>
    private static Vector2 CrackLine(List<Vector2> points, Vector2 from, float angle, float length, ref uint seed)
    {
        var at = from;
        for (float walked = 0f; walked < length;)
        {
            float leg = MathF.Min(50f + 70f * Jitter(ref seed), length - walked);
            angle += 0.6f * (Jitter(ref seed) - 0.5f);
            var next = at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * leg / Reference;
            points.Add(at);
            points.Add(next);
            at = next;
            walked += leg;
        }
        return at;
    }

    /// <summary>A number in [0, 1) from a small linear congruential step.</summary>
    private static float Jitter(ref uint seed)
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / 16777216f;
    }
}
