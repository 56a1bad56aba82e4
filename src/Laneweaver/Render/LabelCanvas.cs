using System.Runtime.InteropServices;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Laneweaver.App.Render;

/// <summary>
/// The render target label images are drawn in, then copied out to textures of their own: a frame that
/// samples a texture which is also a render target makes the software rasterizer finish all work queued
/// so far before it goes on, which costs the whole 3D scene's time on the main thread.
/// </summary>
public sealed unsafe class LabelCanvas : IDisposable
{
    private const uint GlRgba = 0x1908;
    private const uint GlUnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels =
        (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)SystemGl.Find("glReadPixels");

    private RenderTexture2D target;
    private int width;
    private int height;

    // Parts drawn since they were last collected, and the row the next one starts at.
    private int parts;
    private int cursor;

    /// <summary>The frame the canvas was last drawn in; an idle one is let go.</summary>
    public long LastUsed { get; private set; }

    public bool IsHeld => target.Id != 0;

    /// <summary>True once a part is drawn, until <see cref="Collected"/>.</summary>
    public bool HasParts => parts > 0;

    /// <summary>Starts drawing into the top-left <paramref name="w"/> by <paramref name="h"/> pixels, cleared to transparent; read with <see cref="End"/>.</summary>
    public bool Begin(int w, int h, long frame)
    {
        if (parts > 0 || !Reserve(w, h))
        {
            return false;
        }
        LastUsed = frame;
        width = w;
        height = h;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        return true;
    }

    /// <summary>
    /// Starts drawing a part, <paramref name="w"/> by <paramref name="h"/> pixels, below the parts already drawn since
    /// the last <see cref="Collected"/>; it starts <paramref name="top"/> pixels down. Read back with <see cref="Collect"/>
    /// in the next frame, once the rasterizer has long finished it: reading it now would wait for that. False when the
    /// canvas has no room left until then.
    /// </summary>
    public bool BeginPart(int w, int h, long frame, out int top)
    {
        top = cursor;
        if (parts == 0)
        {
            if (!Reserve(w, h))
            {
                return false;
            }
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        }
        else
        {
            if (w > target.Texture.Width || cursor + h > target.Texture.Height)
            {
                return false;
            }
            // Cleared whole with the first part.
            Raylib.BeginTextureMode(target);
        }
        LastUsed = frame;
        parts++;
        cursor += h;
        return true;
    }

    public void EndPart() => Raylib.EndTextureMode();

    /// <summary>
    /// Ends the drawing and copies the inked part of it (<paramref name="ink"/>, in pixels from the drawing's top-left;
    /// empty if nothing was drawn) into the top-left of <paramref name="picture"/>, the rest cleared. A picture too small,
    /// or far too large, is loaded anew; raylib logs that, so a text that changes mostly reuses its own.
    /// </summary>
    public bool End(ref Texture2D picture, out ScreenRect ink)
    {
        Rlgl.DrawRenderBatchActive();
        bool read = Read(0, width, height, out byte* all, out long rowBase, out int stride);
        Raylib.EndTextureMode();
        return read ? CopyAndFree(all, rowBase, stride, width, height, ref picture, out ink) : Fail(out ink);
    }

    /// <summary>Copies the inked part of a part drawn last frame into <paramref name="picture"/>, as <see cref="End"/> does.</summary>
    public bool Collect(int top, int w, int h, ref Texture2D picture, out ScreenRect ink)
    {
        if (target.Id == 0 || top + h > target.Texture.Height)
        {
            return Fail(out ink);
        }
        Rlgl.EnableFramebuffer(target.Id);
        bool read = Read(top, w, h, out byte* all, out long rowBase, out int stride);
        Rlgl.DisableFramebuffer();
        return read ? CopyAndFree(all, rowBase, stride, w, h, ref picture, out ink) : Fail(out ink);
    }

    /// <summary>All parts are read: the next part starts the canvas afresh.</summary>
    public void Collected()
    {
        parts = 0;
        cursor = 0;
    }

    private static bool Fail(out ScreenRect ink)
    {
        ink = default;
        return false;
    }

