using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Placing the plain shapes the house ads are drawn from, in metres (y up) or reference pixels.</summary>
public static class AdShapes
{
    /// <summary>A decoration under <paramref name="parent"/>, placed later.</summary>
    public static Image Part(Transform parent, string name, UiShape shape = UiShape.RoundedRectangle)
    {
        var img = UiBuilder.Panel(parent, name, Anchors.Center, Anchors.Center, Vector2.Zero, Vector2.One, Color.White, 1f);
        img.Shape = shape;
        return img;
    }

    /// <summary>A box from (x0, y0) to (x1, y1) in metres with y up, at <paramref name="k"/> pixels per metre.</summary>
    public static void Box(Image img, float x0, float y0, float x1, float y1, float k, Color color, float radiusMetres)
    {
        img.Rect.AnchoredPosition = new Vector2((x0 + x1) * 0.5f * k, -(y0 + y1) * 0.5f * k);
        img.Rect.SizeDelta = new Vector2(MathF.Abs(x1 - x0) * k, MathF.Abs(y1 - y0) * k);
        img.Color = color;
        img.CornerRadius = radiusMetres * k;
    }

    /// <summary>A box by its centre and size in reference pixels (y down).</summary>
    public static void Pixels(Image img, float cx, float cy, float width, float height, Color color)
    {
        img.Rect.AnchoredPosition = new Vector2(cx, cy);
        img.Rect.SizeDelta = new Vector2(width, height);
        img.Color = color;
    }
}
