namespace Laneweaver.Engine.Settings;

/// <summary>
/// The lock file that tells a second copy of the game that a data folder is in use. The lock is
/// the operating system's (released when the process ends, even by a kill), so a stale lock file
/// never locks anyone out.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "progress.lock";

    private FileStream? stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock of <paramref name="folder"/>; null and the reason when another copy holds it or it cannot be made.</summary>
    public static FolderLock? TryTake(string folder, out string problem)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (new FileInfo(path).LinkTarget != null)
            {
                problem = $"{FileName} is a link, which the game will not follow";
                return null;
            }
            // FileShare.None is an exclusive lock the other copy's open runs into.
            problem = "";
            return new FolderLock(Open(path));
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            problem = "another copy of the game is using this folder";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            problem = $"the folder cannot be locked ({ex.Message})";
            return null;
        }
    }

    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A lock file left by another user (a run with other rights) still locks when opened for reading.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 0);
        }
    }

    // EWOULDBLOCK from the lock on Linux, a sharing violation on Windows.
    private static bool HeldElsewhere(IOException ex) => ex.HResult == 11 || (ex.HResult & 0xFFFF) == 32;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
