using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// A drawable or interactive part of a UI object. Widgets are drawn in hierarchy order (parents
/// first, then components in the order they were added); the last one drawn under the pointer
/// takes a press. Adding a widget adds a <see cref="UiRect"/> when the object has none.
/// </summary>
public abstract class UiWidget : Component
{
    private bool enabled = true;

    private protected UiWidget()
    {
    }

    /// <summary>A disabled widget is neither drawn nor hit, though its object stays active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (GameObject == null)
                return;
            GameObject.World.Ui.LayoutChanged();
            if (!value)
                GameObject.World.Ui.CancelPointer(this);
        }
    }

    /// <summary>Takes part in hit testing; a hit on a target with no handler still blocks the world.</summary>
    public bool RaycastTarget { get; set; }

    public UiRect Rect { get; private set; } = null!;
    public ScreenRect ScreenRect => Rect.ScreenRect;

    /// <summary>Opacity inherited from the tree, to multiply into every colour drawn.</summary>
    public float Alpha => Rect.EffectiveAlpha;

    public bool IsVisible => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal virtual bool HandlesPointer => false;

    internal virtual void PointerDown(Vector2 p)
    {
    }

    /// <summary>Each frame while held; <paramref name="over"/> is true when this is the handler under the pointer.</summary>
    internal virtual void PointerMove(Vector2 p, bool over)
    {
    }

    internal virtual void PointerUp(Vector2 p, bool over)
    {
    }

    /// <summary>The press ended without a release: the object went inactive or was destroyed.</summary>
    internal virtual void PointerCancel()
    {
    }

    internal override void Attached()
    {
        Rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        GameObject.World.Ui.LayoutChanged();
    }

    internal override void Detached()
    {
        GameObject.World.Ui.LayoutChanged();
        GameObject.World.Ui.CancelPointer(this);
    }

    internal override void ActiveChanged(bool active)
    {
        if (!active)
            GameObject.World.Ui.CancelPointer(this);
    }

    internal static Color Modulate(Color c, Color tint, float alpha) =>
        new(c.R * tint.R, c.G * tint.G, c.B * tint.B, Mathf.Clamp01(c.A * tint.A * alpha));
}
