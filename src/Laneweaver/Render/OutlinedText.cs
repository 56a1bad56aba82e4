using System.Numerics;
using Laneweaver.App.Platform;
using Raylib_cs;

namespace Laneweaver.App.Render;

/// <summary>Text with a rim of another colour, drawn as offset copies under it.</summary>
public static class OutlinedText
{
    public static void Draw(Utf8Label text, Font font, Vector2 pos, float size, float outline, Color outlineColor, Color color)
    {
        if (outline > 0f && outlineColor.A > 0)
        {
            DrawOutline(text, font, pos, size, outline, outlineColor);
        }
        // A clear text leaves the rim alone, for an image of the rim by itself.
        if (color.A > 0)
        {
            text.Draw(font, pos, size, 0f, color);
        }
    }

    private static void DrawOutline(Utf8Label text, Font font, Vector2 pos, float size, float width, Color color)
    {
        // Eight copies around the text; two rings for wide outlines so no gaps show.
        int rings = width > 3f ? 2 : 1;
        for (int ring = 1; ring <= rings; ring++)
        {
            float d = width * ring / rings;
            for (int k = 0; k < 8; k++)
            {
                float a = k * (MathF.PI / 4f);
                text.Draw(font, pos + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d), size, 0f, color);
            }
        }
    }
}
