using System.Runtime.InteropServices;

namespace Laneweaver.Engine.Settings;

/// <summary>
/// Flushes a folder's entry table so a rename survives power loss. .NET cannot open
/// a directory as a stream, so on Linux this goes to libc directly. Elsewhere the
/// rename done by File.Move is as durable as the platform offers.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    private static bool unavailable;

    /// <returns>False when the folder could not be synced; the data file itself is already durable.</returns>
    public static bool TrySync(string folder)
    {
        if (!OperatingSystem.IsLinux() || unavailable)
            return true;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
                return false;
            int result = Fsync(fd);
            Close(fd);
            return result == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    // DllImport rather than the source-generated form: the engine builds without unsafe code.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
