using Raylib_cs;

namespace Laneweaver.App.Platform;

public static class Screenshot
{
    /// <summary>
    /// Writes the frame being drawn to a PNG. Call it after the frame's last draw and before
    /// EndDrawing: the back buffer is read, and is undefined once the buffers are swapped.
    /// </summary>
    public static void SaveFrame(string path)
    {
        // Raylib's own TakeScreenshot writes relative to the working directory.
        if (!Path.IsPathFullyQualified(path))
        {
            throw new ArgumentException($"screenshot path must be absolute: {path}", nameof(path));
        }
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // Queued shapes and text are still in rlgl's batch until it is flushed.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"could not write screenshot {path}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Loads a PNG (no window needed) and summarizes its pixels.</summary>
    public static unsafe PixelStats Inspect(string path)
    {
        Image image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Data == null)
        {
            throw new IOException($"could not read image {path}");
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            return PixelStats.Of(rgba, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>How varied a picture is; a failed capture is one flat colour (black, or the clear colour).</summary>
public readonly record struct PixelStats(int Width, int Height, int DistinctColors, double DominantShare)
{
    /// <summary>Counting stops here; a rendered scene passes it easily.</summary>
    public const int DistinctCap = 4096;

    /// <summary>True when one colour covers nearly the whole picture.</summary>
    public bool LooksBlank => DistinctColors < 2 || DominantShare > 0.995;

    public static PixelStats Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int pixels = width * height;
        if (pixels <= 0 || rgba.Length < pixels * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes is not a {width}x{height} RGBA picture", nameof(rgba));
        }
        var counts = new Dictionary<uint, int>();
        int dominant = 0;
        for (int i = 0; i < pixels; i++)
        {
            // Alpha is ignored: the window's alpha channel is not meaningful.
            uint rgb = (uint)(rgba[4 * i] | (rgba[(4 * i) + 1] << 8) | (rgba[(4 * i) + 2] << 16));
            if (counts.TryGetValue(rgb, out int n))
            {
                counts[rgb] = ++n;
            }
            else if (counts.Count < DistinctCap)
            {
                counts[rgb] = n = 1;
            }
            dominant = Math.Max(dominant, n);
        }
        return new PixelStats(width, height, counts.Count, (double)dominant / pixels);
    }
}
