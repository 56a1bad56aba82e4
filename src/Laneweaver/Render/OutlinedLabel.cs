using System.Numerics;
using Laneweaver.App.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Laneweaver.App.Render;

/// <summary>
/// An outlined label drawn once into its own texture and then shown as one quad. The outline is the
/// text drawn eight or sixteen times around itself; a big title paid that many blended passes over its
/// pixels every frame, which a software rasterizer feels. Drawn again when its text, font, outline or
/// colours change or its size strays more than <see cref="SizeSlack"/> from the drawn one; in between
/// (a pulsing title) the texture is scaled.
/// </summary>
public sealed class OutlinedLabel : IDisposable
{
    // Blending into a clear texture: colour as usual, coverage added up, so the texture holds premultiplied colour.
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    public const float SizeSlack = 0.06f;

    private RenderTexture2D target;
    private (int Version, uint Font, float Width, uint Outline, uint Fill) key;
    private float drawnSize;
    private int margin;

    public void Draw(Utf8Label text, int version, Font font, Vector2 pos, float size, float width, RlColor outline, RlColor fill, Vector2 measured)
    {
        var next = (version, font.Texture.Id, width / size, Pack(outline), Pack(fill));
        if (target.Id == 0 || next != key || MathF.Abs(size - drawnSize) > drawnSize * SizeSlack)
        {
            key = next;
            drawnSize = size;
            Render(text, font, size, width, outline, fill, measured);
        }
        float k = size / drawnSize;
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(pos.X - (margin * k), pos.Y - (margin * k), target.Texture.Width * k, target.Texture.Height * k);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndBlendMode();
    }

    private void Render(Utf8Label text, Font font, float size, float width, RlColor outline, RlColor fill, Vector2 measured)
    {
        margin = (int)MathF.Ceiling(width) + 2;
        int w = Math.Max(1, (int)MathF.Ceiling(measured.X) + (2 * margin));
        int h = Math.Max(1, (int)MathF.Ceiling(measured.Y) + (2 * margin));
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            Unload();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(RlColor.Blank);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var at = new Vector2(margin, margin);
        UiRenderer.DrawOutline(text, font, at, size, width, outline);
        text.Draw(font, at, size, 0f, fill);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private static uint Pack(RlColor c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    private void Unload()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    public void Dispose() => Unload();
}
