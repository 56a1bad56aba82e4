using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>
/// Clears colour, depth and stencil in one call. raylib clears only colour and depth, and a software
/// rasterizer keeps the stencil bits of a combined depth-stencil buffer by rewriting it pixel by
/// pixel, which at 2560x1440 costs more processor time than all the road's pixels; cleared together
/// it is a plain fill. Falls back to raylib's clear where the system's GL library cannot be reached.
/// </summary>
public static unsafe class GlClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)SystemGl.Find("glClear");

    public static void All(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (Clear != null)
        {
            Clear(ColorBit | DepthBit | StencilBit);
            return;
        }
        Rlgl.ClearScreenBuffers();
    }
}
