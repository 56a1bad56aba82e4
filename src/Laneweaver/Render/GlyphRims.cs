using System.Numerics;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Laneweaver.App.Render;

/// <summary>
/// The rims of the glyphs of outlined labels whose text keeps changing (a speed, a countdown), drawn once
/// into a sheet per size and rim: such a label then costs one quad per glyph for the rim and its text once
/// over it, instead of eight or sixteen copies of the text. All rims go down before any text, as the copies
/// did, so a rim never covers a neighbour's glyph.
/// </summary>
public sealed class GlyphRims : IDisposable
{
    /// <summary>More sheets than this and no new one is made: sizes that never settle would only churn.</summary>
    public const int MaxSheets = 12;

    // Each glyph is drawn at half-pixel steps across, so the one drawn lands on whole pixels, unresampled, and
    // at most a quarter pixel from where its text is.
    private const int Phases = 2;

    // Sheets wider than this start a new row of cells.
    private const int SheetWidth = 2048;

    // Past this many pixels a sheet costs more memory than its label's copies cost time.
    private const int MaxSheetPixels = 1 << 20;

    /// <summary>
    /// Labels taller than this share of the window draw their copies: a huge number (a launch countdown) changes
    /// a few times and is gone, and its sheet would take longer to make than all its copies take to draw.
    /// </summary>
    public const float MaxSizeShare = 0.12f;

    // What a changing number is drawn with.
    private const string Numerals = "0123456789.:,";

    // Apart from the labels' canvas, which then stays as small as their images.
    private readonly LabelCanvas canvas = new();
    private readonly Dictionary<SheetKey, Sheet> sheets = new();
    private readonly List<SheetKey> stale = new();
    private readonly Utf8Label one = new();
    private readonly string[] single = new string[128];
    private readonly List<int> glyphs = new(32);
    // Shared by the sheets: one is drawn at a time.
    private readonly List<(int Codepoint, Vector2 Pen, int X0, int Y0, int X1, int Y1)> pens = new(128);
    private readonly HashSet<SheetKey> tooLarge = new();
    private bool madeThisFrame;
    private (SheetKey Key, Sheet Sheet)? drawing;

    /// <summary>Sheets made so far.</summary>
    public long Made { get; private set; }

    /// <summary>
    /// Starts a frame: the sheet drawn last frame is read back, now that the rasterizer has surely finished it (reading
    /// it at once would wait for that), and takes the place of the one it adds glyphs to. At most one is drawn a frame.
    /// </summary>
    public void BeginFrame()
    {
        madeThisFrame = false;
        if (drawing is not { } next)
        {
            return;
        }
        drawing = null;
        bool done = next.Sheet.Finish(canvas);
        // Sheets are few and made seldom: the canvas, as wide as the widest, is not kept for the next.
        canvas.Release();
        if (!done)
        {
            next.Sheet.Dispose();
            return;
        }
        if (sheets.Remove(next.Key, out var old))
        {
            old.Dispose();
        }
        Made++;
        sheets[next.Key] = next.Sheet;
    }

