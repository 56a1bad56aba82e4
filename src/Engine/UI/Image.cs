using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Drawn shapes and icons. Everything but the two rectangles and the lines is drawn into <see cref="ScreenRect.FitSquare"/>.</summary>
public enum UiShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    TriangleLeft,
    TriangleRight,
    TriangleUp,
    TriangleDown,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    ChevronLeft,
    ChevronRight,
    ChevronUp,
    ChevronDown,
    Gear,
    Camera,
    Pause,
    Play,
    Heart,
    Diamond,
    Star,
    Flame,
    Check,
    Cross,

    /// <summary>Free strokes: the segments in <see cref="Image.Points"/>.</summary>
    Lines,
}

/// <summary>How a partial fill grows. Radial sweeps clockwise from <see cref="Image.RadialStartDegrees"/>.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
    Radial,
}

/// <summary>A coloured panel or icon, optionally filled only in part (bars, gauges).</summary>
public sealed class Image : UiWidget
{
    public Image() => RaycastTarget = true;

    public UiShape Shape { get; set; } = UiShape.Rectangle;
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius of <see cref="UiShape.RoundedRectangle"/>, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Stroke width of rings, chevrons, checks and crosses as a fraction of the icon size (of the rect's shorter side for lines).</summary>
    public float Thickness { get; set; } = 0.18f;

    /// <summary>
    /// Segments of <see cref="UiShape.Lines"/>, taken in pairs, across the rect: (0, 0) its top left and
    /// (1, 1) its bottom right.
    /// </summary>
    public Vector2[] Points { get; set; } = [];

    /// <summary>Part of the shape shown, 0..1; 1 draws it whole.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    /// <summary>Start of a radial fill, degrees clockwise from straight up.</summary>
    public float RadialStartDegrees { get; set; }

    /// <summary>Sweep of a full radial fill in degrees (less than 360 for gauges).</summary>
    public float RadialSpanDegrees { get; set; } = 360f;

    /// <summary>Set by a <see cref="Button"/> driving this image (pressed or disabled look).</summary>
    public Color Tint { get; internal set; } = Color.White;

    // ---- for the renderer ----

    public Color DrawColor => Modulate(Color, Tint, Alpha);

    public bool IsPartial => ClampedFill < 1f;

    public float ClampedFill => Mathf.Clamp01(float.IsFinite(FillAmount) ? FillAmount : 0f);

    /// <summary>The visible part of a linear fill (clip the shape to it); the whole rect for radial fills.</summary>
    public ScreenRect FillRect => ScreenRect.Fill(ClampedFill, FillDirection);

    /// <summary>Sweep of a radial fill in degrees: <see cref="RadialSpanDegrees"/> times the fill.</summary>
    public float RadialSweepDegrees => RadialSpanDegrees * ClampedFill;

    public float ScreenCornerRadius => CornerRadius * MathF.Min(Rect.PixelScale.X, Rect.PixelScale.Y);
}
