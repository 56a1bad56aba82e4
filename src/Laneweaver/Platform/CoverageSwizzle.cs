using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>
/// Lets a one-channel texture be sampled as white with its channel as alpha, as text is drawn. Raylib
/// reads a one-channel texture as grey and opaque, so a font atlas would otherwise need a second,
/// constant white channel: twice the memory for the same picture. Needs GL's own texture parameter
/// call, which raylib does not pass through; where it cannot be found, atlases keep both channels.
/// </summary>
public static unsafe class CoverageSwizzle
{
    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly delegate* unmanaged<uint, uint, int*, void> TexParameteriv =
        (delegate* unmanaged<uint, uint, int*, void>)SystemGl.Find("glTexParameteriv");

    public static bool Available => TexParameteriv != null;

    /// <summary>Sets the texture's read-out to (1, 1, 1, red).</summary>
    public static void Apply(Texture2D texture)
    {
        int* mask = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture.Id);
        TexParameteriv(Texture2D, SwizzleRgba, mask);
        Rlgl.DisableTexture();
    }
}