    /// <summary>
    /// Makes or remakes the sheet <paramref name="text"/> needs if it lacks a glyph; true when all are there.
    /// Call outside the frame's drawing, with the UI shader active: a sheet switches the render target.
    /// </summary>
    public bool Prepare(long frame, string text, Font font, float size, float outline, RlColor color)
    {
        if (!Drawable(text) || size > Raylib.GetScreenHeight() * MaxSizeShare)
        {
            return false;
        }
        var key = Key(font, size, outline, color);
        sheets.TryGetValue(key, out var sheet);
        if (sheet != null && sheet.HasAll(text))
        {
            return true;
        }
        if (madeThisFrame || drawing != null || (sheet == null && sheets.Count >= MaxSheets) || tooLarge.Contains(key))
        {
            return false;
        }
        madeThisFrame = true;
        // A number that changes soon shows its other digits: they go on the sheet now rather than one remake each.
        glyphs.Clear();
        foreach (char c in Numerals)
        {
            glyphs.Add(c);
        }
        sheet?.AddGlyphsTo(glyphs);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != ' ' && !glyphs.Contains(rune.Value))
            {
                glyphs.Add(rune.Value);
            }
        }
        var started = Sheet.Start(canvas, frame, glyphs, pens, font, size, outline, color, one, single);
        if (started == null)
        {
            // Not tried again every frame.
            tooLarge.Add(key);
            canvas.Release();
            return false;
        }
        drawing = (key, started);
        return false;
    }

    /// <summary>Draws the rims of <paramref name="text"/> with its pen at <paramref name="pos"/>, faded by <paramref name="alpha"/>; false, drawing nothing, if its sheet lacks a glyph.</summary>
    public unsafe bool Draw(string text, Font font, Vector2 pos, float size, float outline, RlColor color, float alpha, long frame)
    {
        if (!Drawable(text) || !sheets.TryGetValue(Key(font, size, outline, color), out var sheet) || !sheet.HasAll(text))
        {
            return false;
        }
        sheet.LastUsed = frame;
        float scale = size / font.BaseSize;
        byte a = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
        float tw = sheet.Picture.Width;
        float th = sheet.Picture.Height;
        Rlgl.SetTexture(sheet.Picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Premultiplied pixels, passed through as they are (see UiShapeShader).
        Rlgl.Normal3f(-1f, 0f, 0f);
        Rlgl.Color4ub(a, a, a, a);
        float x = pos.X;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int phase = (int)MathF.Round((x - MathF.Floor(x)) * Phases) % Phases;
            if (cp != ' ' && sheet.Cell(cp, phase, out var cell))
            {
                Rlgl.CheckRenderBatchLimit(4);
                float left = MathF.Round(x - (phase / (float)Phases)) + cell.X;
                float top = pos.Y + cell.Y;
                // The sheet keeps the render target's rows, bottom up: v = 1 is its top row.
                float u0 = cell.U / tw;
                float u1 = (cell.U + cell.Width) / tw;
                float v0 = 1f - (cell.V / th);
                float v1 = 1f - ((cell.V + cell.Height) / th);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(left, top + cell.Height);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(left + cell.Width, top + cell.Height);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(left + cell.Width, top);
            }
            x += Advance(font, Raylib.GetGlyphIndex(font, cp)) * scale;
        }
        Rlgl.Normal3f(0f, 0f, -1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>Lets go of sheets not drawn since <paramref name="before"/>.</summary>
    public void Prune(long before)
    {
        foreach (var (key, sheet) in sheets)
        {
            if (sheet.LastUsed < before)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            if (sheets.Remove(key, out var sheet))
            {
                sheet.Dispose();
            }
        }
        stale.Clear();
    }

    /// <summary>Texture bytes the sheets hold.</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var sheet in sheets.Values)
            {
                sum += (long)sheet.Picture.Width * sheet.Picture.Height * 4;
            }
            return sum;
        }
    }

    public static bool HasDigit(string text)
    {
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c))
            {
                return true;
            }
        }
        return false;
    }

    // One line, and no tab: raylib lays tabs and line breaks out apart from the glyph advances followed here.
    private static bool Drawable(string text) => text.Length > 0 && !text.Contains('\n') && !text.Contains('\t');

    // As raylib advances the pen between glyphs.
    private static unsafe float Advance(Font font, int index) =>
        font.Glyphs[index].AdvanceX == 0 ? font.Recs[index].Width : font.Glyphs[index].AdvanceX;

    private static SheetKey Key(Font font, float size, float outline, RlColor color) =>
        new(font.Texture.Id, size, outline, (uint)(color.R | (color.G << 8) | (color.B << 16) | (color.A << 24)));

    public void Dispose()
    {
        foreach (var sheet in sheets.Values)
        {
            sheet.Dispose();
        }
        sheets.Clear();
        drawing?.Sheet.Dispose();
        drawing = null;
        canvas.Dispose();
    }

    private readonly record struct SheetKey(uint Font, float Size, float Outline, uint Color);

    /// <summary>Where a glyph's rim lies: on screen from the pen's whole pixel (X, Y), and in the sheet (U, V from its top left).</summary>
    private readonly record struct RimCell(int X, int Y, int U, int V, int Width, int Height);

    private sealed class Sheet : IDisposable
    {
        private readonly Dictionary<int, int> first;
        private readonly List<RimCell> cells;
        private List<(int Codepoint, Vector2 Pen, int X0, int Y0, int X1, int Y1)> pens = [];
        private Texture2D picture;

        public Texture2D Picture => picture;
        public long LastUsed { get; set; }

        public bool HasAll(string text)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value != ' ' && !first.ContainsKey(rune.Value))
                {
                    return false;
                }
            }
            return true;
        }

        public void AddGlyphsTo(List<int> glyphs)
        {
            foreach (int cp in first.Keys)
            {
                if (!glyphs.Contains(cp))
                {
                    glyphs.Add(cp);
                }
            }
        }

        /// <summary>The glyph's cell at a phase; false for a glyph with no ink.</summary>
        public bool Cell(int codepoint, int phase, out RimCell cell)
        {
            cell = cells[first[codepoint] + phase];
            return cell.Width > 0;
        }

        private Sheet(int glyphCount)
        {
            first = new Dictionary<int, int>(glyphCount);
            cells = new List<RimCell>(glyphCount * Phases);
        }

        private int width;
        private int height;

        public static unsafe Sheet? Start(LabelCanvas canvas, long frame, List<int> glyphs,
            List<(int Codepoint, Vector2 Pen, int X0, int Y0, int X1, int Y1)> pens, Font font, float size, float outline,
            RlColor color, Utf8Label one, string[] single)
        {
            float scale = size / font.BaseSize;
            float pad = font.GlyphPadding * scale;
            // Cells in rows, one per glyph and phase: where each pen goes, and the box the rim can reach round it.
            var sheet = new Sheet(glyphs.Count) { LastUsed = frame, pens = pens };
            pens.Clear();
            int x = 0;
            int y = 0;
            int rowHeight = 0;
            int width = 0;
            foreach (int cp in glyphs)
            {
                int index = Raylib.GetGlyphIndex(font, cp);
                var g = font.Glyphs[index];
                var rec = font.Recs[index];
                float left = (g.OffsetX * scale) - pad - outline;
                float right = ((g.OffsetX + rec.Width) * scale) + pad + outline;
                float top = (g.OffsetY * scale) - pad - outline;
                float bottom = ((g.OffsetY + rec.Height) * scale) + pad + outline;
                int penX = 1 - (int)MathF.Floor(left);
                int penY = 1 - (int)MathF.Floor(top);
                int w = penX + (int)MathF.Ceiling(right) + 2;
                int h = penY + (int)MathF.Ceiling(bottom) + 1;
                for (int p = 0; p < Phases; p++)
                {
                    if (x + w > SheetWidth && x > 0)
                    {
                        x = 0;
                        y += rowHeight;
                        rowHeight = 0;
                    }
                    pens.Add((cp, new Vector2(x + penX + (p / (float)Phases), y + penY), x, y, x + w, y + h));
                    x += w;
                    width = Math.Max(width, x);
                    rowHeight = Math.Max(rowHeight, h);
                }
            }
            int height = y + rowHeight;
            // The canvas holds only this sheet, so it starts at the top.
            if ((long)width * height > MaxSheetPixels || !canvas.BeginPart(width, height, frame, out _))
            {
                return null;
            }
            var clear = new RlColor(0, 0, 0, 0);
            foreach (var (cp, pen, _, _, _, _) in pens)
            {
                one.Text = cp < single.Length ? single[cp] ??= char.ConvertFromUtf32(cp) : char.ConvertFromUtf32(cp);
                OutlinedText.Draw(one, font, pen, size, outline, color, clear);
            }
            canvas.EndPart();
            sheet.width = width;
            sheet.height = height;
            return sheet;
        }

        /// <summary>Copies the drawn sheet out of the canvas and finds its cells; false if that failed.</summary>
        public bool Finish(LabelCanvas canvas)
        {
            if (!canvas.Collect(0, width, height, ref picture, out var ink))
            {
                return false;
            }
            var sheet = this;
            foreach (var (cp, pen, x0, y0, x1, y1) in pens)
            {
                sheet.first.TryAdd(cp, sheet.cells.Count);
                // Only the inked part of the canvas was kept; outside it the cell is clear anyway.
                int cx0 = Math.Max(x0, (int)ink.X);
                int cy0 = Math.Max(y0, (int)ink.Y);
                int cx1 = Math.Min(x1, (int)(ink.X + ink.Width));
                int cy1 = Math.Min(y1, (int)(ink.Y + ink.Height));
                int penX = (int)MathF.Floor(pen.X);
                int penY = (int)pen.Y;
                sheet.cells.Add(cx1 > cx0 && cy1 > cy0
                    ? new RimCell(cx0 - penX, cy0 - penY, cx0 - (int)ink.X, cy0 - (int)ink.Y, cx1 - cx0, cy1 - cy0)
                    : default);
            }
            pens.Clear();
            return true;
        }

        public void Dispose()
        {
            LabelCanvas.Unload(ref picture);
        }
    }
}
