using System.Globalization;

namespace Laneweaver.Engine.Settings;

/// <summary>
/// The saved progress: integers and floats under case-sensitive keys, kept in
/// progress.json in one data folder. Writes land in memory; <see cref="Tick"/> and
/// <see cref="Flush"/> put them on disk. Nothing here throws on bad files or full
/// disks: the game goes on and the log says what happened.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "progress.json";

    /// <summary>Shortest gap between two saves driven by <see cref="Tick"/>.</summary>
    public const double PersistIntervalSeconds = 0.25;

    // After a failed save, do not hammer a full disk every quarter second.
    private const double RetryIntervalSeconds = 2.0;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private double lastAttemptAt = double.NegativeInfinity;
    private bool lastAttemptFailed;
    private bool failureLogged;

    public SettingsStore(string dataFolder, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, FileName);
        Load();
    }

    public string DataFolder { get; }

    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";

    private string BackupPath => FilePath + ".bak";

    private string BackupTempPath => FilePath + ".bak.tmp";

    /// <summary>True while some write has not reached the disk yet.</summary>
    public bool Dirty { get; private set; }

    /// <summary>Completed saves since this store was opened.</summary>
    public int PersistCount { get; private set; }

    /// <summary>
    /// $XDG_DATA_HOME/laneweaver (or ~/.local/share/laneweaver) on Linux,
    /// the local application data folder elsewhere.
    /// </summary>
    public static string DefaultDataFolder()
    {
        if (OperatingSystem.IsLinux())
        {
            // Relative values are invalid by the XDG rules and would depend on the working folder.
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, "laneweaver");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "laneweaver");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Laneweaver");
    }

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public int GetInt(string key) => GetInt(key, 0);

    public float GetFloat(string key, float defaultValue) =>
        values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log($"settings: refused to store {value.ToString(CultureInfo.InvariantCulture)} under \"{key}\"; kept the old value");
            return;
        }
        Set(key, StoredValue.OfFloat(value));
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWritableKey(key))
        {
            log("settings: refused a key that is not valid text (broken surrogate pair)");
            return;
        }
        // The volume slider writes every frame; unchanged values must not cost a save.
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
            return;
        values[key] = value;
        Dirty = true;
    }

    private static bool IsWritableKey(string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
                i++;
            else if (char.IsSurrogate(key[i]))
                return false;
        }
        return true;
    }

    /// <summary>Call once a frame with the unscaled clock; saves at most every <see cref="PersistIntervalSeconds"/>.</summary>
    public void Tick(double unscaledNowSeconds)
    {
        if (!Dirty)
            return;
        double wait = lastAttemptFailed ? RetryIntervalSeconds : PersistIntervalSeconds;
        // A clock that went backwards (new session clock) must not stall saving.
        if (unscaledNowSeconds - lastAttemptAt < wait && unscaledNowSeconds >= lastAttemptAt)
            return;
        lastAttemptAt = unscaledNowSeconds;
        Persist();
    }

    /// <summary>Saves now when anything changed. Called on scene loads and on quit.</summary>
    public void Flush()
    {
        if (Dirty)
            Persist();
    }

    // Order matters: the main file is replaced only by one atomic rename, after the
    // new contents and the backup of the old ones are both on disk. A kill at any
    // point leaves a complete main file, and a complete backup once one existed.
    private void Persist()
    {
        byte[] bytes = ProgressFile.Write(values);
        bool wroteTemp = false;
        try
        {
            Directory.CreateDirectory(DataFolder);
            WriteDurably(TempPath, bytes);
            wroteTemp = true;

            if (File.Exists(FilePath))
            {
                File.Copy(FilePath, BackupTempPath, overwrite: true);
                using (var bak = new FileStream(BackupTempPath, FileMode.Open, FileAccess.ReadWrite))
                    bak.Flush(flushToDisk: true);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            File.Move(TempPath, FilePath, overwrite: true);
            wroteTemp = false;
            DirectorySync.TrySync(DataFolder);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            lastAttemptFailed = true;
            if (wroteTemp)
                TryDelete(TempPath);
            if (!failureLogged)
            {
                failureLogged = true;
                log($"settings: could not save {FilePath} ({ex.Message}); the previous file is untouched and progress is kept in memory until a save succeeds");
            }
            return;
        }

        if (failureLogged)
            log($"settings: saving to {FilePath} works again");
        failureLogged = false;
        lastAttemptFailed = false;
        Dirty = false;
        PersistCount++;
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static bool IsStorageFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            // A stale temp file is harmless; the next save overwrites it.
        }
    }

    private void Load()
    {
        var main = TryLoadFile(FilePath, out string mainProblem, out bool mainExists);
        if (main is not null)
        {
            Adopt(main);
            return;
        }

        string mainNote = "";
        if (mainExists)
            mainNote = $"{FileName} was damaged ({mainProblem}); {MoveAside(FilePath)}";

        var backup = TryLoadFile(BackupPath, out string backupProblem, out bool backupExists);
        if (backup is not null)
        {
            Adopt(backup);
            // Rewrite the main file soon so the backup is not the only good copy.
            Dirty = true;
            log(mainExists
                ? $"settings: {mainNote}; loaded the backup"
                : $"settings: {FileName} was missing but a backup exists (a save was interrupted); loaded the backup");
            return;
        }

        string backupNote = backupExists
            ? $"the backup was damaged too ({backupProblem}); {MoveAside(BackupPath)}"
            : "no backup";
        if (mainExists)
            log($"settings: {mainNote}; {backupNote}; starting with fresh progress");
        else if (backupExists)
            log($"settings: {FileName} was missing and {backupNote}; starting with fresh progress");
        else
            log($"settings: no saved progress in {DataFolder}; starting fresh");
    }

    private void Adopt(Dictionary<string, StoredValue> loaded)
    {
        foreach (var (key, value) in loaded)
            values[key] = value;
    }

    private static Dictionary<string, StoredValue>? TryLoadFile(string path, out string problem, out bool exists)
    {
        exists = false;
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                exists = true;
                problem = "a folder is in its place";
                return null;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "missing";
                return null;
            }
            exists = true;
            if (info.Length > ProgressFile.MaxBytes)
            {
                problem = $"{info.Length} bytes is far too large";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            problem = "unreadable: " + ex.Message;
            return null;
        }

        if (bytes.Length == 0)
        {
            problem = "empty";
            return null;
        }
        return ProgressFile.TryRead(bytes, out problem);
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
            catch (Exception ex) when (IsStorageFailure(ex))
            {
                return $"could not move it aside ({ex.Message})";
            }
            if (attempt > 1000)
                return "could not move it aside (no free name)";
            target = $"{path}.bad-{stamp}-{attempt}";
        }
    }
}
