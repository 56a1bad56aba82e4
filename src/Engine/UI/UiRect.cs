using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Layout of a UI object inside its parent's rectangle. Coordinates are y-down like the screen:
/// anchor and pivot (0, 0) are the top-left corner, (1, 1) the bottom-right, and a positive
/// anchored y moves the object down. Positions and sizes are in reference pixels of the canvas.
/// The object's local scale (x, y) scales it and its children about its pivot; its local position
/// and rotation are not used. Alpha multiplies down the tree.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = Anchors.Center;
    private Vector2 anchorMax = Anchors.Center;
    private Vector2 pivot = Anchors.Center;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 offset;
    private float alpha = 1f;
    private bool blocksRaycasts = true;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Pivot position relative to the anchor point (the anchors' span at the pivot fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size added to the anchors' span; with equal anchors it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Extra displacement in reference pixels owned by animation (slides, shakes).</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>Opacity of this object and everything under it, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, value);
    }

    /// <summary>When false nothing in this subtree takes the pointer (it is still drawn).</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => Set(ref blocksRaycasts, value);
    }

    // ---- results of the last layout ----

    /// <summary>Window pixels, top-left origin, after anchors, offsets and every scale above.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>Product of the alphas from the canvas down to this object.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>Window pixels per reference pixel here: the canvas scale times the local scales above.</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;

    /// <summary>The canvas this object was laid out under last, or null if it never was.</summary>
    public Canvas? Canvas { get; internal set; }

    internal bool RaycastsAllowed;
    internal long LayoutFrame = -1;

    /// <summary>The object's rect, added if it has none (widgets and canvases add one themselves).</summary>
    public static UiRect Of(GameObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    internal override void Attached()
    {
        var first = GameObject.GetComponent<UiRect>();
        if (first != null && !ReferenceEquals(first, this))
            throw new InvalidOperationException($"'{GameObject.Name}' already has a UiRect; use UiRect.Of or GetComponent.");
        GameObject.HasUiRect = true;
        Changed();
    }

    internal override void Detached() => Changed();

    internal override void ActiveChanged(bool active) => Changed();

    // Every UI object has a rect, so its rect tells the layout about the object too.
    private void Changed() => GameObject?.World.Ui.LayoutChanged();

    // Setting a value it already has keeps the layout.
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    private void Set(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    private void Set(ref bool field, bool value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    /// <summary>A fixed-size rectangle at one anchor point.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size) => Place(anchor, anchor, position, size);

    public UiRect Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given reference pixels from each edge.</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Anchors.TopLeft;
        AnchorMax = Anchors.BottomRight;
        Pivot = Anchors.Center;
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }
}
