using System.Runtime.InteropServices;
using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>
/// Clears colour, depth and stencil in one call. raylib clears only colour and depth, and a software
/// rasterizer keeps the stencil bits of a combined depth-stencil buffer by rewriting it pixel by
/// pixel, which at 2560x1440 costs more processor time than all the road's pixels; cleared together
/// it is a plain fill. Falls back to raylib's clear where the system's GL library cannot be reached.
/// </summary>
public static partial class GlClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static bool failed;

    public static void All(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!failed && TryClear(ColorBit | DepthBit | StencilBit))
        {
            return;
        }
        failed = true;
        Rlgl.ClearScreenBuffers();
    }

    private static bool TryClear(uint mask)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                ClearLinux(mask);
                return true;
            }
            if (OperatingSystem.IsWindows())
            {
                ClearWindows(mask);
                return true;
            }
            if (OperatingSystem.IsMacOS())
            {
                ClearMac(mask);
                return true;
            }
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
        return false;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void ClearLinux(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void ClearWindows(uint mask);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glClear")]
    private static partial void ClearMac(uint mask);
}
