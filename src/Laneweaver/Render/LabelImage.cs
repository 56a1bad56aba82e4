using System.Numerics;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Laneweaver.App.Render;

/// <summary>
/// An outlined label drawn once into a texture of its own, so a frame draws it as one quad instead of the
/// eight or sixteen copies of its text that the rim takes. <see cref="LabelWatch"/> says when one is worth
/// making; a label that is gone hands its image on to the next, texture and all.
/// </summary>
public sealed class LabelImage : IDisposable
{
    /// <summary>Larger than this on a side, a label draws directly.</summary>
    public const int MaxPixels = 4096;

    private Texture2D picture;
    private LabelLook made;
    private float madeSize;
    private ScreenRect ink;
    private (LabelLook Look, float At, float Side, int Top, int Width, int Height) pending;

    /// <summary>The frame the label was last drawn through this image; old images are let go.</summary>
    public long LastUsed { get; private set; }

    public bool HoldsPicture => picture.Id != 0;

    /// <summary>Bytes of texture held.</summary>
    public long Bytes => (long)picture.Width * picture.Height * 4;

    /// <summary>Window pixels the image covers when drawn for <paramref name="size"/>.</summary>
    public float InkPixels(float size)
    {
        float r = madeSize > 0f ? size / madeSize : 0f;
        return ink.Width * ink.Height * r * r;
    }

    /// <summary>True when the image shows this look at this size (drawn at most two swings smaller).</summary>
    public bool Fits(in LabelLook look, float size) =>
        madeSize > 0f && look == made && size <= madeSize * 1.001f && size * LabelWatch.Swing * LabelWatch.Swing >= madeSize;

    /// <summary>
    /// Draws the text for the image at <paramref name="at"/> pixels (the label's <paramref name="size"/> now, or a
    /// little larger) into a part of the canvas; <see cref="Finish"/> takes it from there next frame. Call outside
    /// the frame's drawing: it switches the render target.
    /// </summary>
    public MakeStart Start(LabelCanvas canvas, long frame, in LabelLook look, float at, Utf8Label text, Font font, float size, float outline,
        RlColor outlineColor, RlColor color)
    {
        outline *= at / size;
        Raylib.SetTextLineSpacing((int)MathF.Round(at * 1.15f));
        var m = text.Measure(font, at, 0f);
        // Glyph boxes reach past the measured line: descenders below it, accents and the rim around it.
        float side = MathF.Ceiling(outline + (at * 0.08f) + 2f);
        float bottom = MathF.Ceiling(outline + (at * 0.3f) + 2f);
        int w = (int)MathF.Ceiling(m.X + (2f * side));
        int h = (int)MathF.Ceiling(m.Y + side + bottom);
        if (w > MaxPixels || h > MaxPixels || w < 1 || h < 1)
        {
            return MakeStart.Failed;
        }
        if (!canvas.BeginPart(w, h, frame, out int top))
        {
            // A canvas that could not be made at all is not tried again every frame.
            return canvas.HasParts ? MakeStart.NoRoom : MakeStart.Failed;
        }
        OutlinedText.Draw(text, font, new Vector2(side, top + side), at, outline, outlineColor, color);
        canvas.EndPart();
        pending = (look, at, side, top, w, h);
        IsPending = true;
        LastUsed = frame;
        return MakeStart.Started;
    }

    /// <summary>True from <see cref="Start"/> until <see cref="Finish"/>.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Copies what <see cref="Start"/> drew out of the canvas; the image shows it from now on. False if that failed.</summary>
    public bool Finish(LabelCanvas canvas)
    {
        if (!IsPending)
        {
            return false;
        }
        IsPending = false;
        var (look, at, side, top, w, h) = pending;
        if (!canvas.Collect(top, w, h, ref picture, out var inked))
        {
            Dispose();
            return false;
        }
        made = look;
        madeSize = at;
        // Where the inked part sits from the text's own top-left.
        ink = new ScreenRect(inked.X - side, inked.Y - side, inked.Width, inked.Height);
        return true;
    }

    /// <summary>
    /// The image as one quad whose text starts at <paramref name="pos"/>, faded by <paramref name="alpha"/>.
    /// Its pixels hold premultiplied colour, which the UI shader passes through as it is.
    /// </summary>
    public void Draw(Vector2 pos, float size, float alpha, long frame)
    {
        LastUsed = frame;
        if (ink.IsEmpty)
        {
            return;
        }
        float r = size / madeSize;
        float x0 = pos.X + (ink.X * r);
        float y0 = pos.Y + (ink.Y * r);
        float x1 = x0 + (ink.Width * r);
        float y1 = y0 + (ink.Height * r);
        // The picture keeps the render target's rows, bottom up, with the drawing at its top: v = 1 is the top row.
        float u = ink.Width / picture.Width;
        float v = 1f - (ink.Height / picture.Height);
        byte a = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(-1f, 0f, 0f);
        Rlgl.Color4ub(a, a, a, a);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0f, v);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u, 1f);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.Normal3f(0f, 0f, -1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Keeps the texture for the next label but forgets what it showed.</summary>
    public void Forget()
    {
        IsPending = false;
        made = default;
        madeSize = 0f;
    }

    /// <summary>Lets the texture go.</summary>
    public void Dispose()
    {
        LabelCanvas.Unload(ref picture);
        IsPending = false;
        made = default;
        madeSize = 0f;
    }
}
