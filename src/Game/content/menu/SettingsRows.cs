using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Menu;

/// <summary>The pieces the settings pages are built of: a caption on the left and a control on the right.</summary>
public static class SettingsRows
{
    public const float Left = -660f;
    public const float ControlX = 330f;
    public const float RowHeight = 72f;

    /// <summary>The face of a settings control, a step lighter than the card so it reads as pressable.</summary>
    public static readonly Color Slot = Color.Rgb(34, 56, 104);

    /// <summary>A row caption, left aligned, localized through the panel.</summary>
    public static Label Caption(Transform page, SettingsPanel panel, string name, float y, LocalizedText text, float width = 620f, float size = 36f)
    {
        var l = UiBuilder.Text(page, name, Anchors.Top, Anchors.Left, new Vector2(Left, y), new Vector2(width, RowHeight), text.English, size,
            Color.White, TextAlignX.Left);
        panel.Text(l, text);
        return l;
    }

    /// <summary>A flat button with a caption; its face and caption are returned for showing state.</summary>
    public static Button Flat(Transform page, string name, Vector2 pos, Vector2 size, Color color, float fontSize, out Image face, out Label caption)
    {
        var r = UiBuilder.Node(page, name, Anchors.Top, Anchors.Center, pos, size);
        face = r.GameObject.AddComponent<Image>();
        face.Shape = UiShape.RoundedRectangle;
        face.CornerRadius = size.Y * 0.3f;
        face.Color = color;
        var b = r.GameObject.AddComponent<Button>();
        b.PressedTint = new Color(0.8f, 0.8f, 0.8f);
        UiBuilder.Panel(r.Transform, name + "Gloss", Anchors.Top, Anchors.Top, new Vector2(0f, 4f), new Vector2(size.X - 16f, size.Y * 0.4f),
            new Color(1f, 1f, 1f, 0.08f), size.Y * 0.2f);
        caption = UiBuilder.Text(r.Transform, name + "Text", Anchors.Center, Anchors.Center, Vector2.Zero, size - new Vector2(16f, 0f), "",
            fontSize, Color.White);
        return b;
    }

    /// <summary>A row with a caption and a button that steps through choices.</summary>
    public static ChoiceButton Choice(Transform page, SettingsPanel panel, string name, float y, LocalizedText text, int count,
        Func<int> read, Action<int> write, Func<int, TextLanguage, string> choiceName)
    {
        Caption(page, panel, name + "Caption", y, text);
        var button = Flat(page, name, new Vector2(ControlX, y), new Vector2(600f, 64f), Slot, 34f, out _, out var value);
        // Chevrons at both ends say that a press steps to the next choice.
        UiBuilder.Icon(button.Transform, name + "Prev", Anchors.Left, new Vector2(34f, 0f), 30f, UiShape.ChevronLeft, MenuStyle.TextDim);
        UiBuilder.Icon(button.Transform, name + "Next", Anchors.Right, new Vector2(-34f, 0f), 30f, UiShape.ChevronRight, MenuStyle.TextDim);
        var c = button.GameObject.AddComponent<ChoiceButton>();
        c.value = value;
        c.count = () => count;
        c.read = read;
        c.write = write;
        c.name = choiceName;
        button.OnClick += c.Next;
        panel.Add(c);
        return c;
    }

    /// <summary>A slider over whole numbers that stores each change and shows its value beside it.</summary>
    public static Slider Slider(Transform page, SettingsPanel panel, string name, Vector2 pos, float width, int min, int max,
        Func<int> read, Action<int> write)
    {
        var r = UiBuilder.Node(page, name, Anchors.Top, Anchors.Center, pos, new Vector2(width, 30f));
        var s = r.GameObject.AddComponent<Slider>();
        s.Min = min;
        s.Max = max;
        s.FillColor = MenuStyle.Play;
        s.BackgroundColor = new Color(1f, 1f, 1f, 0.16f);
        s.HandleColor = Color.White;
        s.HandleSize = 52f;
        s.CornerRadius = 15f;
        var value = UiBuilder.Text(page, name + "Value", Anchors.Top, Anchors.Left, pos + new Vector2(width * 0.5f + 40f, 0f), new Vector2(130f, 60f),
            "", 34f, MenuStyle.TextDim, TextAlignX.Left);
        s.OnValueChanged += v =>
        {
            int n = (int)MathF.Round(v);
            write(n);
            value.SetNumber(n, suffix: "%");
        };
        panel.OnRefresh(() =>
        {
            int n = read();
            s.SetValueWithoutNotify(n);
            value.SetNumber(n, suffix: "%");
        });
        return s;
    }
}
