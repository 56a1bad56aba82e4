using System.Runtime.InteropServices;

namespace Laneweaver.App.Platform;

/// <summary>Entry points of the system's GL library that raylib does not pass through.</summary>
public static class SystemGl
{
    /// <summary>The address of <paramref name="name"/>, or 0 where the library or the entry point cannot be found.</summary>
    public static nint Find(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, name, out nint entry))
            {
                return entry;
            }
        }
        return 0;
    }
}
