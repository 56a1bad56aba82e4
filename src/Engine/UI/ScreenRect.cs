using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A rectangle in window pixels, origin at the top-left corner, y downward.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>Edges inclusive on the top-left, exclusive on the bottom-right, so neighbours never both hit.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The largest square centred in the rectangle; icons are drawn into it.</summary>
    public ScreenRect FitSquare()
    {
        float s = MathF.Min(Width, Height);
        return new ScreenRect(X + (Width - s) * 0.5f, Y + (Height - s) * 0.5f, s, s);
    }

    /// <summary>The part covered by a linear fill of <paramref name="amount"/> (0..1) growing in the given direction.</summary>
    public ScreenRect Fill(float amount, FillDirection direction)
    {
        float f = Mathf.Clamp01(float.IsFinite(amount) ? amount : 0f);
        return direction switch
        {
            FillDirection.RightToLeft => new ScreenRect(X + Width * (1f - f), Y, Width * f, Height),
            FillDirection.BottomToTop => new ScreenRect(X, Y + Height * (1f - f), Width, Height * f),
            FillDirection.TopToBottom => new ScreenRect(X, Y, Width, Height * f),
            FillDirection.Radial => this,
            _ => new ScreenRect(X, Y, Width * f, Height),
        };
    }
}

/// <summary>Anchor and pivot points of a parent rectangle, in the UI's y-down convention.</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
