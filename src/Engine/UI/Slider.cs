using System.Numerics;

namespace Laneweaver.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A bar showing a value between <see cref="Min"/> and <see cref="Max"/>. The value is always kept in
/// range; when interactable, pressing and dragging along the bar sets it. Draws a background over its
/// rect, the fill over <see cref="FillRect"/> and, when <see cref="HandleSize"/> is above 0, a handle.
/// </summary>
public sealed class Slider : UiWidget
{
    private float min;
    private float max = 1f;
    private float value;

    public Slider() => RaycastTarget = true;

    public float Min
    {
        get => min;
        set
        {
            min = value;
            Value = this.value;
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            if (v.Equals(this.value))
                return;
            this.value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>Where the value lies between Min and Max, 0..1.</summary>
    public float Normalized
    {
        get => max == min ? 0f : Mathf.Clamp01((value - min) / (max - min));
        set => Value = Mathf.LerpUnclamped(min, max, Mathf.Clamp01(value));
    }

    public bool Interactable { get; set; } = true;
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.45f);
    public Color FillColor { get; set; } = Color.White;
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Side of the square handle in reference pixels; 0 shows none.</summary>
    public float HandleSize { get; set; }

    /// <summary>Corner radius of background and fill in reference pixels.</summary>
    public float CornerRadius { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised whenever the value changes, by code or by dragging.</summary>
    public event Action<float>? OnValueChanged;

    public void SetValueWithoutNotify(float v) => value = Clamp(v);

    // ---- for the renderer ----

    public Color DrawBackgroundColor => Modulate(BackgroundColor, Color.White, Alpha);
    public Color DrawFillColor => Modulate(FillColor, Color.White, Alpha);
    public Color DrawHandleColor => Modulate(HandleColor, Color.White, Alpha);
    public float ScreenCornerRadius => CornerRadius * MathF.Min(Rect.PixelScale.X, Rect.PixelScale.Y);
    public ScreenRect FillRect => ScreenRect.Fill(Normalized, (FillDirection)Direction);
    public bool HasHandle => HandleSize > 0f;

    /// <summary>The handle square, centred on the end of the fill.</summary>
    public ScreenRect HandleRect
    {
        get
        {
            var r = ScreenRect;
            var fill = FillRect;
            float s = HandleSize * MathF.Min(Rect.PixelScale.X, Rect.PixelScale.Y);
            var c = Direction switch
            {
                SliderDirection.RightToLeft => new Vector2(fill.X, r.Center.Y),
                SliderDirection.BottomToTop => new Vector2(r.Center.X, fill.Y),
                SliderDirection.TopToBottom => new Vector2(r.Center.X, fill.Bottom),
                _ => new Vector2(fill.Right, r.Center.Y),
            };
            return new ScreenRect(c.X - s * 0.5f, c.Y - s * 0.5f, s, s);
        }
    }

    // ---- pointer ----

    internal override bool HandlesPointer => true;

    internal override void PointerDown(Vector2 p)
    {
        if (!Interactable)
            return;
        IsDragging = true;
        SetFromPointer(p);
    }

    internal override void PointerMove(Vector2 p, bool over)
    {
        if (IsDragging && Interactable)
            SetFromPointer(p);
    }

    internal override void PointerUp(Vector2 p, bool over)
    {
        if (IsDragging && Interactable)
            SetFromPointer(p);
        IsDragging = false;
    }

    internal override void PointerCancel() => IsDragging = false;

    private void SetFromPointer(Vector2 p)
    {
        var r = ScreenRect;
        float t = Direction switch
        {
            SliderDirection.RightToLeft => (r.Right - p.X) / r.Width,
            SliderDirection.BottomToTop => (r.Bottom - p.Y) / r.Height,
            SliderDirection.TopToBottom => (p.Y - r.Y) / r.Height,
            _ => (p.X - r.X) / r.Width,
        };
        if (float.IsFinite(t))
            Normalized = t;
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v))
            return value;
        return Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
    }
}
