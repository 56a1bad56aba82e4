using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

/// <summary>Colours and shared pieces of the in-drive display.</summary>
public static class HudStyle
{
    // Dark translucent glass: the road shows through, white numbers stay readable.
    public static readonly Color Glass = new(0.04f, 0.07f, 0.13f, 0.58f);
    public static readonly Color GlassDeep = new(0.03f, 0.05f, 0.10f, 0.72f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.16f);
    public static readonly Color TextMain = Color.White;
    public static readonly Color TextDim = Color.Rgb(176, 196, 222);
    public static readonly Color Cyan = Color.Rgb(64, 204, 255);
    public static readonly Color Yellow = Color.Rgb(255, 206, 64);
    public static readonly Color Orange = Color.Rgb(255, 140, 40);
    public static readonly Color Purple = Color.Rgb(190, 110, 255);
    public static readonly Color HealthRed = Color.Rgb(244, 64, 84);
    public static readonly Color PoliceBlue = Color.Rgb(60, 110, 255);
    public static readonly Color Nitro = Color.Rgb(96, 150, 255);
    public static readonly Color Green = Color.Rgb(70, 220, 110);
    public static readonly Color Rpm = Color.Rgb(255, 96, 64);

    /// <summary>A pill-shaped glass panel.</summary>
    public static Image Pill(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size) =>
        UiBuilder.Panel(parent, name, anchor, pivot, pos, size, Glass, size.Y * 0.5f);

    /// <summary>A small chequered flag (two rows of black and white squares) marking the finish.</summary>
    public static UiRect Flag(Transform parent, string name, Vector2 anchor, Vector2 pos, float cell)
    {
        var flag = UiBuilder.Node(parent, name, anchor, Anchors.Center, pos, new Vector2(cell * 3f, cell * 2f));
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var c = (row + col) % 2 == 0 ? Color.White : Color.Rgb(20, 20, 24);
                UiBuilder.Panel(flag.Transform, name + "Cell", Anchors.TopLeft, Anchors.TopLeft,
                    new Vector2(col * cell, row * cell), new Vector2(cell, cell), c, 0f);
            }
        }
        return flag;
    }
}