    // Rows come bottom up: the drawing's row t is at all + (rowBase - t) * stride pixels.
    private bool Read(int top, int w, int h, out byte* all, out long rowBase, out int stride)
    {
        int ch = target.Texture.Height;
        if (ReadPixels != null)
        {
            // Only the part itself: the canvas grows to the largest label and stays.
            all = (byte*)NativeMemory.Alloc((nuint)((long)w * h * 4));
            ReadPixels(0, ch - top - h, w, h, GlRgba, GlUnsignedByte, all);
            rowBase = h - 1;
            stride = w;
            return true;
        }
        all = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, target.Texture.Width, ch, PixelFormat.UncompressedR8G8B8A8);
        rowBase = ch - 1 - top;
        stride = target.Texture.Width;
        return all != null;
    }

    private static bool CopyAndFree(byte* all, long rowBase, int stride, int width, int height, ref Texture2D picture, out ScreenRect ink)
    {
        try
        {
            return Copy(all, rowBase, stride, width, height, ref picture, out ink);
        }
        finally
        {
            if (ReadPixels != null)
            {
                NativeMemory.Free(all);
            }
            else
            {
                Raylib.MemFree(all);
            }
        }
    }

    private static bool Copy(byte* all, long rowBase, int stride, int width, int height, ref Texture2D picture, out ScreenRect ink)
    {
        ink = default;
        byte* part = null;
        try
        {
            int x0 = width;
            int x1 = -1;
            int y0 = height;
            int y1 = -1;
            for (int t = 0; t < height; t++)
            {
                byte* row = all + ((rowBase - t) * stride * 4);
                for (int x = 0; x < width; x++)
                {
                    if (row[(x * 4) + 3] != 0)
                    {
                        x0 = Math.Min(x0, x);
                        x1 = Math.Max(x1, x);
                        y0 = Math.Min(y0, t);
                        y1 = t;
                    }
                }
            }
            if (x1 < 0)
            {
                return true;
            }
            int iw = x1 - x0 + 1;
            int ih = y1 - y0 + 1;
            ink = new ScreenRect(x0, y0, iw, ih);
            bool reuse = picture.Id != 0 && iw <= picture.Width && ih <= picture.Height
                && (long)iw * ih * 4 >= (long)picture.Width * picture.Height;
            // Room to spare in width, so a text that changes to a slightly longer one keeps its picture.
            int tw = reuse ? picture.Width : ((iw * 5 / 4) + 31) & ~31;
            int th = reuse ? picture.Height : (ih + 7) & ~7;
            part = (byte*)NativeMemory.AllocZeroed((nuint)((long)tw * th * 4));
            for (int j = 0; j < ih; j++)
            {
                byte* from = all + ((((rowBase - (y0 + j)) * stride) + x0) * 4);
                Buffer.MemoryCopy(from, part + ((((long)th - 1 - j) * tw) * 4), iw * 4, iw * 4);
            }
            if (reuse)
            {
                Rlgl.UpdateTexture(picture.Id, 0, 0, tw, th, PixelFormat.UncompressedR8G8B8A8, part);
                return true;
            }
            RaylibLog.Hush(true);
            if (picture.Id != 0)
            {
                Raylib.UnloadTexture(picture);
            }
            uint id = Rlgl.LoadTexture(part, tw, th, PixelFormat.UncompressedR8G8B8A8, 1);
            RaylibLog.Hush(false);
            picture = id == 0 ? default : new Texture2D { Id = id, Width = tw, Height = th, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (id == 0)
            {
                return false;
            }
            Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(picture, TextureWrap.Clamp);
            return true;
        }
        finally
        {
            if (part != null)
            {
                NativeMemory.Free(part);
            }
        }
    }

    private bool Reserve(int w, int h)
    {
        if (target.Id != 0 && w <= target.Texture.Width && h <= target.Texture.Height)
        {
            return true;
        }
        // Grown in steps, so a few labels of slightly different sizes do not each make a new one.
        int nw = Math.Max(target.Texture.Width, (w + 255) & ~255);
        int nh = Math.Max(target.Texture.Height, (h + 127) & ~127);
        Release();
        // Raylib logs each of these steps; a label made mid-drive should not format log lines.
        RaylibLog.Hush(true);
        try
        {
            return Load(nw, nh);
        }
        finally
        {
            RaylibLog.Hush(false);
        }
    }

    private bool Load(int nw, int nh)
    {
        // Colour only: text needs no depth buffer.
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return false;
        }
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, nw, nh, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = tex != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = nw, Height = nh, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
        {
            Release();
            return false;
        }
        WarmTextureCalls();
        return true;
    }

    private static bool warmed;

    /// <summary>
    /// Goes once through the texture calls a label image makes only later: the first call of each sets
    /// up its native stub, which allocates, and that should not happen on an idle menu minutes in.
    /// </summary>
    private static void WarmTextureCalls()
    {
        if (warmed)
        {
            return;
        }
        warmed = true;
        uint pixel = 0;
        RaylibLog.Hush(true);
        uint id = Rlgl.LoadTexture(&pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id != 0)
        {
            var t = new Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rlgl.UpdateTexture(id, 0, 0, 1, 1, PixelFormat.UncompressedR8G8B8A8, &pixel);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            Raylib.UnloadTexture(t);
        }
        var spare = Raylib.LoadRenderTexture(1, 1);
        if (spare.Id != 0)
        {
            Raylib.UnloadRenderTexture(spare);
        }
        RaylibLog.Hush(false);
    }

    /// <summary>Unloads a label's texture without raylib's routine log line, and forgets it.</summary>
    public static void Unload(ref Texture2D picture)
    {
        if (picture.Id != 0)
        {
            RaylibLog.Hush(true);
            Raylib.UnloadTexture(picture);
            RaylibLog.Hush(false);
        }
        picture = default;
    }

    public void Release()
    {
        if (target.Id != 0)
        {
            RaylibLog.Hush(true);
            Raylib.UnloadRenderTexture(target);
            RaylibLog.Hush(false);
        }
        target = default;
        Collected();
    }

    public void Dispose() => Release();
}
