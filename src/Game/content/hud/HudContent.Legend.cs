using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

// The key legend of the first drive, under the mission panel: what steers, accelerates, brakes,
// fires the nitro, switches the camera and pauses. It speaks in icons and key caps only.
public static partial class HudContent
{
    private const float CapSize = 48f;
    private const float CapGap = 8f;
    private const float EntryGap = 44f;
    private const float LegendPad = 36f;
    private static readonly Color CapColor = new(1f, 1f, 1f, 0.9f);
    private static readonly Color CapInk = Color.Rgb(16, 24, 40);

    /// <summary>A key cap: its caption, or an icon when the caption is null; its width.</summary>
    private readonly record struct Cap(string? Caption, UiShape Icon = UiShape.Rectangle, float Width = CapSize);

    private readonly record struct LegendEntry(UiShape[] Icons, Color IconColor, Cap[] Caps);

    private static readonly LegendEntry[] LegendEntries =
    [
        new([UiShape.ChevronLeft, UiShape.ChevronRight], Color.White,
            [new("A"), new("D"), new(null, UiShape.ChevronLeft), new(null, UiShape.ChevronRight)]),
        new([UiShape.ChevronUp], HudStyle.Green, [new("W"), new(null, UiShape.ChevronUp)]),
        new([UiShape.ChevronDown], HudStyle.HealthRed, [new("S"), new(null, UiShape.ChevronDown)]),
        // The space bar: a wide blank cap.
        new([UiShape.Flame], HudStyle.Nitro, [new("", Width: 150f)]),
        new([UiShape.Camera], Color.White, [new("C")]),
        new([UiShape.Pause], Color.White, [new("Esc", Width: 76f), new("P")]),
    ];

    private static void KeyLegendPanel(Transform ui)
    {
        float total = -EntryGap;
        foreach (var e in LegendEntries)
            total += EntryGap + CapsWidth(e.Caps);
        // Under the mission panel, clear of the round icons on the right and the countdown in the middle.
        var panel = UiBuilder.Panel(ui, "KeyLegend", Anchors.Top, Anchors.Top, new Vector2(0f, 194f),
            new Vector2(total + 2f * LegendPad, 140f), HudStyle.Glass, 30f);
        panel.GameObject.AddComponent<KeyLegend>();

        float x = LegendPad;
        foreach (var e in LegendEntries)
        {
            float w = CapsWidth(e.Caps);
            float iconX = x + w * 0.5f - (e.Icons.Length - 1) * 14f;
            foreach (var icon in e.Icons)
            {
                UiBuilder.Icon(panel.Transform, "LegendIcon", Anchors.TopLeft, new Vector2(iconX, 38f), 40f, icon, e.IconColor);
                iconX += 28f;
            }
            float cx = x;
            foreach (var cap in e.Caps)
            {
                var key = UiBuilder.Panel(panel.Transform, "LegendCap", Anchors.TopLeft, Anchors.TopLeft, new Vector2(cx, 74f),
                    new Vector2(cap.Width, CapSize), CapColor, 10f).Transform;
                if (cap.Caption == null)
                    UiBuilder.Icon(key, "LegendCapIcon", Anchors.Center, Vector2.Zero, 24f, cap.Icon, CapInk);
                else if (cap.Caption.Length > 0)
                    UiBuilder.Text(key, "LegendCapText", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(cap.Width, CapSize),
                        cap.Caption, 28f, CapInk).OutlineWidth = 0f;
                cx += cap.Width + CapGap;
            }
            x += w + EntryGap;
        }
    }

    private static float CapsWidth(Cap[] caps)
    {
        float w = -CapGap;
        foreach (var c in caps)
            w += c.Width + CapGap;
        return w;
    }
}
