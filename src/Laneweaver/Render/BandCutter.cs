namespace Laneweaver.App.Render;

/// <summary>
/// Cuts the part of a window that a few rectangles leave showing into as few bands as it can find: in
/// rows, or in columns when that takes fewer (cards side by side want rows, cards stacked columns).
/// </summary>
public static class BandCutter
{
    /// <summary>At most this many panels are cut round; past it, the bands would cost more than they save.</summary>
    public const int MaxPanels = 4;

    /// <summary>Fills <paramref name="into"/> with bands that hold every pixel of the window outside all of <paramref name="panels"/>.</summary>
    public static void Cut(ReadOnlySpan<PixelBand> panels, int width, int height, List<PixelBand> into, List<PixelBand> scratch)
    {
        Span<PixelBand> turned = stackalloc PixelBand[MaxPanels];
        int n = Math.Min(panels.Length, MaxPanels);
        for (int i = 0; i < n; i++)
        {
            var p = panels[i];
            turned[i] = new PixelBand(p.Y, p.X, p.Height, p.Width);
        }
        Rows(panels[..n], width, height, into);
        Rows(turned[..n], height, width, scratch);
        if (scratch.Count < into.Count)
        {
            into.Clear();
            for (int i = 0; i < scratch.Count; i++)
            {
                var b = scratch[i];
                into.Add(new PixelBand(b.Y, b.X, b.Height, b.Width));
            }
        }
    }

    // Rows between the panels' top and bottom edges; in each, the gaps between the panels spanning it,
    // each gap merged into the band right above when they line up.
    private static void Rows(ReadOnlySpan<PixelBand> panels, int width, int height, List<PixelBand> into)
    {
        into.Clear();
        Span<int> edges = stackalloc int[2 + (2 * MaxPanels)];
        int count = 0;
        edges[count++] = 0;
        edges[count++] = height;
        for (int i = 0; i < panels.Length; i++)
        {
            edges[count++] = panels[i].Y;
            edges[count++] = panels[i].Y + panels[i].Height;
        }
        edges = edges[..count];
        edges.Sort();
        Span<PixelBand> across = stackalloc PixelBand[MaxPanels];
        for (int e = 0; e + 1 < edges.Length; e++)
        {
            int top = edges[e];
            int bottom = edges[e + 1];
            if (bottom <= top)
            {
                continue;
            }
            int spans = 0;
            for (int i = 0; i < panels.Length; i++)
            {
                if (panels[i].Y <= top && panels[i].Y + panels[i].Height >= bottom)
                {
                    across[spans++] = panels[i];
                }
            }
            across[..spans].Sort(static (a, b) => a.X.CompareTo(b.X));
            int x = 0;
            for (int i = 0; i < spans; i++)
            {
                Gap(into, x, across[i].X, top, bottom);
                x = Math.Max(x, across[i].X + across[i].Width);
            }
            Gap(into, x, width, top, bottom);
        }
    }

    private static void Gap(List<PixelBand> into, int left, int right, int top, int bottom)
    {
        if (right <= left)
        {
            return;
        }
        for (int i = 0; i < into.Count; i++)
        {
            var b = into[i];
            if (b.X == left && b.Width == right - left && b.Y + b.Height == top)
            {
                into[i] = b with { Height = bottom - b.Y };
                return;
            }
        }
        into.Add(new PixelBand(left, top, right - left, bottom - top));
    }
}
