/*
 * Tests how glyph pictures are packed into a font atlas and how the result is drawn. The packing
 * tests need no window: they ask AtlasWidth for a width, let Pack fill in the positions and return
 * the height, and check the boxes by arithmetic. The drawing test loads real fonts in the window,
 * draws one letter to a render texture and reads pixels back.
 */
using System.Numerics;
using Laneweaver.App.Platform;
using Raylib_cs;
using Xunit;

namespace Laneweaver.Tests.Window;

[Collection(RaylibCollection.Name)]
public class FontAtlasTests(RaylibWindow window)
{
    public static TheoryData<string, GlyphSize[]> Sets()
    {
        // A fixed seed gives the same sizes each time the data is built, so a failing glyph index
        // can be looked up again.
        var rng = new Random(7);
        var ui = new GlyphSize[585];
        for (int i = 0; i < ui.Length; i++)
        {
            // The upper bounds are exclusive: widths are 4 to 69 and heights 4 to 96.
            ui[i] = new GlyphSize(rng.Next(4, 70), rng.Next(4, 97));
        }
        var same = Enumerable.Repeat(new GlyphSize(40, 50), 300).ToArray();
        // The fill test takes its sizes from the first row, so the UI set has to stay first.
        return new TheoryData<string, GlyphSize[]>
        {
            { "a UI glyph set at 96 px", ui },
            { "glyphs all one size", same },
            { "a glyph wider than the square of the set", [new GlyphSize(900, 20), new GlyphSize(10, 10), new GlyphSize(30, 40)] },
            { "empty pictures (a space, a glyph the font lacks)", [new GlyphSize(0, 0), new GlyphSize(25, 96), new GlyphSize(0, 96)] },
        };
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void GlyphsLieInsideTheAtlasAndTheirPaddingNeverOverlaps(string why, GlyphSize[] sizes)
    {
        int width = FontAtlas.AtlasWidth(sizes);
        var spots = new (int X, int Y)[sizes.Length];
        // Pack writes each position into spots at the index of its size, so both arrays need the
        // same length and order.
        int height = FontAtlas.Pack(sizes, width, spots);
        const int p = FontAtlas.Padding;

        var boxes = new (int X0, int Y0, int X1, int Y1)[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            // A position is the corner of the picture itself, and the padding lies outside it.
            // Even a 0 by 0 glyph therefore owns a box of twice the padding each way.
            boxes[i] = (spots[i].X - p, spots[i].Y - p, spots[i].X + sizes[i].Width + p, spots[i].Y + sizes[i].Height + p);
            Assert.True(boxes[i].X0 >= 0 && boxes[i].Y0 >= 0 && boxes[i].X1 <= width && boxes[i].Y1 <= height,
                $"{why}: glyph {i} at {boxes[i]} leaves the {width}x{height} atlas");
        }
        for (int i = 0; i < boxes.Length; i++)
        {
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Two boxes are apart if one ends before the other begins on either axis. The end
                // is exclusive, so boxes that share an edge pass.
                bool apart = a.X1 <= b.X0 || b.X1 <= a.X0 || a.Y1 <= b.Y0 || b.Y1 <= a.Y0;
                Assert.True(apart, $"{why}: glyphs {i} {a} and {j} {b} overlap, so one bleeds into the other when drawn");
            }
        }
    }

    [Fact]
    public void AUiGlyphSetFillsMostOfItsAtlas()
    {
        // Full-height rows and power-of-two sides left three quarters of the old atlases empty.
        var sizes = Sets().Select(row => (GlyphSize[])row[1]).First();
        int width = FontAtlas.AtlasWidth(sizes);
        int height = FontAtlas.Pack(sizes, width, new (int X, int Y)[sizes.Length]);
        // The cast to long comes before the multiplication, so the area is not computed in int.
        // Padding counts as used space, and only gaps between boxes count as waste.
        long padded = sizes.Sum(g => (long)(g.Width + (2 * FontAtlas.Padding)) * (g.Height + (2 * FontAtlas.Padding)));
        Assert.True(padded >= 0.7 * width * height, $"{padded} padded glyph pixels in a {width}x{height} atlas");
    }

    [WindowFact]
    public void ALetterDrawsAsWhiteCoverageOverWhatIsBehindIt()
    {
        // An atlas read as opaque would paint each letter's whole cell, padding included.
        var (stem, beside, above) = window.Run(() =>
        {
            using var fonts = UiFonts.Load(FontLocator.ForThisMachine(), 96, _ => { });
            var target = Raylib.LoadRenderTexture(200, 200);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 80, 255));
            Raylib.DrawTextEx(fonts.Regular, "I", new Vector2(60, 40), 96, 0, Color.White);
            Raylib.EndTextureMode();
            var img = Raylib.LoadImageFromTexture(target.Texture);
            // OpenGL keeps a render texture bottom row first, so without the flip the probes would
            // read the wrong rows.
            Raylib.ImageFlipVertical(ref img);
            // The drawn quad: the glyph's picture and the padding round it.
            var glyph = Raylib.GetGlyphInfo(fonts.Regular, 'I');
            var rec = Raylib.GetGlyphAtlasRec(fonts.Regular, 'I');
            float x0 = 60 + glyph.OffsetX, y0 = 40 + glyph.OffsetY;
            Color Px(float x, float y) => Raylib.GetImageColor(img, (int)x, (int)y);
            float pad = FontAtlas.Padding;
            // Takes the middle of the picture, then a point one pixel inside the outer edge of the
            // left and of the top padding. Those two lie within the drawn quad, yet must show the
            // background.
            var probe = (Px(x0 + (rec.Width / 2), y0 + (rec.Height / 2)), Px(x0 - pad + 1, y0 + (rec.Height / 2)), Px(x0 + (rec.Width / 2), y0 - pad + 1));
            Raylib.UnloadImage(img);
            Raylib.UnloadRenderTexture(target);
            return probe;
        });
        Assert.True(stem.R > 200 && stem.G > 200 && stem.B > 200, $"the stem of the I is {stem}");
        // The background is (0, 0, 80) and the letter is white, so low red together with some blue
        // means nothing was painted here.
        Assert.True(beside.R < 40 && beside.B > 60, $"beside the stem is {beside}, not the background");
        Assert.True(above.R < 40 && above.B > 60, $"above the letter is {above}, not the background");
    }
}
