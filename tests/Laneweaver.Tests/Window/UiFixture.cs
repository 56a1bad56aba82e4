using System.Numerics;
using Laneweaver.Engine;
using EColor = Laneweaver.Engine.Color;
using UiImage = Laneweaver.Engine.Image;

namespace Laneweaver.Tests.Window;

/// <summary>The canvas, shapes and outlined labels the drawing tests build their screens from.</summary>
internal static class UiFixture
{
    public static GameObject Canvas(Laneweaver.Engine.World w)
    {
        var root = new GameObject(w, "Canvas");
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>A shape centred at <paramref name="at"/>; without <paramref name="radius"/> it keeps the image's own corner radius.</summary>
    public static UiImage Shape(GameObject root, string name, UiShape shape, Vector2 at, Vector2 size, EColor color, float? radius = null)
    {
        var img = Child(root, name).AddComponent<UiImage>();
        img.Shape = shape;
        img.Color = color;
        if (radius is float r)
            img.CornerRadius = r;
        img.Rect.Place(Anchors.Center, at, size);
        return img;
    }

    /// <summary>An outlined label centred at <paramref name="at"/>; colours left out keep the label's own.</summary>
    public static Label Text(GameObject root, string name, string text, Vector2 at, Vector2 size, float fontSize, float outline,
        EColor? color = null, EColor? rim = null, bool bold = false)
    {
        var label = Child(root, name).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        if (color is EColor c)
            label.Color = c;
        if (rim is EColor o)
            label.OutlineColor = o;
        label.OutlineWidth = outline;
        label.Rect.Place(Anchors.Center, at, size);
        return label;
    }

    private static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(root.World, name);
        go.Transform.SetParent(root.Transform, false);
        return go;
    }
}
