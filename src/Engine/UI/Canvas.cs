namespace Laneweaver.Engine;

public enum CanvasScaling
{
    /// <summary>Reference pixels scale with the window height only.</summary>
    MatchHeight,

    /// <summary>Reference pixels scale with the window width only.</summary>
    MatchWidth,

    /// <summary>Geometric blend of the width and height ratios, weighted by <see cref="Canvas.Match"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The smaller of the two ratios: the whole reference area always fits, and a wider or taller
    /// window adds room along its long side instead of squeezing the other.
    /// </summary>
    Expand,
}

/// <summary>
/// Root of a UI tree. Its children are laid out in reference pixels and scaled onto the window;
/// the canvas itself always covers the whole window. Higher sort orders draw on top.
/// </summary>
public sealed class Canvas : Component
{
    internal long CreationIndex;

    private float referenceWidth = 1920f;
    private float referenceHeight = 1080f;
    private CanvasScaling scaling = CanvasScaling.MatchWidthOrHeight;
    private float match = 0.5f;
    private int sortOrder;

    public float ReferenceWidth
    {
        get => referenceWidth;
        set => Set(ref referenceWidth, value);
    }

    public float ReferenceHeight
    {
        get => referenceHeight;
        set => Set(ref referenceHeight, value);
    }

    public CanvasScaling Scaling
    {
        get => scaling;
        set => Set(ref scaling, value);
    }

    /// <summary>0 follows the width, 1 the height; used by <see cref="CanvasScaling.MatchWidthOrHeight"/>.</summary>
    public float Match
    {
        get => match;
        set => Set(ref match, value);
    }

    public int SortOrder
    {
        get => sortOrder;
        set => Set(ref sortOrder, value);
    }

    /// <summary>Its controls take the keyboard and gamepad focus (menus; not the drive, whose keys steer).</summary>
    public bool Navigable { get; set; }

    /// <summary>Window pixels per reference pixel, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle (its object's <see cref="UiRect"/>).</summary>
    public UiRect Rect { get; private set; } = null!;

    public bool IsLive => !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth) / Math.Max(1f, ReferenceWidth);
        float h = Math.Max(1, screenHeight) / Math.Max(1f, ReferenceHeight);
        return Scaling switch
        {
            CanvasScaling.MatchHeight => h,
            CanvasScaling.MatchWidth => w,
            CanvasScaling.Expand => MathF.Min(w, h),
            // Blending in log space keeps the result symmetric for wider and taller windows.
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), Mathf.Clamp01(Match))),
        };
    }

    internal float UpdateScale(int screenWidth, int screenHeight) => ScaleFactor = ComputeScaleFactor(screenWidth, screenHeight);

    internal override void Attached()
    {
        Rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        GameObject.World.Ui.AddCanvas(this);
    }

    internal override void Detached() => GameObject.World.Ui.RemoveCanvas(this);

    private void Changed() => GameObject?.World.Ui.LayoutChanged();

    // Setting a value it already has keeps the layout.
    private void Set(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    private void Set<T>(ref T field, T value)
        where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }
}
