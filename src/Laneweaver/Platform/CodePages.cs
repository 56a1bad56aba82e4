using System.Globalization;
using System.Runtime.InteropServices;

namespace Laneweaver.App.Platform;

/// <summary>
/// The executable pages of one shared library, which this process can let go of between uses. Loading
/// the software rasterizer's shader compiler runs its static set-up code all through the library, and
/// those pages stay resident (about 45 MB) though only a small part runs again when a shader is
/// compiled. Read-only code mapped from a file is simply read back from the page cache when next
/// needed, so dropping it changes nothing but the resident size. Linux only; elsewhere it does nothing.
/// </summary>
public sealed partial class CodePages
{
    private const int DontNeed = 4;

    private readonly (nint Start, nint Length)[] ranges;

    private CodePages((nint, nint)[] ranges) => this.ranges = ranges;

    /// <summary>The executable mappings of the library whose file name starts with <paramref name="library"/>, as loaded now.</summary>
    public static CodePages Of(string library)
    {
        var found = new List<(nint, nint)>();
        if (!OperatingSystem.IsLinux())
        {
            return new CodePages([]);
        }
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // address-range perms offset device inode path
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6 || parts[1] != "r-xp" || !Path.GetFileName(parts[5].Trim()).StartsWith(library, StringComparison.Ordinal))
                {
                    continue;
                }
                int dash = parts[0].IndexOf('-', StringComparison.Ordinal);
                long start = long.Parse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                long end = long.Parse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                found.Add(((nint)start, (nint)(end - start)));
            }
        }
        catch (IOException)
        {
        }
        return new CodePages([.. found]);
    }

    /// <summary>Drops the library's code pages from this process; returns the bytes of address range dropped (0 when it is not loaded).</summary>
    public long Release()
    {
        long dropped = 0;
        foreach (var (start, length) in ranges)
        {
            if (Madvise(start, (nuint)length, DontNeed) == 0)
            {
                dropped += length;
            }
        }
        return dropped;
    }

    /// <summary>Returns the free pages inside the C heap to the system (glibc only keeps trimming its top).</summary>
    public static void TrimNativeHeap()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                MallocTrim(0);
            }
            catch (EntryPointNotFoundException)
            {
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint address, nuint length, int advice);
}
