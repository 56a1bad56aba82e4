using System.Runtime.InteropServices;
using Laneweaver.App.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Laneweaver.App.Render;

/// <summary>
/// The render target label images are drawn in, then copied out to textures of their own: a frame that
/// samples a texture which is also a render target makes the software rasterizer finish all work queued
/// so far before it goes on, which costs the whole 3D scene's time on the main thread.
/// </summary>
public sealed unsafe class LabelCanvas : IDisposable
{
    private RenderTexture2D target;
    private int width;
    private int height;

    /// <summary>The frame the canvas was last drawn in; an idle one is let go.</summary>
    public long LastUsed { get; private set; }

    public bool IsHeld => target.Id != 0;

    /// <summary>Starts drawing into the top-left <paramref name="w"/> by <paramref name="h"/> pixels, cleared to transparent.</summary>
    public bool Begin(int w, int h, long frame)
    {
        if (!Reserve(w, h))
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
    /// Ends the drawing and copies what was drawn into the top-left of <paramref name="picture"/>, the rest cleared.
    /// A picture too small, or far too large, is loaded anew; raylib logs that, so a text that changes mostly reuses its own.
    /// </summary>
    public bool End(ref Texture2D picture)
    {
        Raylib.EndTextureMode();
        int cw = target.Texture.Width;
        int ch = target.Texture.Height;
        var all = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, cw, ch, PixelFormat.UncompressedR8G8B8A8);
        if (all == null)
        {
            return false;
        }
        bool reuse = picture.Id != 0 && width <= picture.Width && height <= picture.Height
            && (long)width * height * 4 >= (long)picture.Width * picture.Height;
        // Room to spare in width, so a text that changes to a slightly longer one keeps its picture.
        int tw = reuse ? picture.Width : ((width * 5 / 4) + 63) & ~63;
        int th = reuse ? picture.Height : (height + 15) & ~15;
        var part = (byte*)NativeMemory.AllocZeroed((nuint)((long)tw * th * 4));
        try
        {
            // Rows run bottom up in both, and the drawing sits at the top: its rows are the last ones.
            int row = width * 4;
            for (int y = 0; y < height; y++)
            {
                Buffer.MemoryCopy(all + ((((long)ch - height + y) * cw) * 4), part + ((((long)th - height + y) * tw) * 4), row, row);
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
            NativeMemory.Free(part);
            Raylib.MemFree(all);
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
        return true;
    }

    public void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = default;
    }

    public void Dispose() => Release();
}
