using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Lays out every canvas onto the window, keeps the draw list and routes the one pointer to widgets.
/// Canvases draw in ascending <see cref="Canvas.SortOrder"/> (creation order on ties); inside a canvas
/// widgets draw in hierarchy order, parents first. The renderer calls <see cref="Layout"/> and then
/// walks <see cref="DrawList"/>.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    // Sized for a full display, so showing the controls mid-drive does not grow it.
    private readonly List<UiWidget> drawList = new(256);
    // Buttons of the last layout, in drawing order: their tints follow their state every frame.
    private readonly List<Button> buttons = new(64);
    private long canvasesMade;
    private long layoutCount;

    // Anything a layout reads marks it stale; until then a layout keeps its last results.
    private bool layoutStale = true;
    private int laidOutWidth;
    private int laidOutHeight;

    private UiWidget? hovered;
    private UiWidget? captured;
    private bool pressOnUi;

    internal UiSystem(World world)
    {
        this.world = world;
        Navigation = new UiNavigation(world);
    }

    /// <summary>Keyboard and gamepad focus of the navigable canvases.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>The widget a press under the pointer would go to this frame, or null.</summary>
    public UiWidget? HoveredHandler => HandlerFor(Hovered);

    /// <summary>Widgets to draw this frame, back to front.</summary>
    public IReadOnlyList<UiWidget> DrawList => drawList;

    /// <summary>Live canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => sorted;

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public UiWidget? Hovered => hovered;

    /// <summary>The widget holding the pointer press, if any.</summary>
    public UiWidget? Captured => captured;

    /// <summary>
    /// The pointer is over a UI raycast target, or a press that began on the UI is still held.
    /// World picking by collider skips the pointer while this is true.
    /// </summary>
    public bool PointerOverUi => hovered != null || pressOnUi;

    internal void AddCanvas(Canvas c)
    {
        c.CreationIndex = ++canvasesMade;
        canvases.Add(c);
        layoutStale = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        sorted.Remove(c);
        layoutStale = true;
    }

    /// <summary>Something the layout reads has changed: the next layout is done afresh.</summary>
    internal void LayoutChanged() => layoutStale = true;

    /// <summary>
    /// Brings every rectangle and the draw list up to date with the current objects and window size.
    /// When nothing they depend on changed since the last layout, they are kept as they are.
    /// </summary>
    public void Layout()
    {
        int w = Math.Max(1, world.Input.ScreenWidth);
        int h = Math.Max(1, world.Input.ScreenHeight);
        if (!layoutStale && w == laidOutWidth && h == laidOutHeight)
        {
            ApplyTints();
            return;
        }
        layoutStale = false;
        laidOutWidth = w;
        laidOutHeight = h;
        layoutCount++;
        SortCanvases();
        drawList.Clear();
        buttons.Clear();
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            float k = c.UpdateScale(w, h);
            var rootRect = c.Rect;
            var screen = new ScreenRect(0f, 0f, w, h);
            rootRect.ScreenRect = screen;
            rootRect.PixelScale = new Vector2(k, k);
            rootRect.EffectiveAlpha = Mathf.Clamp01(rootRect.Alpha);
            rootRect.RaycastsAllowed = rootRect.BlocksRaycasts;
            rootRect.Canvas = c;
            rootRect.LayoutFrame = layoutCount;
            // Layout space is reference pixels times k; the mapping to the window adds the local scales.
            var frame = new Frame(screen, Vector2.Zero, Vector2.One, rootRect.EffectiveAlpha, rootRect.RaycastsAllowed);
            CollectWidgets(c.GameObject);
            var children = c.Transform.Children;
            for (int j = 0; j < children.Count; j++)
                LayoutNode(children[j].GameObject, c, k, frame);
        }
    }

    /// <summary>The topmost widget under a point that takes the pointer, in the last layout.</summary>
    public UiWidget? Raycast(Vector2 point)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var wdg = drawList[i];
            if (wdg.RaycastTarget && wdg.Rect.RaycastsAllowed && wdg.ScreenRect.Contains(point))
                return wdg;
        }
        return null;
    }

    /// <summary>The widget that handles a press landing on <paramref name="hit"/>: itself or the nearest ancestor handler.</summary>
    public static UiWidget? HandlerFor(UiWidget? hit)
    {
        if (hit == null)
            return null;
        if (hit.HandlesPointer)
            return hit;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiWidget u && u.HandlesPointer && u.IsVisible)
                    return u;
            }
            if (t.GameObject.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    internal void CancelPointer(UiWidget w)
    {
        if (!ReferenceEquals(captured, w))
            return;
        captured = null;
        w.PointerCancel();
    }

    /// <summary>Pointer handling for this frame; runs after the input update, before the frame calls.</summary>
    internal void ProcessInput()
    {
        var input = world.Input;
        var p = input.PointerPosition;

        if (captured != null && !captured.IsVisible)
            CancelPointer(captured);

        if (input.GetPointerButtonDown(PointerButton.Left))
        {
            if (captured != null)
                CancelPointer(captured);
            pressOnUi = hovered != null;
            var handler = HandlerFor(hovered);
            if (handler != null)
            {
                captured = handler;
                handler.PointerDown(p);
            }
        }

        if (captured != null)
        {
            bool over = ReferenceEquals(HandlerFor(hovered), captured);
            if (input.GetPointerButtonUp(PointerButton.Left))
            {
                var c = captured;
                captured = null;
                c.PointerUp(p, over);
            }
            else
            {
                captured.PointerMove(p, over);
            }
        }

        if (input.GetPointerButtonUp(PointerButton.Left))
            pressOnUi = false;
        Navigation.Process(this);
    }

    /// <summary>
    /// The frame's first UI step, right after the input update and before the world's picking asks
    /// <see cref="PointerOverUi"/>: lays out once and finds the widget under the pointer.
    /// </summary>
    internal void HoverPass()
    {
        Layout();
        hovered = Raycast(world.Input.PointerPosition);
    }

    private void LayoutNode(GameObject obj, Canvas canvas, float k, in Frame parent)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        // A nested canvas lays out on its own.
        if (obj.GetComponent<Canvas>() != null)
            return;
        var rect = obj.GetComponent<UiRect>();
        var frame = parent;
        if (rect != null)
        {
            var pr = parent.Rect;
            float left = pr.X + rect.AnchorMin.X * pr.Width;
            float right = pr.X + rect.AnchorMax.X * pr.Width;
            float top = pr.Y + rect.AnchorMin.Y * pr.Height;
            float bottom = pr.Y + rect.AnchorMax.Y * pr.Height;
            float width = right - left + rect.SizeDelta.X * k;
            float height = bottom - top + rect.SizeDelta.Y * k;
            var pos = (rect.AnchoredPosition + rect.Offset) * k;
            float pivotX = left + (right - left) * rect.Pivot.X + pos.X;
            float pivotY = top + (bottom - top) * rect.Pivot.Y + pos.Y;
            var own = new ScreenRect(pivotX - width * rect.Pivot.X, pivotY - height * rect.Pivot.Y, width, height);

            // Local scale acts about the pivot: screen = origin + scale * layout point.
            var ls = obj.Transform.LocalScale;
            var s = new Vector2(ls.X, ls.Y);
            var pivot = new Vector2(pivotX, pivotY);
            var origin = parent.Origin + parent.Scale * pivot * (Vector2.One - s);
            var scale = parent.Scale * s;

            float x0 = origin.X + scale.X * own.X, x1 = origin.X + scale.X * own.Right;
            float y0 = origin.Y + scale.Y * own.Y, y1 = origin.Y + scale.Y * own.Bottom;
            rect.ScreenRect = new ScreenRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
            rect.PixelScale = new Vector2(MathF.Abs(scale.X) * k, MathF.Abs(scale.Y) * k);
            float alpha = parent.Alpha * Mathf.Clamp01(float.IsFinite(rect.Alpha) ? rect.Alpha : 1f);
            rect.EffectiveAlpha = alpha;
            rect.RaycastsAllowed = parent.Raycasts && rect.BlocksRaycasts;
            rect.Canvas = canvas;
            rect.LayoutFrame = layoutCount;
            frame = new Frame(own, origin, scale, alpha, rect.RaycastsAllowed);
        }
        CollectWidgets(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            LayoutNode(children[i].GameObject, canvas, k, frame);
    }

    private void CollectWidgets(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiWidget w || !w.Enabled || w.IsDestroyed)
                continue;
            if (w is Button b)
            {
                b.ApplyTint();
                buttons.Add(b);
            }
            drawList.Add(w);
        }
    }

    private void ApplyTints()
    {
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].ApplyTint();
    }

    private void SortCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsLive)
                continue;
            // Insertion sort: a handful of canvases, and no allocation.
            int at = sorted.Count;
            while (at > 0 && Before(c, sorted[at - 1]))
                at--;
            sorted.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.CreationIndex < b.CreationIndex;

    private readonly record struct Frame(ScreenRect Rect, Vector2 Origin, Vector2 Scale, float Alpha, bool Raycasts);
}
