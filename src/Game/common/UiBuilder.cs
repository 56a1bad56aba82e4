using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Small helpers for building UI trees in code: every call makes one named child object under
/// <c>parent</c>, places it in reference pixels and returns its widget.
/// </summary>
public static class UiBuilder
{
    public static Canvas Canvas(World w, string name, int sortOrder)
    {
        var obj = new GameObject(w, name);
        var c = obj.AddComponent<Canvas>();
        c.ReferenceWidth = 1920f;
        c.ReferenceHeight = 1080f;
        c.Scaling = CanvasScaling.MatchWidthOrHeight;
        c.Match = 0.5f;
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty UI object (a container) placed at an anchor.</summary>
    public static UiRect Node(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var obj = new GameObject(parent.GameObject.World, name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<UiRect>().Place(anchor, pivot, pos, size);
    }

    /// <summary>A container filling its parent.</summary>
    public static UiRect Fill(Transform parent, string name)
    {
        var obj = new GameObject(parent.GameObject.World, name);
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<UiRect>().Stretch();
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size, Color color, float radius = 18f)
    {
        var r = Node(parent, name, anchor, pivot, pos, size);
        var img = r.GameObject.AddComponent<Image>();
        img.Shape = radius > 0f ? UiShape.RoundedRectangle : UiShape.Rectangle;
        img.CornerRadius = radius;
        img.Color = color;
        // Decoration only: panels must not swallow presses meant for the controls under them.
        img.RaycastTarget = false;
        return img;
    }

    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, UiShape shape, Color color)
    {
        var r = Node(parent, name, anchor, Anchors.Center, pos, new Vector2(size, size));
        var img = r.GameObject.AddComponent<Image>();
        img.Shape = shape;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    public static Label Text(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size,
        string text, float fontSize, Color color, TextAlignX align = TextAlignX.Center, bool bold = true)
    {
        var r = Node(parent, name, anchor, pivot, pos, size);
        var l = r.GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.AlignX = align;
        l.AlignY = TextAlignY.Middle;
        l.Bold = bold;
        // A thin dark rim keeps white numbers readable over a bright sky.
        l.OutlineColor = new Color(0.02f, 0.04f, 0.1f, 0.85f);
        l.OutlineWidth = fontSize >= 40f ? 3f : 2f;
        return l;
    }

    /// <summary>A display bar (not draggable).</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size,
        float min, float max, Color fill, Color background)
    {
        var r = Node(parent, name, anchor, pivot, pos, size);
        var s = r.GameObject.AddComponent<Slider>();
        s.Min = min;
        s.Max = max;
        s.Interactable = false;
        s.RaycastTarget = false;
        s.FillColor = fill;
        s.BackgroundColor = background;
        s.CornerRadius = size.Y * 0.5f;
        return s;
    }

    /// <summary>A round or pill button with an icon or a caption; the image is the press target.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size,
        Color color, UiShape? icon = null, string? caption = null, float fontSize = 34f)
    {
        var r = Node(parent, name, anchor, pivot, pos, size);
        var img = r.GameObject.AddComponent<Image>();
        bool round = MathF.Abs(size.X - size.Y) < 0.5f;
        img.Shape = round ? UiShape.Circle : UiShape.RoundedRectangle;
        img.CornerRadius = size.Y * 0.5f;
        img.Color = color;
        var b = r.GameObject.AddComponent<Button>();
        if (icon.HasValue)
            Icon(r.Transform, name + "Icon", Anchors.Center, Vector2.Zero, MathF.Min(size.X, size.Y) * 0.5f, icon.Value, Color.White);
        if (caption != null)
            Text(r.Transform, name + "Label", Anchors.Center, Anchors.Center, Vector2.Zero, size, caption, fontSize, Color.White);
        return b;
    }
}
