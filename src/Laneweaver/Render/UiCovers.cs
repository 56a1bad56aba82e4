using Laneweaver.Engine;
using UiImage = Laneweaver.Engine.Image;

namespace Laneweaver.App.Render;

/// <summary>
/// The large opaque panels of this frame's UI and what they hide. Whatever is drawn before an opaque
/// panel and lies wholly under it need not be drawn at all, and a large panel partly under one need not
/// fill the hidden part: a software rasterizer pays for every pixel, seen or not.
/// </summary>
public sealed class UiCovers
{
    /// <summary>Smaller panels are not worth the bookkeeping, as covers or as panels to cut.</summary>
    public const float MinArea = 40000f;

    /// <summary>The share of the window the panels must hide between them before the 3D is drawn only round them.</summary>
    public const float MinSceneShare = 0.2f;

    /// <summary>Panels smaller than this share of the window are not cut round: the band they save is thin.</summary>
    public const float MinPanelShare = 0.04f;

    private readonly List<(int Index, ScreenRect Inner)> covers = new(16);
    private readonly List<PixelBand> scratch = new(16);

    /// <summary>Widgets (and halos) found hidden since the last <see cref="Find"/>.</summary>
    public int HiddenCount { get; private set; }

    /// <summary>No covers this frame: everything is drawn.</summary>
    public void Clear()
    {
        covers.Clear();
        HiddenCount = 0;
    }

    /// <summary>Notes the opaque rectangles and rounded rectangles of <paramref name="list"/>, each by the part it surely covers.</summary>
    public void Find(IReadOnlyList<UiWidget> list)
    {
        Clear();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not UiImage { Shape: UiShape.Rectangle or UiShape.RoundedRectangle } img || !img.IsVisible || img.IsPartial)
            {
                continue;
            }
            var r = img.ScreenRect;
            if (r.Width * r.Height < MinArea || SceneRenderer.ToRl(img.DrawColor).A != 255)
            {
                continue;
            }
            // Inside the rounded corners, and a pixel in from the soft edge.
            float inset = 1f + (img.Shape == UiShape.RoundedRectangle ? MathF.Min(img.ScreenCornerRadius, MathF.Min(r.Width, r.Height) * 0.5f) : 0f);
            var inner = new ScreenRect(r.X + inset, r.Y + inset, r.Width - (2f * inset), r.Height - (2f * inset));
            if (!inner.IsEmpty)
            {
                covers.Add((i, inner));
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="bands"/> with rectangles round the largest panels that together hold every
    /// pixel of the window they leave showing; empty when the panels hide too little of the window to pay
    /// for drawing the 3D once per band.
    /// </summary>
    public void SceneBands(int width, int height, List<PixelBand> bands)
    {
        bands.Clear();
        Span<PixelBand> panels = stackalloc PixelBand[BandCutter.MaxPanels];
        int count = 0;
        float window = width * (float)height;
        float hidden = 0f;
        for (int c = 0; c < covers.Count; c++)
        {
            // Whole pixels wholly inside the panel.
            var inner = covers[c].Inner;
            int x0 = Math.Clamp((int)MathF.Ceiling(inner.X), 0, width);
            int y0 = Math.Clamp((int)MathF.Ceiling(inner.Y), 0, height);
            int x1 = Math.Clamp((int)MathF.Floor(inner.Right), x0, width);
            int y1 = Math.Clamp((int)MathF.Floor(inner.Bottom), y0, height);
            var p = new PixelBand(x0, y0, x1 - x0, y1 - y0);
            float area = Area(p);
            if (area < window * MinPanelShare)
            {
                continue;
            }
            // Keeps the largest few, largest first.
            int at;
            if (count < panels.Length)
            {
                at = count++;
            }
            else if (area > Area(panels[^1]))
            {
                at = count - 1;
            }
            else
            {
                continue;
            }
            while (at > 0 && Area(panels[at - 1]) < area)
            {
                panels[at] = panels[at - 1];
                at--;
            }
            panels[at] = p;
        }
        for (int i = 0; i < count; i++)
        {
            hidden += Area(panels[i]);
        }
        if (hidden >= window * MinSceneShare)
        {
            BandCutter.Cut(panels[..count], width, height, bands, scratch);
        }
    }

    private static float Area(PixelBand p) => p.Width * (float)p.Height;

    /// <summary>True when an opaque panel drawn after the widget at <paramref name="index"/> hides all of <paramref name="extent"/>.</summary>
    public bool Hides(int index, ScreenRect extent)
    {
        for (int c = 0; c < covers.Count; c++)
        {
            var (at, inner) = covers[c];
            if (at > index && extent.X >= inner.X && extent.Y >= inner.Y && extent.Right <= inner.Right && extent.Bottom <= inner.Bottom)
            {
                HiddenCount++;
                return true;
            }
        }
        return false;
    }

    /// <summary>The part of <paramref name="r"/> that an opaque panel drawn after <paramref name="index"/> hides, if it is a good share of it; else empty.</summary>
    public ScreenRect HiddenPart(int index, ScreenRect r)
    {
        for (int c = 0; c < covers.Count; c++)
        {
            var (at, inner) = covers[c];
            if (at <= index)
            {
                continue;
            }
            float x0 = MathF.Max(r.X, inner.X);
            float y0 = MathF.Max(r.Y, inner.Y);
            float x1 = MathF.Min(r.Right, inner.Right);
            float y1 = MathF.Min(r.Bottom, inner.Bottom);
            if (x1 > x0 && y1 > y0 && (x1 - x0) * (y1 - y0) * 4f >= r.Width * r.Height)
            {
                return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
            }
        }
        return default;
    }
}
