/*
 * Checks what SettingsStore loads, moves aside, logs and later saves when its file is damaged,
 * missing, unreadable or replaced by something else. Most tests call SaveTwoGenerations, spoil the
 * main file and call Open, which reads the folder afresh. Money then tells which file was used: 7
 * is the main file, 5 the backup, and a default means neither. The folder and log belong to the
 * test instance, and xUnit makes a new instance for each case, so cases do not see each other's
 * files.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;
using Laneweaver.Engine.Settings;
using Xunit;

namespace Laneweaver.Tests.Settings;

public sealed class DamagedFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogLines log = new();

    public void Dispose() => folder.Dispose();

    private string MainPath => folder.File(SettingsStore.FileName);

    private string BackupPath => folder.File(SettingsStore.FileName + ".bak");

    /// <summary>
    /// Each call is a new store reading from disk, so opening again shows what was really written.
    /// All of them add to the same log.
    /// </summary>
    private SettingsStore Open() => new(folder.Path, log.Add);

    /// <summary>Two saves: the backup holds money 5, the main file money 7.</summary>
    private byte[] SaveTwoGenerations()
    {
        var store = Open();
        store.SetInt("money", 5);
        store.SetFloat("volume", 0.5f);
        store.Flush();
        // The second flush is what creates the backup, from the contents of the first. Volume is
        // not changed in between, so both files hold 0.5.
        store.SetInt("money", 7);
        store.Flush();
        // Without this check, a missing backup would show up later as a confusing failure in the
        // test that relies on it.
        Assert.True(File.Exists(BackupPath));
        return File.ReadAllBytes(MainPath);
    }

    /// <summary>
    /// Files moved aside from the backup are not counted under the main name, because ".bak.bad-"
    /// does not begin with ".bad-".
    /// </summary>
    private string[] MovedAside(string prefix) =>
        folder.Names().Where(n => n.StartsWith(prefix + ".bad-", StringComparison.Ordinal)).ToArray();

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var data = new TheoryData<string, byte[]>();
        void Text(string name, string text) => data.Add(name, Encoding.UTF8.GetBytes(text));
        data.Add("empty", []);
        Text("truncated", """{ "version": 1, "ints": { "money": 12""");
        Text("not json", "money=5\nvolume=0.5\n");
        data.Add("binary noise", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x80]);
        // 0xC3 opens a two-byte character, but 0x28 cannot be its second byte. The JSON around it
        // is well formed, so only the encoding is wrong.
        data.Add("invalid utf-8 in a key", [.. "{\"version\":1,\"ints\":{\""u8, 0xC3, 0x28, .. "\":1}}"u8]);
        Text("root is an array", """[1, 2, 3]""");
        Text("no version", """{ "ints": { "money": 12 } }""");
        // The values would parse, but a version the store does not know is handled as damage too.
        Text("newer version", """{ "version": 2, "ints": { "money": 12 } }""");
        Text("string instead of int", """{ "version": 1, "ints": { "money": "12" } }""");
        Text("fraction in ints", """{ "version": 1, "ints": { "money": 1.5 } }""");
        Text("bool in floats", """{ "version": 1, "floats": { "volume": true } }""");
        Text("ints is an array", """{ "version": 1, "ints": [12] }""");
        // One more than int.MaxValue.
        Text("int out of range", """{ "version": 1, "ints": { "money": 2147483648 } }""");
        Text("huge integer", """{ "version": 1, "ints": { "money": 99999999999999999999999999 } }""");
        // Fits a double but not a float, whose largest value is about 3.4e38.
        Text("float beyond float range", """{ "version": 1, "floats": { "volume": 1e39 } }""");
        Text("NaN literal", """{ "version": 1, "floats": { "volume": NaN } }""");
        // The brackets balance, so the text does not simply break off. A reader that called itself
        // for each level could overflow the stack, which .NET cannot catch and which would end the
        // whole test run.
        Text("deeply nested", """{ "version": 1, "ints": { "money": """ + new string('[', 5000) + new string(']', 5000) + " } }");
        Text("nested value", """{ "version": 1, "ints": { "money": { "a": 1 } } }""");
        // Many JSON readers quietly keep the last of two equal keys. Here the file must be refused
        // rather than one value picked.
        Text("duplicate key", """{ "version": 1, "ints": { "money": 1, "money": 2 } }""");
        Text("same key as int and float", """{ "version": 1, "ints": { "money": 1 }, "floats": { "money": 2 } }""");
        Text("unknown section", """{ "version": 1, "strings": { "name": "x" } }""");
        Text("trailing comma", """{ "version": 1, "ints": { "money": 1, } }""");
        Text("comment", """{ "version": 1, /* edited */ "ints": { "money": 1 } }""");
        // Valid JSON with the right types and ranges, so it is left to the check to refuse it.
        Text("check mismatch", """{ "version": 1, "ints": { "money": 99 }, "floats": {}, "check": "0000000000000000" }""");
        if (OperatingSystem.IsLinux())
        {
            // Not files at all: planted by name (see Plant), so the bytes stay empty.
            data.Add(Fifo, []);
            data.Add(LinkToDevZero, []);
        }
        return data;
    }

    /// <summary>
    /// These two names also act as switches: Plant and AssertKeptAside compare against them, so the
    /// data rows must use the constants.
    /// </summary>
    private const string Fifo = "a pipe (would hang the start)";
    private const string LinkToDevZero = "a link to /dev/zero (would read until memory runs out)";

    /// <summary>
    /// Needs the main path to be free, because neither mkfifo nor CreateSymbolicLink replaces an
    /// existing file.
    /// </summary>
    private void Plant(string name, byte[] damaged)
    {
        if (name == Fifo)
            Process.Start("mkfifo", MainPath)!.WaitForExit();
        else if (name == LinkToDevZero)
            File.CreateSymbolicLink(MainPath, "/dev/zero");
        else
            File.WriteAllBytes(MainPath, damaged);
    }

    // What was planted is what was moved aside: the same bytes, or the same pipe or link.
    private void AssertKeptAside(string name, byte[] damaged, string aside)
    {
        var info = new FileInfo(folder.File(aside));
        if (name == LinkToDevZero)
            Assert.Equal("/dev/zero", info.LinkTarget);
        else if (name == Fifo)
            Assert.Equal(0, info.Length);
        else
            Assert.Equal(damaged, File.ReadAllBytes(info.FullName));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_the_backup_is_loaded(string name, byte[] damaged)
    {
        SaveTwoGenerations();
        File.Delete(MainPath);
        Plant(name, damaged);
        // Drops the lines from the setup, so the single line expected below must come from the
        // reopening.
        log.Lines.Clear();

        var store = Open();

        Assert.Equal(5, store.GetInt("money"));
        // The default of 1 differs from the stored 0.5, so a lost key cannot pass for a loaded
        // one.
        Assert.Equal(0.5f, store.GetFloat("volume", 1f));
        string aside = Assert.Single(MovedAside(SettingsStore.FileName));
        AssertKeptAside(name, damaged, aside);
        string line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line, StringComparison.Ordinal);
        // The line has to name the moved file, so that its owner can find it.
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Contains("loaded the backup", line, StringComparison.Ordinal);

        // The main file comes back at the next save.
        Assert.True(store.Dirty, name);
        // Nothing was set since loading. The flush has something to write only because loading
        // from the backup leaves the store dirty.
        store.Flush();
        Assert.Equal(5, Open().GetInt("money"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_without_a_backup_gives_fresh_progress(string name, byte[] damaged)
    {
        Plant(name, damaged);

        var store = Open();

        Assert.False(store.HasKey("money"), name);
        // Unlike a load from the backup, a fresh start leaves nothing waiting to be saved.
        Assert.False(store.Dirty);
        string aside = Assert.Single(MovedAside(SettingsStore.FileName));
        AssertKeptAside(name, damaged, aside);
        string line = Assert.Single(log.Lines);
        Assert.Contains("fresh", line, StringComparison.Ordinal);
    }

    // Each case: what is out of reach, and the money the session plays with (the backup's 5, or fresh).
    public static TheoryData<string, int> OutOfReach() => new()
    {
        { "progress.json without read permission", 5 },
        { "data folder without search permission", 0 },
    };

    [LinuxTheory]
    [MemberData(nameof(OutOfReach))]
    [SupportedOSPlatform("linux")]
    public void A_file_that_cannot_be_read_is_kept_untouched_and_the_session_saves_nothing(string name, int money)
    {
        byte[] main = SaveTwoGenerations();
        byte[] backup = File.ReadAllBytes(BackupPath);
        string[] before = folder.Names();
        log.Lines.Clear();
        bool wholeFolder = name.StartsWith("data folder", StringComparison.Ordinal);
        string target = wholeFolder ? folder.Path : MainPath;
        var mode = File.GetUnixFileMode(target);
        // Read and write without execute lets a folder's names be listed but none of its files be
        // opened.
        File.SetUnixFileMode(target, wholeFolder ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        try
        {
            // Root reads past mode bits, so the store runs as an ordinary user. The setup and the
            // byte comparisons stay outside.
            PlainUser.Run(() =>
            {
                var store = Open();
                Assert.Equal(money, store.GetInt("money"));
                // SavingOff is set, yet values can still be changed in memory. The flush must
                // leave them unsaved, which the dirty flag shows.
                Assert.NotNull(store.SavingOff);
                store.SetInt("money", 9);
                store.Flush();
                Assert.True(store.Dirty);
            });
        }
        finally
        {
            // Needed even when an assert fails: the checks below and the cleanup of the folder
            // both need access again.
            File.SetUnixFileMode(target, mode);
        }

        Assert.Equal(main, File.ReadAllBytes(MainPath));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        // Equal names mean that nothing was moved aside and no temp file was left: a file that
        // cannot be read is not taken for a damaged one.
        Assert.Equal(before, folder.Names());
        string line = Assert.Single(log.Lines);
        Assert.Contains("cannot be read", line, StringComparison.Ordinal);
        Assert.Contains("nothing is saved", line, StringComparison.Ordinal);
    }

    [Fact]
    public void When_both_files_are_damaged_both_are_kept_aside_and_progress_starts_fresh()
    {
        SaveTwoGenerations();
        File.WriteAllText(MainPath, "{");
        File.WriteAllText(BackupPath, "}");

        var store = Open();

        Assert.False(store.HasKey("money"));
        Assert.Single(MovedAside(SettingsStore.FileName));
        Assert.Single(MovedAside(SettingsStore.FileName + ".bak"));
        Assert.Contains("backup was damaged too", log.Lines[^1], StringComparison.Ordinal);

        // A damaged file from yesterday and one from today never overwrite each other.
        File.WriteAllText(MainPath, "[");
        // Opening is enough to move the file aside, so the store itself is not used.
        Open();
        Assert.Equal(2, MovedAside(SettingsStore.FileName).Length);
    }

    [Fact]
    public void A_missing_main_file_with_a_backup_means_an_interrupted_save_and_loads_the_backup()
    {
        SaveTwoGenerations();
        File.Delete(MainPath);

        Assert.Equal(5, Open().GetInt("money"));
        Assert.Contains("interrupted", log.Lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_saving_works_again()
    {
        SaveTwoGenerations();
        File.Delete(MainPath);
        // A folder fails to open as a file and would also block the next save from taking its
        // name, so it has to be moved away like damaged bytes.
        Directory.CreateDirectory(MainPath);

        var store = Open();
        Assert.Equal(5, store.GetInt("money"));
        Assert.Single(MovedAside(SettingsStore.FileName));
        store.SetInt("money", 9);
        store.Flush();
        Assert.Equal(9, Open().GetInt("money"));
    }

    [Fact]
    public void A_leftover_temp_file_from_a_killed_save_is_ignored()
    {
        byte[] good = SaveTwoGenerations();
        File.WriteAllText(MainPath + ".tmp", """{ "version": 1, "ints": { "mo""");

        var store = Open();
        Assert.Equal(7, store.GetInt("money"));
        store.SetInt("money", 8);
        store.Flush();
        Assert.Equal(8, Open().GetInt("money"));
        // The save turns the old main file into the backup byte for byte; the leftover temp file
        // plays no part.
        Assert.Equal(good, File.ReadAllBytes(BackupPath));
    }

    [Fact]
    public void Every_single_bit_flip_loads_the_saved_values_or_the_backup_and_never_anything_else()
    {
        byte[] good = SaveTwoGenerations();
        byte[] backup = File.ReadAllBytes(BackupPath);
        int fromBackup = 0;
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] flipped = (byte[])good.Clone();
            // Bit 19, for example, is byte 2 with mask 8.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(MainPath, flipped);

            var store = Open();
            // A fresh start or a lost key would give -1, which the next check refuses.
            int money = store.GetInt("money", -1);
            // A flip that keeps the meaning (say 'E' to 'e' in an exponent) may load; nothing may load altered values.
            Assert.True(money == 7 || money == 5, $"bit {bit}: money = {money}");
            // Both generations hold 0.5, so this must be true whichever file was loaded.
            Assert.Equal(0.5f, store.GetFloat("volume", -1f));
            if (money == 5)
                fromBackup++;

            // Nearly every round moves a file aside, so without this the folder would gather
            // thousands of them.
            foreach (string aside in MovedAside(SettingsStore.FileName))
                File.Delete(folder.File(aside));
            // Later rounds rely on the same backup, so loading must not change it.
            Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        }
        // Nearly every flip must be caught; a check that caught none would load 7 throughout.
        Assert.True(fromBackup > good.Length * 8 * 9 / 10, $"only {fromBackup} of {good.Length * 8} flips detected");
    }
}
