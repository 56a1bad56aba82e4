using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

// The key legend of the first drive, under the mission panel: what steers, accelerates, brakes,
// fires the nitro, switches the camera and pauses, with the keys the player has bound. It speaks in
// icons and key caps only.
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

    /// <summary>The legend of the player's keys: both of each steering and pedal action, the first of the others.</summary>
    private static LegendEntry[] LegendEntries()
    {
        var b = DriveControls.Current.Bindings;
        return
        [
            new([UiShape.ChevronLeft, UiShape.ChevronRight], Color.White,
                [CapOf(b.KeyOf(DriveAction.SteerLeft, 0)), CapOf(b.KeyOf(DriveAction.SteerRight, 0)),
                    CapOf(b.KeyOf(DriveAction.SteerLeft, 1)), CapOf(b.KeyOf(DriveAction.SteerRight, 1))]),
            new([UiShape.ChevronUp], HudStyle.Green, [CapOf(b.KeyOf(DriveAction.Gas, 0)), CapOf(b.KeyOf(DriveAction.Gas, 1))]),
            new([UiShape.ChevronDown], HudStyle.HealthRed, [CapOf(b.KeyOf(DriveAction.Brake, 0)), CapOf(b.KeyOf(DriveAction.Brake, 1))]),
            new([UiShape.Flame], HudStyle.Nitro, [CapOf(b.KeyOf(DriveAction.Nitro, 0))]),
            new([UiShape.Camera], Color.White, [CapOf(b.KeyOf(DriveAction.Camera, 0))]),
            // Escape always pauses, whatever the pause keys are.
            new([UiShape.Pause], Color.White, [new("Esc", Width: 76f), CapOf(b.KeyOf(DriveAction.Pause, 0))]),
        ];
    }

    // Arrows as arrow icons, the space bar as a wide blank cap, any other key by its name.
    private static Cap CapOf(Key key) => key switch
    {
        Key.Left => new(null, UiShape.ChevronLeft),
        Key.Right => new(null, UiShape.ChevronRight),
        Key.Up => new(null, UiShape.ChevronUp),
        Key.Down => new(null, UiShape.ChevronDown),
        Key.Space => new("", Width: 150f),
        _ => new(KeyNames.Name(key), Width: MathF.Max(CapSize, 20f + 17f * KeyNames.Name(key).Length)),
    };

    private static void KeyLegendPanel(Transform ui)
    {
        var entries = LegendEntries();
        float total = -EntryGap;
        foreach (var e in entries)
            total += EntryGap + CapsWidth(e.Caps);
        // Under the mission panel, clear of the round icons on the right and the countdown in the middle.
        var panel = UiBuilder.Panel(ui, "KeyLegend", Anchors.Top, Anchors.Top, new Vector2(0f, 194f),
            new Vector2(total + 2f * LegendPad, 140f), HudStyle.Glass, 30f);
        panel.GameObject.AddComponent<KeyLegend>();

        float x = LegendPad;
        foreach (var e in entries)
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
