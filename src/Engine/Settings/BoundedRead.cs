using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Laneweaver.Engine.Settings;

/// <summary>What reading a stored file found.</summary>
internal enum ReadOutcome
{
    Read,
    Missing,

    /// <summary>The entry is there but the system refuses or fails to read it (permissions, I/O error).</summary>
    Unreadable,

    /// <summary>A folder, pipe, device or socket where a file should be.</summary>
    NotRegular,
    TooLarge,
}

internal readonly record struct FileRead(ReadOutcome Outcome, byte[] Bytes, string Detail)
{
    public static FileRead Fail(ReadOutcome outcome, string detail) => new(outcome, [], detail);
}

/// <summary>
/// Reads a stored file whole, but only a regular file and never more than a bound: a pipe would
/// hang the start and a link to a device would read until memory runs out. On Linux the file is
/// opened without blocking and its type is checked on the open handle, so nothing can be swapped
/// in between the check and the read.
/// </summary>
internal static class BoundedRead
{
    private const int OpenReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int AtEmptyPath = 0x1000;
    private const uint StatxTypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private static bool nativeMissing;

    public static FileRead Read(string path, int maxBytes)
    {
        if (OperatingSystem.IsLinux() && !nativeMissing)
        {
            try
            {
                return ReadLinux(path, maxBytes);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        return ReadManaged(path, maxBytes);
    }

    private static FileRead ReadLinux(string path, int maxBytes)
    {
        int fd = Open(path, OpenReadOnlyNonBlocking);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                2 or 20 => FileRead.Fail(ReadOutcome.Missing, "missing"), // ENOENT, ENOTDIR
                6 => FileRead.Fail(ReadOutcome.NotRegular, "a socket or device is in its place"), // ENXIO
                40 => FileRead.Fail(ReadOutcome.NotRegular, "a link that points to itself"), // ELOOP
                _ => FileRead.Fail(ReadOutcome.Unreadable, Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stat = new byte[256];
        if (Statx(fd, "", AtEmptyPath, StatxTypeAndSize, stat) != 0)
            return FileRead.Fail(ReadOutcome.Unreadable, Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        int type = BitConverter.ToUInt16(stat, 28) & TypeMask;
        if (type != RegularType)
            return FileRead.Fail(ReadOutcome.NotRegular, TypeName(type) + " is in its place");
        long size = BitConverter.ToInt64(stat, 40);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadAll(stream, size, maxBytes);
    }

    private static FileRead ReadManaged(string path, int maxBytes)
    {
        try
        {
            if (Directory.Exists(path))
                return FileRead.Fail(ReadOutcome.NotRegular, "a folder is in its place");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            return ReadAll(stream, stream.CanSeek ? stream.Length : 0, maxBytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileRead.Fail(ReadOutcome.Missing, "missing");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            return FileRead.Fail(ReadOutcome.Unreadable, ex.Message);
        }
    }

    // The reported size is only a hint: the count read is what is held to the bound.
    private static FileRead ReadAll(FileStream stream, long sizeHint, int maxBytes)
    {
        if (sizeHint > maxBytes)
            return FileRead.Fail(ReadOutcome.TooLarge, $"{sizeHint} bytes is far too large");
        var buffer = new byte[(int)Math.Max(sizeHint, 0) + 1];
        int total = 0;
        try
        {
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                        return FileRead.Fail(ReadOutcome.TooLarge, $"more than {maxBytes} bytes is far too large");
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                    break;
                total += n;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FileRead.Fail(ReadOutcome.Unreadable, ex.Message);
        }
        return new FileRead(ReadOutcome.Read, buffer.AsSpan(0, total).ToArray(), "");
    }

    private static string TypeName(int type) => type switch
    {
        0x4000 => "a folder",
        0x1000 => "a pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "something that is not a file",
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
