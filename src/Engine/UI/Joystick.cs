using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// On-screen stick. A press inside its rect and the drag that follows move the knob; the deflection is
/// the knob's offset from the centre over the travel radius, clamped to the unit circle:
/// <see cref="Horizontal"/> right positive, <see cref="Vertical"/> up positive. Under the dead zone both
/// read 0. On release everything springs back to 0.
/// </summary>
public sealed class Joystick : UiWidget
{
    // Knob offset in units of the travel radius, screen orientation (y down).
    private Vector2 knob;

    public Joystick() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;

    /// <summary>Deflections shorter than this (0..1) read as 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>Knob travel radius as a fraction of half the rect's smaller side.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Knob diameter as a fraction of the rect's smaller side.</summary>
    public float KnobSize { get; set; } = 0.45f;

    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 0.35f);
    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.85f);

    public bool IsHeld { get; private set; }

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public Vector2 Direction => new(Horizontal, Vertical);

    // ---- for the renderer ----

    public Color DrawBaseColor => Modulate(BaseColor, Color.White, Alpha);
    public Color DrawKnobColor => Modulate(KnobColor, Color.White, Alpha);

    /// <summary>Square of the knob, following the pointer while held.</summary>
    public ScreenRect KnobRect
    {
        get
        {
            var r = ScreenRect;
            float side = MathF.Min(r.Width, r.Height);
            float size = side * KnobSize;
            var c = r.Center + knob * TravelRadius(r);
            return new ScreenRect(c.X - size * 0.5f, c.Y - size * 0.5f, size, size);
        }
    }

    // ---- pointer ----

    internal override bool HandlesPointer => true;

    internal override void PointerDown(Vector2 p)
    {
        if (!Interactable)
            return;
        IsHeld = true;
        Track(p);
    }

    internal override void PointerMove(Vector2 p, bool over)
    {
        if (IsHeld)
            Track(p);
    }

    internal override void PointerUp(Vector2 p, bool over) => Recentre();

    internal override void PointerCancel() => Recentre();

    private void Track(Vector2 p)
    {
        var r = ScreenRect;
        float radius = TravelRadius(r);
        var d = radius > 0f ? (p - r.Center) / radius : Vector2.Zero;
        float len = d.Length();
        if (!float.IsFinite(len))
            d = Vector2.Zero;
        else if (len > 1f)
            d /= len;
        knob = d;
        bool live = d.Length() >= DeadZone;
        Horizontal = live ? d.X : 0f;
        Vertical = live ? -d.Y : 0f;
    }

    private void Recentre()
    {
        IsHeld = false;
        knob = Vector2.Zero;
        Horizontal = 0f;
        Vertical = 0f;
    }

    private float TravelRadius(ScreenRect r) => MathF.Min(r.Width, r.Height) * 0.5f * HandleRange;
}
