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

    /// <summary>The share of the window a panel must hide before the 3D is drawn only round it.</summary>
    public const float MinSceneShare = 0.2f;

    private readonly List<(int Index, ScreenRect Inner)> covers = new(16);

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
    /// Fills <paramref name="bands"/> with up to four rectangles round the largest panel, which together hold
    /// every pixel of the window it leaves showing; empty when no panel hides enough of the window to pay
    /// for drawing the 3D once per band.
    /// </summary>
    public void SceneBands(int width, int height, List<PixelBand> bands)
    {
        bands.Clear();
        int best = -1;
        float bestArea = width * (float)height * MinSceneShare;
        for (int c = 0; c < covers.Count; c++)
        {
            var r = covers[c].Inner;
            float area = r.Width * r.Height;
            if (area >= bestArea)
            {
                best = c;
                bestArea = area;
            }
        }
        if (best < 0)
        {
            return;
        }
        // Whole pixels wholly inside the panel.
        var inner = covers[best].Inner;
        int x0 = Math.Clamp((int)MathF.Ceiling(inner.X), 0, width);
        int y0 = Math.Clamp((int)MathF.Ceiling(inner.Y), 0, height);
        int x1 = Math.Clamp((int)MathF.Floor(inner.Right), x0, width);
        int y1 = Math.Clamp((int)MathF.Floor(inner.Bottom), y0, height);
        AddBand(bands, 0, 0, width, y0);
        AddBand(bands, 0, y1, width, height - y1);
        AddBand(bands, 0, y0, x0, y1 - y0);
        AddBand(bands, x1, y0, width - x1, y1 - y0);
    }

    private static void AddBand(List<PixelBand> bands, int x, int y, int w, int h)
    {
        if (w > 0 && h > 0)
        {
            bands.Add(new PixelBand(x, y, w, h));
        }
    }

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
