/*
 * Checks that BandCutter.Cut splits the window area around a set of panels into rectangles that
 * neither overlap nor leave gaps. Each layout is cut in a small 64 by 36 window, the bands are
 * painted into a grid of counters, and each pixel's count is compared with a direct test against
 * the panels.
 */
using Laneweaver.App.Render;
using Xunit;

namespace Laneweaver.Tests.App;

public sealed class BandCutterTests
{
    private const int W = 64;
    private const int H = 36;

    /// <summary>
    /// The last number is the most bands allowed, or 0 for no limit. One card allows 4: the strips
    /// above, below, left and right. Three in a row allow 6: above, below and the four gaps beside
    /// them.
    /// </summary>
    public static TheoryData<string, PixelBand[], int> Layouts => new()
    {
        { "one card in the middle", [new(10, 6, 40, 20)], 4 },
        { "three cards in a row", [new(4, 8, 14, 20), new(24, 8, 14, 20), new(44, 8, 14, 20)], 6 },
        { "two cards stacked", [new(8, 2, 48, 14), new(8, 20, 48, 14)], 5 },
        { "a card holding a row", [new(10, 6, 40, 20), new(14, 10, 30, 5)], 4 },
        { "overlapping cards", [new(5, 5, 30, 20), new(20, 10, 30, 20)], 0 },
        { "a banner along the top edge", [new(0, 0, W, 8)], 1 },
        { "the whole window", [new(0, 0, W, H)], 0 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void BandsHoldEveryPixelOutsideThePanelsOnceAndNoneInside(string name, PixelBand[] panels, int most)
    {
        var bands = new List<PixelBand>();
        BandCutter.Cut(panels, W, H, bands, new List<PixelBand>());
        var hits = new int[W, H];
        foreach (var b in bands)
        {
            Assert.True(b.Width > 0 && b.Height > 0 && b.X >= 0 && b.Y >= 0 && b.X + b.Width <= W && b.Y + b.Height <= H, $"{name}: band {b} is empty or leaves the window");
            for (int x = b.X; x < b.X + b.Width; x++)
            {
                for (int y = b.Y; y < b.Y + b.Height; y++)
                {
                    // Counting instead of flagging lets an overlap show up as 2, which a plain
                    // covered mark would hide.
                    hits[x, y]++;
                }
            }
        }
        for (int x = 0; x < W; x++)
        {
            for (int y = 0; y < H; y++)
            {
                // Right and bottom edges are exclusive, as in the band loops, so a pixel on a
                // shared edge belongs to one side only.
                bool hidden = panels.Any(p => x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height);
                Assert.True(hits[x, y] == (hidden ? 0 : 1), $"{name}: pixel ({x}, {y}) is in {hits[x, y]} bands");
            }
        }
        if (most > 0)
        {
            Assert.True(bands.Count <= most, $"{name}: {bands.Count} bands, {most} would do");
        }
    }
}
