using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>
/// Loads a font with its glyphs packed on shelves of their own height. Raylib's loader sizes the
/// atlas for full-height rows and rounds both sides up to a power of two, which for the UI's glyph
/// set at 96 px left most of a 2048x4096 atlas empty; it also keeps a CPU copy of every glyph that
/// only its CPU text drawing reads.
/// </summary>
public static unsafe class FontAtlas
{
    /// <summary>Empty pixels round each glyph: raylib samples this far outside a glyph when it draws one.</summary>
    public const int Padding = 4;

    /// <summary>The font at <paramref name="pixelSize"/> with <paramref name="codepoints"/>; an invalid (default) font when the file cannot be read.</summary>
    public static Font Load(string path, int pixelSize, int[] codepoints)
    {
        int size = 0;
        byte* file = Raylib.LoadFileData(path, ref size);
        if (file == null)
        {
            return default;
        }
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, size, pixelSize, cps, codepoints.Length, FontType.Default);
        }
        Raylib.UnloadFileData(file);
        if (glyphs == null)
        {
            return default;
        }
        int count = codepoints.Length;
        var sizes = new GlyphSize[count];
        for (int i = 0; i < count; i++)
        {
            sizes[i] = new GlyphSize(glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        int width = AtlasWidth(sizes);
        var spots = new (int X, int Y)[count];
        int height = Pack(sizes, width, spots);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            recs[i] = new Rectangle(spots[i].X, spots[i].Y, sizes[i].Width, sizes[i].Height);
        }
        bool coverageOnly = CoverageSwizzle.Available;
        int channels = coverageOnly ? 1 : 2;
        var atlas = new Image
        {
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = coverageOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
            Data = Raylib.MemAlloc((uint)(width * height * channels)),
        };
        Paint(glyphs, count, recs, atlas, channels);
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (coverageOnly)
        {
            CoverageSwizzle.Apply(texture);
        }
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return font;
    }

    /// <summary>A power of two at least the side of a square holding every padded glyph, so the shelves come out about as tall as wide.</summary>
    public static int AtlasWidth(ReadOnlySpan<GlyphSize> sizes)
    {
        long area = 0;
        int widest = 0;
        foreach (var g in sizes)
        {
            area += (long)(g.Width + (2 * Padding)) * (g.Height + (2 * Padding));
            widest = Math.Max(widest, g.Width + (2 * Padding));
        }
        int width = 64;
        while ((long)width * width < area || width < widest)
        {
            width *= 2;
        }
        return width;
    }

    /// <summary>
    /// Places each glyph (its top left in <paramref name="spots"/>, inside its padding), tallest first,
    /// left to right on shelves; returns the height used.
    /// </summary>
    public static int Pack(ReadOnlySpan<GlyphSize> sizes, int width, Span<(int X, int Y)> spots)
    {
        var order = new int[sizes.Length];
        var tallestFirst = new int[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            order[i] = i;
            tallestFirst[i] = -sizes[i].Height;
        }
        Array.Sort(tallestFirst, order);
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + (2 * Padding);
            int h = sizes[i].Height + (2 * Padding);
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            spots[i] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return Math.Max(1, y + shelf);
    }

    /// <summary>The glyphs' coverage; with two channels white everywhere and the coverage as alpha, as raylib's own atlas.</summary>
    private static void Paint(GlyphInfo* glyphs, int count, Rectangle* recs, Image atlas, int channels)
    {
        var px = new Span<byte>(atlas.Data, atlas.Width * atlas.Height * channels);
        for (int k = 0; channels == 2 && k < px.Length; k += 2)
        {
            px[k] = 255;
        }
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            var src = (byte*)img.Data;
            if (src == null || img.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (int y = 0; y < img.Height; y++)
            {
                for (int x = 0; x < img.Width; x++)
                {
                    px[((((y0 + y) * atlas.Width) + x0 + x) * channels) + channels - 1] = src[(y * img.Width) + x];
                }
            }
        }
    }
}
