using System.Globalization;

namespace Laneweaver.Engine.Settings;

/// <summary>
/// The saved progress: integers and floats under case-sensitive keys, kept in
/// progress.json in one data folder. Writes land in memory; <see cref="Tick"/> and
/// <see cref="Flush"/> put them on disk. Nothing here throws on bad files or full
/// disks: the game goes on and the log says what happened.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const string FileName = "progress.json";

    /// <summary>Shortest gap between two saves driven by <see cref="Tick"/>.</summary>
    public const double PersistIntervalSeconds = 0.25;

    // After a failed save, do not hammer a full disk every quarter second.
    private const double RetryIntervalSeconds = 2.0;

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private FolderLock? folderLock;
    private double lastAttemptAt = double.NegativeInfinity;
    private bool lastAttemptFailed;
    private bool failureLogged;

    /// <summary>Opens the store without the folder lock (tools and tests); see <see cref="OpenExclusive"/>.</summary>
    public SettingsStore(string dataFolder, Action<string> log)
        : this(dataFolder, log, exclusive: false)
    {
    }

    private SettingsStore(string dataFolder, Action<string> log, bool exclusive)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, FileName);
        if (exclusive)
            TakeFolder();
        Load();
    }

    /// <summary>
    /// Opens the store for a running game: it takes the folder's lock first. A folder that another
    /// copy holds is read but never written, so the two never race over the same files.
    /// </summary>
    public static SettingsStore OpenExclusive(string dataFolder, Action<string> log) => new(dataFolder, log, exclusive: true);

    public string DataFolder { get; }

    public string FilePath { get; }

    private string BackupPath => FilePath + ".bak";

    /// <summary>Why nothing is saved this session (the folder is in use, a file cannot be read); null while saving works.</summary>
    public string? SavingOff { get; private set; }

    /// <summary>True when this store holds the folder lock (only after <see cref="OpenExclusive"/>).</summary>
    public bool HoldsFolder => folderLock != null;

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

    /// <summary>
    /// Reads the saved file afresh and compares it with the values in memory: null when they agree, else the
    /// first difference. For soak runs after a flush; a store that saves nothing has nothing to compare.
    /// </summary>
    public string? DifferenceFromDisk()
    {
        if (SavingOff != null || Dirty)
            return null;
        var read = BoundedRead.Read(FilePath, ProgressFile.MaxBytes);
        if (read.Outcome != ReadOutcome.Read)
            return values.Count == 0 ? null : $"{FileName} could not be read back ({read.Outcome})";
        var disk = ProgressFile.TryRead(read.Bytes, out string problem);
        if (disk == null)
            return $"{FileName} read back damaged ({problem})";
        foreach (var (key, value) in values)
        {
            if (!disk.TryGetValue(key, out var saved))
                return $"\"{key}\" is missing from the saved file";
            if (!saved.SameAs(value))
                return $"\"{key}\" reads back as {Show(saved)}, not {Show(value)}";
        }
        foreach (var key in disk.Keys)
        {
            if (!values.ContainsKey(key))
                return $"\"{key}\" is in the saved file but not in memory";
        }
        return null;
    }

    private static string Show(StoredValue v) =>
        v.IsFloat ? v.Float.ToString("R", CultureInfo.InvariantCulture) : v.Int.ToString(CultureInfo.InvariantCulture);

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
        if (SavingOff != null)
            return;
        byte[] bytes = ProgressFile.Write(values);
        string? temp = null, backupTemp = null;
        try
        {
            Directory.CreateDirectory(DataFolder);
            WriteFresh(TempName(FilePath), bytes, ref temp);

            // The backup gets the old file's bytes in a new file: a copy would carry its mode (read-only, say) along.
            var old = BoundedRead.Read(FilePath, ProgressFile.MaxBytes);
            if (old.Outcome == ReadOutcome.Read)
            {
                WriteFresh(TempName(BackupPath), old.Bytes, ref backupTemp);
                File.Move(backupTemp!, BackupPath, overwrite: true);
                backupTemp = null;
            }

            File.Move(temp!, FilePath, overwrite: true);
            temp = null;
            DirectorySync.TrySync(DataFolder);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            lastAttemptFailed = true;
            // A half-written file of this attempt goes; the next attempt starts with new names.
            if (temp != null)
                TryDelete(temp);
            if (backupTemp != null)
                TryDelete(backupTemp);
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

    // A fresh name each time: two copies never share a temp file, and a link planted under an old name is never met.
    // A new GUID is random from the system's secure source without loading the crypto library.
    private static string TempName(string path) => $"{path}.{Guid.NewGuid().ToString("N")[..12]}{TempSuffix}";

    private static bool IsTempName(string name) =>
        name.StartsWith(FileName + ".", StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// <summary>Creates <paramref name="path"/> exclusively (never through a link or over a file), then writes it to disk.</summary>
    private static void WriteFresh(string path, byte[] bytes, ref string? created)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        created = path;
        try
        {
            stream.Write(bytes);
        }
        catch (ArgumentOutOfRangeException ex)
        {
            // .NET reports "file too large" (a size limit of the process or the file system) this way.
            throw new IOException(ex.Message, ex);
        }
        stream.Flush(flushToDisk: true);
    }

    internal static bool IsStorageFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            // A stale temp file is harmless: saves never reuse its name, and the game clears it at its next start.
        }
    }

    private void TakeFolder()
    {
        folderLock = FolderLock.TryTake(DataFolder, out string problem);
        if (folderLock == null)
        {
            SavingOff = problem;
            log($"settings: {problem} ({DataFolder}); this copy reads the saved progress but saves nothing");
            return;
        }
        // With the lock held no other copy is mid-save, so any temp file left here is from a killed save.
        try
        {
            foreach (string path in Directory.EnumerateFiles(DataFolder))
            {
                if (IsTempName(Path.GetFileName(path)))
                    TryDelete(path);
            }
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            // Leftovers are harmless; new saves never reuse their names.
        }
    }

    public void Dispose()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    private void Load()
    {
        // A copy that may not save does not move damaged files aside either: it touches nothing.
        var found = ProgressLoad.Run(DataFolder, FilePath, log, mayMove: SavingOff == null);
        Adopt(found.Values);
        Dirty |= found.RewriteSoon;
        SavingOff ??= found.SavingOff;
    }

    private void Adopt(Dictionary<string, StoredValue> loaded)
    {
        foreach (var (key, value) in loaded)
            values[key] = value;
    }
}
