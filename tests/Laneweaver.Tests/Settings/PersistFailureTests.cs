using Laneweaver.Engine.Settings;
using Xunit;

namespace Laneweaver.Tests.Settings;

/// <summary>
/// Saves that fail for real. The tests run as root, where a read-only folder does
/// not stop writes, so a folder is put where the save needs to create a file.
/// </summary>
public sealed class PersistFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogLines log = new();

    public void Dispose() => folder.Dispose();

    private SettingsStore Open() => new(folder.Path, log.Add);

    [Theory]
    [InlineData(".tmp")] // the new contents cannot be written at all
    [InlineData(".bak.tmp")] // the new contents are written, the backup step fails
    public void A_failing_save_leaves_the_old_file_byte_for_byte_logs_once_and_keeps_values_in_memory(string blockedSuffix)
    {
        var store = Open();
        store.SetInt("money", 100);
        store.Flush();
        store.SetInt("money", 200);
        store.Flush();
        byte[] main = File.ReadAllBytes(store.FilePath);
        byte[] backup = File.ReadAllBytes(store.FilePath + ".bak");
        string blocker = store.FilePath + blockedSuffix;
        Directory.CreateDirectory(blocker);
        log.Lines.Clear();

        store.SetInt("money", 300);
        store.SetFloat("volume", 0.1f);
        store.Flush();
        for (int frame = 0; frame < 600; frame++)
            store.Tick(frame / 60.0);
        store.Flush();

        Assert.Equal(main, File.ReadAllBytes(store.FilePath));
        Assert.Equal(backup, File.ReadAllBytes(store.FilePath + ".bak"));
        Assert.True(store.Dirty);
        Assert.Equal(2, store.PersistCount);
        Assert.Equal(300, store.GetInt("money"));
        string line = Assert.Single(log.Lines);
        Assert.Contains("could not save", line, StringComparison.Ordinal);
        Assert.Equal(200, new SettingsStore(folder.Path, _ => { }).GetInt("money"));

        // Once the obstacle is gone the next save goes through, and says so.
        Directory.Delete(blocker);
        store.Flush();
        Assert.False(store.Dirty);
        Assert.Contains("works again", log.Lines[^1], StringComparison.Ordinal);
        var reopened = Open();
        Assert.Equal(300, reopened.GetInt("money"));
        Assert.Equal(0.1f, reopened.GetFloat("volume", 1f));
    }

    [Fact]
    public void After_a_failed_save_ticks_back_off_before_retrying()
    {
        var store = Open();
        store.SetInt("money", 1);
        store.Flush();
        Directory.CreateDirectory(store.FilePath + ".tmp");
        store.SetInt("money", 2);
        store.Tick(100.0);
        Assert.True(store.Dirty);

        // The disk would take it again now, but a full disk is not retried four times a second.
        Directory.Delete(store.FilePath + ".tmp");
        store.Tick(100.5);
        store.Tick(101.0);
        Assert.True(store.Dirty);

        store.Tick(102.0);
        Assert.False(store.Dirty);
        Assert.Equal(2, new SettingsStore(folder.Path, _ => { }).GetInt("money"));
    }
}
