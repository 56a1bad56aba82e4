using System.Diagnostics;
using System.Runtime.Versioning;
using Laneweaver.Engine.Settings;
using Xunit;

namespace Laneweaver.Tests.Settings;

/// <summary>
/// Saves that fail for real, and obstacles a save must get past. The tests run as root, which
/// writes past any mode bits, so cases that need ordinary permissions run under <see cref="PlainUser"/>.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PersistFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogLines log = new();

    public void Dispose() => folder.Dispose();

    private SettingsStore Open() => new(folder.Path, log.Add);

    private string MainPath => folder.File(SettingsStore.FileName);

    private string BackupPath => folder.File(SettingsStore.FileName + ".bak");

    private string[] TempFiles() => folder.Names().Where(n => n.EndsWith(".tmp", StringComparison.Ordinal)).ToArray();

    // Each case: what blocks the save, and how it is taken away again.
    public static TheoryData<string> Blockers() => new(
        "read-only folder", // the new contents cannot be written at all
        "folder in place of the backup"); // the new contents are written, the backup step fails

    private void Block(string blocker)
    {
        if (blocker == "read-only folder")
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else
        {
            File.Delete(BackupPath);
            Directory.CreateDirectory(Path.Combine(BackupPath, "inside"));
        }
    }

    private void Unblock(string blocker)
    {
        if (blocker == "read-only folder")
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        else
            Directory.Delete(BackupPath, recursive: true);
    }

    [LinuxTheory]
    [MemberData(nameof(Blockers))]
    public void A_failing_save_leaves_the_old_file_byte_for_byte_and_no_temp_file_logs_once_and_keeps_values_in_memory(string blocker) =>
        PlainUser.Run(() =>
        {
            var store = Open();
            store.SetInt("money", 100);
            store.Flush();
            store.SetInt("money", 200);
            store.Flush();
            byte[] main = File.ReadAllBytes(store.FilePath);
            Block(blocker);
            log.Lines.Clear();

            store.SetInt("money", 300);
            store.SetFloat("volume", 0.1f);
            store.Flush();
            for (int frame = 0; frame < 600; frame++)
                store.Tick(frame / 60.0);
            store.Flush();

            Assert.Equal(main, File.ReadAllBytes(store.FilePath));
            Assert.Empty(TempFiles());
            Assert.True(store.Dirty);
            Assert.Equal(2, store.PersistCount);
            Assert.Equal(300, store.GetInt("money"));
            string line = Assert.Single(log.Lines);
            Assert.Contains("could not save", line, StringComparison.Ordinal);
            Assert.Equal(200, new SettingsStore(folder.Path, _ => { }).GetInt("money"));

            // Once the obstacle is gone the next save goes through, and says so.
            Unblock(blocker);
            store.Flush();
            Assert.False(store.Dirty);
            Assert.Contains("works again", log.Lines[^1], StringComparison.Ordinal);
            var reopened = Open();
            Assert.Equal(300, reopened.GetInt("money"));
            Assert.Equal(0.1f, reopened.GetFloat("volume", 1f));
            Assert.Equal(main, File.ReadAllBytes(BackupPath));
        });

    [LinuxFact]
    public void After_a_failed_save_ticks_back_off_before_retrying()
    {
        var store = Open();
        store.SetInt("money", 1);
        store.Flush();
        Block("folder in place of the backup");
        store.SetInt("money", 2);
        store.Tick(100.0);
        Assert.True(store.Dirty);

        // The disk would take it again now, but a full disk is not retried four times a second.
        Unblock("folder in place of the backup");
        store.Tick(100.5);
        store.Tick(101.0);
        Assert.True(store.Dirty);

        store.Tick(102.0);
        Assert.False(store.Dirty);
        Assert.Equal(2, new SettingsStore(folder.Path, _ => { }).GetInt("money"));
    }

    // Each case: what is planted in the folder before a save. The save must go through and touch nothing outside.
    public static TheoryData<string> Obstacles() => new(
        "read-only progress.json",
        "link at progress.json.tmp",
        "link at progress.json.bak.tmp",
        "link at progress.json.bak");

    [LinuxTheory]
    [MemberData(nameof(Obstacles))]
    public void A_save_gets_past_planted_files_and_never_writes_outside_the_folder(string obstacle) =>
        PlainUser.Run(() =>
        {
            using var outside = new TempFolder();
            string victim = outside.File("victim");
            File.WriteAllText(victim, "keep me");
            var store = Open();
            store.SetInt("money", 100);
            store.Flush();
            if (obstacle == "read-only progress.json")
                File.SetUnixFileMode(MainPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            else
                File.CreateSymbolicLink(folder.File(obstacle["link at ".Length..]), victim);

            store.SetInt("money", 200);
            store.Flush();
            store.SetInt("money", 300);
            store.Flush();

            Assert.False(store.Dirty, obstacle);
            Assert.Equal(300, Open().GetInt("money"));
            Assert.Equal("keep me", File.ReadAllText(victim));
            // The files are made fresh, with the owner's usual mode, never one copied from the old file.
            Assert.True(File.GetUnixFileMode(MainPath).HasFlag(UnixFileMode.UserWrite));
            Assert.True(File.GetUnixFileMode(BackupPath).HasFlag(UnixFileMode.UserWrite));
            Assert.Contains("\"money\": 200", File.ReadAllText(BackupPath), StringComparison.Ordinal);
        });

    [LinuxFact]
    public void A_second_copy_on_the_same_folder_reads_the_progress_but_saves_nothing()
    {
        using var first = SettingsStore.OpenExclusive(folder.Path, log.Add);
        first.SetInt("money", 100);
        first.Flush();
        byte[] saved = File.ReadAllBytes(MainPath);

        using (var second = SettingsStore.OpenExclusive(folder.Path, log.Add))
        {
            Assert.Equal(100, second.GetInt("money"));
            Assert.False(second.HoldsFolder);
            Assert.Contains("another copy", second.SavingOff, StringComparison.Ordinal);
            Assert.Contains("saves nothing", log.Lines[^1], StringComparison.Ordinal);
            second.SetInt("money", 5);
            second.Flush();
            Assert.Equal(saved, File.ReadAllBytes(MainPath));
        }

        first.SetInt("money", 200);
        first.Flush();
        first.Dispose();
        using var later = SettingsStore.OpenExclusive(folder.Path, log.Add);
        Assert.True(later.HoldsFolder);
        Assert.Null(later.SavingOff);
        Assert.Equal(200, later.GetInt("money"));
    }

    [LinuxFact]
    public void A_lock_file_the_game_may_only_read_still_locks_and_saving_goes_on() =>
        PlainUser.Run(() =>
        {
            // As left behind by a run with other rights: the owner may read it, not write it.
            File.WriteAllText(folder.File(FolderLock.FileName), "");
            File.SetUnixFileMode(folder.File(FolderLock.FileName), UnixFileMode.UserRead);

            using var game = SettingsStore.OpenExclusive(folder.Path, log.Add);
            Assert.True(game.HoldsFolder);
            Assert.Null(game.SavingOff);
            game.SetInt("money", 3);
            game.Flush();
            Assert.False(game.Dirty);
            using var second = SettingsStore.OpenExclusive(folder.Path, log.Add);
            Assert.Contains("another copy", second.SavingOff, StringComparison.Ordinal);
        });

    [LinuxFact]
    public void The_copy_that_holds_the_folder_clears_temp_files_of_killed_saves()
    {
        var store = Open();
        store.SetInt("money", 1);
        store.Flush();
        File.WriteAllText(folder.File("progress.json.0a1b2c.tmp"), "half a save");
        File.WriteAllText(folder.File("progress.json.bak.tmp"), "half a backup");

        // A tool without the lock leaves them (a game may be saving right now); the game itself clears them.
        Open();
        Assert.Equal(2, TempFiles().Length);
        using var game = SettingsStore.OpenExclusive(folder.Path, log.Add);
        Assert.Empty(TempFiles());
        Assert.Equal(1, game.GetInt("money"));
    }

    [LinuxFact]
    public void A_disk_that_fills_up_in_the_middle_of_a_save_leaves_no_partial_file()
    {
        var store = Open();
        store.SetInt("money", 1);
        store.Flush();
        byte[] main = File.ReadAllBytes(MainPath);

        // The child may write files of 16 KiB at most and then gets "file too large", as a full disk would refuse it.
        string child = Path.Combine(AppContext.BaseDirectory, "StoreKillChild.dll");
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The runtime's double-mapped code memory is a file too; the limit would stop it from starting.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("trap '' XFSZ; exec prlimit --fsize=16384 dotnet exec \"$0\" \"$1\" fill 3000");
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder.Path);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.True(output.Contains("dirty True", StringComparison.Ordinal), $"child said: {output} {errors}");
        Assert.Contains("could not save", errors, StringComparison.Ordinal);
        Assert.Equal(main, File.ReadAllBytes(MainPath));
        Assert.Empty(TempFiles());
    }
}
