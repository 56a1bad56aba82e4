/*
 * Builds the driving overlays: two stretch pills, a combo box, a checkpoint label and a
 * cracked-glass sheet. Each builder creates its nodes, stores on the game manager what has to
 * change later and switches the overlay off, so it stays hidden until other code activates it.
 * Nothing here updates a text or a bar during the drive; that goes through the stored references.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

// The stretch and combo indicators on the left, the checkpoint bonus and the crack overlay.
public static partial class HudContent
{
    private static void Indicators(Transform ui, GameManager gm)
    {
        // The entries hang from the stack's top left at y 0, 80 and 160, with y growing downwards.
        // The 68 high pills leave gaps of 12, and the combo box ends at 160 + 96 = 256, inside the
        // stack's 260.
        var stack = UiBuilder.Node(ui, "Indicators", Anchors.Left, Anchors.Left, new Vector2(36f, -40f), new Vector2(280f, 260f)).Transform;

        var fast = Indicator(stack, "HighSpeedContainer", 0f, UiShape.Flame, HudStyle.Orange, out var fastText);
        gm.highSpeedContainer = fast;
        gm.highSpeedText = fastText;

        var oncoming = Indicator(stack, "TersSeritContainer", 80f, UiShape.ArrowDown, HudStyle.HealthRed, out var oncomingText);
        gm.tersSeritContainer = oncoming;
        gm.tersSeritText = oncomingText;

        var combo = UiBuilder.Panel(stack, "ComboContainer", Anchors.TopLeft, Anchors.TopLeft, new Vector2(0f, 160f), new Vector2(220f, 96f),
            HudStyle.GlassDeep, 28f);
        // The pop is tied to enabling, so a further combo step while the box is already visible
        // does not replay it by itself.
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

    /// <summary>
    /// The caller needs both results: the pill to show or hide the whole entry, the label to write
    /// the number without touching the unit beside it.
    /// </summary>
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
        gm.checkTimeText = UiBuilder.Text(ui, "CheckTimeText", Anchors.Center, Anchors.Center, new Vector2(0f, -220f), new Vector2(600f, 100f),
            "", 72f, HudStyle.Green);
        var anim = gm.checkTimeText.GameObject.AddComponent<Animator>();
        // Pops in, holds, fades: the label stays active after the checkpoint.
        anim.PlayOnEnable = AnimationClip.Combine("check bonus", AnimationClip.Pop(), FadeLater(2.2f));
        gm.checkTimeText.GameObject.SetActive(false);
    }

    /// <summary>
    /// The key at hold keeps alpha at 1 until then; without it the label would start fading at
    /// once. With 2.2 the fade runs from 2.2 s to 2.7 s.
    /// </summary>
    private static AnimationClip FadeLater(float hold) => new("fade later", false,
        new AnimationTrack(AnimationChannel.Alpha, new Keyframe(0f, 1f), new Keyframe(hold, 1f), new Keyframe(hold + 0.5f, 0f)));

    private static void Crack(Transform canvas, GameManager gm)
    {
        // Shattered glass: a pale wash, an impact ring and cracks running out of it.
        var wash = UiBuilder.Panel(canvas, "Crack", Anchors.TopLeft, Anchors.TopLeft, Vector2.Zero, Vector2.Zero,
            new Color(0.85f, 0.9f, 1f, 0.14f), 0f);
        wash.GetComponent<UiRect>()!.Stretch();
        // Ring, crosses and long cracks are all placed from this point, so moving it shifts the
        // whole break. The long ones are off centre yet still cross it: one spans x -490 to 410,
        // the other y -160 to 360.
        var impact = new Vector2(-160f, -40f);
        var glassLine = new Color(1f, 1f, 1f, 0.75f);
        UiBuilder.Icon(wash.Transform, "CrackRing", Anchors.Center, impact, 120f, UiShape.Ring, glassLine).Thickness = 0.05f;
        float[] sizes = [260f, 620f, 1100f];
        // Dividing by size keeps thickness times size at 6 for each cross (6 / 260 is about 0.023,
        // 6 / 1100 about 0.0055), which also matches the ring's 0.05 x 120.
        foreach (float size in sizes)
            UiBuilder.Icon(wash.Transform, "CrackCross", Anchors.Center, impact, size, UiShape.Cross, glassLine).Thickness = 6f / size;
        UiBuilder.Panel(wash.Transform, "CrackAcross", Anchors.Center, Anchors.Center, impact + new Vector2(120f, 0f), new Vector2(900f, 3f), glassLine, 0f);
        UiBuilder.Panel(wash.Transform, "CrackDown", Anchors.Center, Anchors.Center, impact + new Vector2(0f, 140f), new Vector2(3f, 520f), glassLine, 0f);
        gm.crack = wash.GameObject;
        wash.GameObject.SetActive(false);
    }
}
