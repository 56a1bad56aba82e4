namespace Laneweaver.App;

/// <summary>
/// The debug log beside the progress file. It is created afresh each run and never through a
/// link, and it never throws: a full disk or a closed file costs log lines, not the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "laneweaver.log";

    private readonly Action<string> report;
    private StreamWriter? writer;
    private bool failed;

    /// <param name="report">Where the one line about a failing log goes (the console).</param>
    public LogFile(Stream stream, Action<string> report)
    {
        this.report = report;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>Creates the log in <paramref name="folder"/>; null and the reason when it may not or cannot.</summary>
    public static LogFile? Create(string folder, Action<string> report, out string problem)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (new FileInfo(path).LinkTarget != null)
            {
                problem = $"{path} is a link, which the game will not follow";
                return null;
            }
            // Unlink and create exclusively: the last run's log (or a hard link to it) is never written through.
            File.Delete(path);
            // Unbuffered below the writer, so nothing is left to flush when the file is closed on a full disk.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
            problem = "";
            return new LogFile(stream, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot write the log in {folder}: {e.Message}";
            return null;
        }
    }

    public void WriteLine(string line)
    {
        if (writer == null || failed)
            return;
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        var w = writer;
        writer = null;
        if (w == null)
            return;
        try
        {
            w.Dispose();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        if (failed)
            return;
        failed = true;
        report($"laneweaver: the log file stopped taking lines ({e.Message}); later lines are on the console only");
    }
}
