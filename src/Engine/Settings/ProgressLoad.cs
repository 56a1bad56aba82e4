using System.Globalization;

namespace Laneweaver.Engine.Settings;

/// <summary>
/// The start of a session: the progress file is read, else its backup. A damaged file is moved
/// aside (never deleted) and the backup tried; a file that cannot be read at all is left alone and
/// the session saves nothing. Every outcome but a clean load is one log line.
/// </summary>
internal static class ProgressLoad
{
    private const string FileName = SettingsStore.FileName;

    /// <summary>What the start found: the values to play with, whether the main file wants writing soon, why saving is off.</summary>
    public sealed record Found(Dictionary<string, StoredValue> Values, bool RewriteSoon, string? SavingOff);

    /// <param name="mayMove">False for a copy that may not write: damaged files then stay where they are too.</param>
    public static Found Run(string folder, string filePath, Action<string> log, bool mayMove)
    {
        string backupPath = filePath + ".bak";
        string Aside(string path) => mayMove ? MoveAside(path) : "left in place";

        var mainRead = BoundedRead.Read(filePath, ProgressFile.MaxBytes);
        if (mainRead.Outcome == ReadOutcome.Unreadable)
            return LeaveEverything(filePath, backupPath, log, mainRead.Detail);
        var main = Parse(mainRead, out string mainProblem);
        if (main is not null)
            return new Found(main, false, null);

        bool mainExists = mainRead.Outcome != ReadOutcome.Missing;
        string mainNote = mainExists ? $"{FileName} was damaged ({mainProblem}); {Aside(filePath)}" : "";

        var backupRead = BoundedRead.Read(backupPath, ProgressFile.MaxBytes);
        if (backupRead.Outcome == ReadOutcome.Unreadable)
        {
            // A new main file would be copied over this backup at the first save; keep it instead.
            log($"settings: {(mainExists ? mainNote : FileName + " was missing")}; the backup cannot be read ({backupRead.Detail}); "
                + "it is kept untouched and nothing is saved this session; starting with fresh progress");
            return new Found(Empty(), false, $"the backup {FileName}.bak cannot be read");
        }
        var backup = Parse(backupRead, out string backupProblem);
        if (backup is not null)
        {
            log(mainExists
                ? $"settings: {mainNote}; loaded the backup"
                : $"settings: {FileName} was missing but a backup exists (a save was interrupted); loaded the backup");
            // Rewrite the main file soon so the backup is not the only good copy.
            return new Found(backup, true, null);
        }

        bool backupExists = backupRead.Outcome != ReadOutcome.Missing;
        string backupNote = backupExists
            ? $"the backup was damaged too ({backupProblem}); {Aside(backupPath)}"
            : "no backup";
        if (mainExists)
            log($"settings: {mainNote}; {backupNote}; starting with fresh progress");
        else if (backupExists)
            log($"settings: {FileName} was missing and {backupNote}; starting with fresh progress");
        else
            log($"settings: no saved progress in {folder}; starting fresh");
        return new Found(Empty(), false, null);
    }

    // The file may be whole and only out of reach for now (permissions, a failing disk): nothing
    // may replace it, so the session plays from the backup or fresh and saves nothing.
    private static Found LeaveEverything(string filePath, string backupPath, Action<string> log, string detail)
    {
        var backup = Parse(BoundedRead.Read(backupPath, ProgressFile.MaxBytes), out _);
        log($"settings: {filePath} cannot be read ({detail}); it is kept untouched and nothing is saved this session; "
            + (backup is not null ? "playing with the values of the backup" : "starting with fresh progress"));
        return new Found(backup ?? Empty(), false, $"{FileName} cannot be read");
    }

    private static Dictionary<string, StoredValue> Empty() => new(StringComparer.Ordinal);

    private static Dictionary<string, StoredValue>? Parse(FileRead read, out string problem)
    {
        if (read.Outcome != ReadOutcome.Read)
        {
            problem = read.Detail;
            return null;
        }
        if (read.Bytes.Length == 0)
        {
            problem = "empty";
            return null;
        }
        return ProgressFile.TryRead(read.Bytes, out problem);
    }

    // Damaged files are evidence and maybe recoverable by hand: never delete them.
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.bad-{stamp}";
        for (int attempt = 2; ; attempt++)
        {
            try
            {
                if (!File.Exists(target) && !Directory.Exists(target))
                {
                    if (Directory.Exists(path))
                        Directory.Move(path, target);
                    else
                        File.Move(path, target);
                    return "moved aside to " + Path.GetFileName(target);
                }
            }
            catch (Exception ex) when (SettingsStore.IsStorageFailure(ex))
            {
                return $"could not move it aside ({ex.Message})";
            }
            if (attempt > 1000)
                return "could not move it aside (no free name)";
            target = $"{path}.bad-{stamp}-{attempt}";
        }
    }
}
