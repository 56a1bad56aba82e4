/*
 * Tests three platform helpers on data held in memory, so these classes need neither a window nor
 * the Raylib collection. Utf8Label must keep its text NUL-terminated and settle into allocating
 * nothing, PixelStats must tell a flat picture from a real one, and GlInfo must pick the driver's
 * details out of raylib's log. The capture tests rely on the second of these to reject blank
 * screenshots.
 */
using System.Text;
using Laneweaver.App.Platform;
using Xunit;

namespace Laneweaver.Tests.Window;

public class Utf8LabelTests
{
    [Fact]
    public void KeepsNulTerminatedUtf8AcrossLongerAndShorterTexts()
    {
        var label = new Utf8Label("Yıldız Topla — manœuvre — другая игра — Größe");
        // Two characters but four bytes in UTF-8, so the expected array has five entries with the
        // NUL.
        label.Text = "Öß";

        // A shorter text reuses the buffer: the NUL must follow it, not the old bytes.
        Assert.Equal([.. Encoding.UTF8.GetBytes("Öß"), 0], label.NullTerminatedUtf8.ToArray());

        // An empty text still has its terminator: one zero byte, not an empty span.
        label.Text = "";
        Assert.Equal([0], label.NullTerminatedUtf8.ToArray());
    }

    [Fact]
    public void VersionMovesOnlyWhenTheTextChanges()
    {
        var label = new Utf8Label("Skor: 10");
        // The version is compared with this reading, so the test does not depend on the number a
        // new label starts from.
        int before = label.Version;

        // An equal string built anew each frame is not a change.
        label.Text = string.Concat("Skor: ", 10.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(before, label.Version);

        label.Text = "Skor: 11";
        Assert.Equal(before + 1, label.Version);
    }

    [Fact]
    public void TextsTakingTurnsAllocateNothingOnceTheFirstIsSet()
    {
        // The idle menu's banner cycles its promotions' lines through the same labels.
        string[] lines = ["Police Chase", "Stay ahead of the siren to the finish", "New in the garage: Muscle", "Go"];
        var label = new Utf8Label(lines[0]);
        label.Text = lines[3];
        // The counter belongs to the current thread, so work on other threads does not disturb it,
        // and both readings must be taken on this one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The longest line, 37 bytes against 12 for the first, is set for the first time inside
        // the counted loop. The label must therefore have room for it already: growing to fit it
        // here would allocate and fail the test.
        for (int round = 0; round < 3; round++)
        {
            foreach (var line in lines)
                label.Text = line;
        }
        // This reading comes before the expected bytes are built below, because building them
        // allocates.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([.. Encoding.UTF8.GetBytes(lines[^1]), 0], label.NullTerminatedUtf8.ToArray());
    }
}

public class PixelStatsTests
{
    private static byte[] Picture(int width, int height, Func<int, int, (byte R, byte G, byte B)> color)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                (byte r, byte g, byte b) = color(x, y);
                // Rows follow one another from the top, four bytes to a pixel: at width 100 the
                // stray pixel (3, 3) starts at 4 * 303 = 1212.
                int i = 4 * ((y * width) + x);
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                // Alpha varies on purpose: it must not count as content.
                rgba[i + 3] = (byte)(x * 7);
            }
        }
        return rgba;
    }

    /// <summary>
    /// The cases lie on both sides of the limit: one odd pixel in 10,000 still counts as blank,
    /// while two flat areas of 40 and 60 rows do not.
    /// </summary>
    public static TheoryData<string, byte[], bool> Pictures => new()
    {
        { "all black", Picture(100, 100, (_, _) => (0, 0, 0)), true },
        { "clear colour only", Picture(100, 100, (_, _) => (102, 191, 255)), true },
        { "one stray pixel", Picture(100, 100, (x, y) => x == 3 && y == 3 ? ((byte)255, (byte)0, (byte)0) : ((byte)102, (byte)191, (byte)255)), true },
        { "sky over road", Picture(100, 100, (_, y) => y < 40 ? ((byte)102, (byte)191, (byte)255) : ((byte)80, (byte)80, (byte)80)), false },
        { "gradient", Picture(100, 100, (x, y) => ((byte)x, (byte)y, 0)), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void FlatPicturesLookBlank(string why, byte[] rgba, bool blank)
    {
        Assert.True(blank == PixelStats.Of(rgba, 100, 100).LooksBlank, why);
    }

    [Fact]
    public void BufferSmallerThanThePictureIsRejected()
    {
        // One row short: 39,600 bytes where 100 by 100 pixels need 40,000.
        Assert.Throws<ArgumentException>(() => PixelStats.Of(new byte[100 * 99 * 4], 100, 100));
    }
}

public class GlInfoTests
{
    [Fact]
    public void ReadsTheDriverLinesAndIgnoresTheRest()
    {
        // The display size and audio backend lines share the indented "> name: value" form, so the
        // form alone must not be enough to match.
        string[] log =
        [
            "DISPLAY: Device initialized successfully",
            "    > Display size: 1280 x 720",
            "GL: OpenGL device information:",
            "    > Vendor:   Mesa/X.org",
            "    > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)",
            "    > Version:  4.5 (Core Profile) Mesa 22.3.6",
            "    > GLSL:     4.50",
            "AUDIO: Device initialized successfully",
            "    > Backend:       miniaudio | ALSA",
        ];

        // Each call gets the result of the line before, so a line that does not concern the driver
        // must hand the info on unchanged, or earlier finds would be lost.
        GlInfo info = log.Aggregate(GlInfo.Unknown, GlInfo.Parse);

        Assert.Equal(new GlInfo("Mesa/X.org", "llvmpipe (LLVM 15.0.6, 256 bits)", "4.5 (Core Profile) Mesa 22.3.6", "4.50"), info);
    }
}
