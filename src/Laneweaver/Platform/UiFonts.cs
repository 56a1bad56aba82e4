using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>Code points baked into the UI font atlas.</summary>
public static class GlyphSet
{
    /// <summary>ASCII, Latin-1, Latin Extended-A, Cyrillic and the punctuation and currency signs the texts use.</summary>
    public static int[] Ui { get; } = Build();

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0xFF);
        AddRange(set, 0x100, 0x17F);
        // Cyrillic without the combining signs (U+0483..U+0489), which no text uses and which overflow the glyph cell.
        AddRange(set, 0x400, 0x482);
        AddRange(set, 0x48A, 0x4FF);
        foreach (int cp in FontLocator.Codepoints("–—‘’‚“”„•…‹›€₺₽№™"))
        {
            set.Add(cp);
        }
        return [.. set];
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int cp = first; cp <= last; cp++)
        {
            set.Add(cp);
        }
    }
}

/// <summary>The regular and title fonts, or raylib's built-in font when no system font fits.</summary>
public sealed class UiFonts : IDisposable
{
    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    private UiFonts(Font regular, bool ownsRegular, Font bold, bool ownsBold, string? regularPath, string? boldPath)
    {
        Regular = regular;
        Bold = bold;
        this.ownsRegular = ownsRegular;
        this.ownsBold = ownsBold;
        RegularPath = regularPath;
        BoldPath = boldPath;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public string? RegularPath { get; }
    public string? BoldPath { get; }

    /// <summary>True when the built-in font is used: it has ASCII only, so Turkish and Russian texts lose letters.</summary>
    public bool IsFallback => RegularPath is null;

    /// <summary>Loads the fonts at <paramref name="pixelSize"/>; needs an open window. Reports what it chose through <paramref name="log"/>.</summary>
    public static UiFonts Load(FontLocator locator, int pixelSize, Action<string> log)
    {
        string? regularPath = locator.Find(FontWeight.Regular);
        Font regular = regularPath is null ? default : LoadFile(regularPath, pixelSize);
        if (regularPath is not null && !Raylib.IsFontValid(regular))
        {
            log($"UI font: raylib could not load {regularPath}");
            regularPath = null;
        }
        if (regularPath is null)
        {
            log("UI font: no system font with Latin-extended and Cyrillic letters found (install fonts-dejavu-core); using raylib's built-in font, which shows ASCII only");
            Font builtIn = Raylib.GetFontDefault();
            return new UiFonts(builtIn, false, builtIn, false, null, null);
        }
        log($"UI font: {regularPath}");

        string? boldPath = locator.Find(FontWeight.Bold);
        if (boldPath is null || boldPath == regularPath)
        {
            return new UiFonts(regular, true, regular, false, regularPath, null);
        }
        Font bold = LoadFile(boldPath, pixelSize);
        if (!Raylib.IsFontValid(bold))
        {
            log($"UI title font: raylib could not load {boldPath}; titles use the regular font");
            return new UiFonts(regular, true, regular, false, regularPath, null);
        }
        log($"UI title font: {boldPath}");
        return new UiFonts(regular, true, bold, true, regularPath, boldPath);
    }

    /// <summary>The code points that <paramref name="font"/> cannot draw: absent from its atlas, or present without a picture.</summary>
    public static unsafe IReadOnlyList<int> MissingGlyphs(Font font, IEnumerable<int> codepoints)
    {
        var missing = new List<int>();
        foreach (int cp in codepoints)
        {
            if (cp == ' ')
            {
                continue;
            }
            // Raylib answers an unknown code point with the index of '?'.
            int index = Raylib.GetGlyphIndex(font, cp);
            if (font.Glyphs[index].Value != cp || font.Recs[index].Width < 1)
            {
                missing.Add(cp);
            }
        }
        return missing;
    }

    private static Font LoadFile(string path, int pixelSize)
    {
        Font font = FontAtlas.Load(path, pixelSize, GlyphSet.Ui);
        if (Raylib.IsFontValid(font))
        {
            // Labels are drawn at many sizes from one atlas: mipmaps keep small text from shimmering.
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        return font;
    }

    public void Dispose()
    {
        if (ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }
        if (ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }
    }
}

/// <summary>
/// A label's text kept as NUL-terminated UTF-8. Raylib-cs copies a managed string to native
/// memory on every call, so labels drawn every frame encode once per change instead.
/// </summary>
public sealed class Utf8Label
{
    private const int MinimumBytes = 128;

    private byte[] buffer = [0];
    private int length;
    private string text = "";
    private Vector2 measured;
    private (uint Texture, float Size, float Spacing, int Version) measuredFor = (0, -1, -1, -1);

    public Utf8Label(string text = "")
    {
        Text = text;
    }

    public string Text
    {
        get => text;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(value, text, StringComparison.Ordinal))
            {
                return;
            }
            text = value;
            int needed = Encoding.UTF8.GetByteCount(value) + 1;
            if (needed > buffer.Length)
            {
                // Room for a line of text from the start: a label whose texts take turns (the banner's)
                // would otherwise grow its buffer at each longer one.
                buffer = new byte[Math.Max(Math.Max(needed, MinimumBytes), buffer.Length * 2)];
            }
            length = Encoding.UTF8.GetBytes(value, buffer);
            buffer[length] = 0;
            Version++;
        }
    }

    /// <summary>Counts text changes; callers cache layout against it.</summary>
    public int Version { get; private set; }

    /// <summary>The encoded text including its terminating NUL.</summary>
    public ReadOnlySpan<byte> NullTerminatedUtf8 => buffer.AsSpan(0, length + 1);

    public unsafe void Draw(Font font, Vector2 position, float size, float spacing, Color tint)
    {
        fixed (byte* p = buffer)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, size, spacing, tint);
        }
    }

    public unsafe Vector2 Measure(Font font, float size, float spacing)
    {
        var key = (font.Texture.Id, size, spacing, Version);
        if (key != measuredFor)
        {
            fixed (byte* p = buffer)
            {
                measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            }
            measuredFor = key;
        }
        return measured;
    }
}
