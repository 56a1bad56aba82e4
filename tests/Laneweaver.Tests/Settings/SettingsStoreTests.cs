/*
 * Exercises the settings store from outside: values go in through SetInt and SetFloat, reach disk
 * through Flush or Tick, and are read back with defaults that differ from the stored values. Tests
 * of persistence open a second store on the same folder, because the first one could answer from
 * memory. Save timing is driven by the seconds handed to Tick, so no test has to sleep. xUnit
 * builds a new instance for each test, which gives each its own folder and log, and Dispose
 * removes the folder afterwards.
 */
using System.Text;
using System.Text.Json;
using Laneweaver.Engine.Settings;
using Xunit;

namespace Laneweaver.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogLines log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call builds a new store over the same folder, so a later store knows only what an
    /// earlier one saved. The log is shared, so its lines add up across stores within a test.
    /// </summary>
    private SettingsStore Open() => new(folder.Path, log.Add);

    [Fact]
    public void Values_survive_a_restart()
    {
        var store = Open();
        store.SetInt("money", 1500);
        store.SetInt("engine3", 7);
        store.SetInt("negative", int.MinValue);
        store.SetFloat("volume", 0.35f);
        store.Flush();

        var reopened = Open();
        Assert.Equal(1500, reopened.GetInt("money"));
        // The default 3 differs from the stored 7, so a lost key would show up as 3.
        Assert.Equal(7, reopened.GetInt("engine3", 3));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal(0.35f, reopened.GetFloat("volume", 1f));
        // Loading must not count as a change, or the next save would rewrite a file that is
        // already up to date.
        Assert.False(reopened.Dirty);
    }

    [Fact]
    public void Absent_keys_read_their_defaults_on_a_fresh_install()
    {
        var store = Open();
        Assert.False(store.HasKey("first"));
        Assert.Equal(0, store.GetInt("myBestCar"));
        Assert.Equal(1, store.GetInt("GameMode", 1));
        Assert.Equal(1f, store.GetFloat("volume", 1f));
        Assert.False(store.Dirty);
        // Reading defaults must not store them: the store stays unchanged and the folder stays
        // empty.
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void Integers_and_floats_are_kept_apart_and_the_last_write_decides_the_type()
    {
        var store = Open();
        store.SetInt("a", 5);
        store.SetFloat("b", 2.5f);
        // A read of the wrong type gives the caller's default and does not convert: "a" holds the
        // integer 5, yet GetFloat answers -1.
        Assert.Equal(-1f, store.GetFloat("a", -1f));
        Assert.Equal(-1, store.GetInt("b", -1));
        Assert.True(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        // Writing "a" as a float must also drop its integer entry. If both were saved, GetInt
        // after reopening would return 5 instead of -1.
        store.SetFloat("a", 0.5f);
        store.Flush();
        var reopened = Open();
        Assert.Equal(0.5f, reopened.GetFloat("a", -1f));
        Assert.Equal(-1, reopened.GetInt("a", -1));
        Assert.Equal(2.5f, reopened.GetFloat("b", -1f));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_compared_ordinally()
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.SetInt("level", 2);
        // Turkish dotted and dotless i must stay distinct whatever the culture.
        store.SetInt("rate\u0131", 3);
        store.SetInt("rateI", 4);
        store.Flush();

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Level"));
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Equal(3, reopened.GetInt("rate\u0131"));
        Assert.Equal(4, reopened.GetInt("rateI"));
        Assert.False(reopened.HasKey("LEVEL"));
    }

    /// <summary>
    /// 0.1 and 1/3 have no exact binary form, -0 compares equal to 0, float.Epsilon and 1e-40 are
    /// subnormal, and 16777217 (2^24 + 1) is already rounded to 16777216 as a float.
    /// </summary>
    public static TheoryData<float> AwkwardFloats() =>
        new(0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-40f, 123456.79f);

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("x", value);
        store.Flush();
        // Bits are compared because -0 equals 0 as a number, which would hide a lost sign. The
        // default 42 is not among the tested values, so a missing key fails too.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("x", 42f)));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_and_leave_the_old_value(float bad)
    {
        var store = Open();
        store.SetFloat("volume", 0.8f);
        // Saving here clears Dirty, so the check below proves that neither refused write set it
        // again.
        store.Flush();

        store.SetFloat("volume", bad);
        store.SetFloat("fresh", bad);

        Assert.Equal(0.8f, store.GetFloat("volume", 1f));
        Assert.False(store.HasKey("fresh"));
        Assert.False(store.Dirty);
        // One line for each refused write: "volume", which had a value, and "fresh", which had
        // none.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_file_is_readable_json_with_sorted_keys_and_identical_bytes_for_identical_values()
    {
        var store = Open();
        store.SetInt("zeta", 1);
        store.SetInt("alpha", 2);
        store.SetFloat("volume", 0.5f);
        store.Flush();
        byte[] first = File.ReadAllBytes(store.FilePath);

        using var doc = JsonDocument.Parse(first);
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        // "zeta" was written before "alpha", so this order can only come from sorting on save.
        Assert.Equal(["alpha", "zeta"], root.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, root.GetProperty("ints").GetProperty("alpha").GetInt32());
        Assert.Equal(0.5f, root.GetProperty("floats").GetProperty("volume").GetSingle());

        // Written in another order and saved again: byte for byte the same file.
        var other = new SettingsStore(Path.Combine(folder.Path, "other"), log.Add);
        other.SetFloat("volume", 0.5f);
        other.SetInt("alpha", 2);
        other.SetInt("zeta", 1);
        other.Flush();
        Assert.Equal(first, File.ReadAllBytes(other.FilePath));
    }

    /// <summary>
    /// Rows are raw bytes rather than strings so that the three bytes of the mark reach the file
    /// exactly as given.
    /// </summary>
    public static TheoryData<string, byte[]> HandEdited()
    {
        byte[] plain = Encoding.UTF8.GetBytes("""{ "version": 1, "ints": { "money": 99999 }, "floats": { "volume": 0.25 } }""");
        byte[] bom = [0xEF, 0xBB, 0xBF];
        return new()
        {
            { "no check value", plain },
            { "a byte-order mark in front", [.. bom, .. plain] },
        };
    }

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void A_hand_edited_file_is_accepted(string name, byte[] bytes)
    {
        File.WriteAllBytes(folder.File(SettingsStore.FileName), bytes);
        var store = Open();
        Assert.Equal(99999, store.GetInt("money"));
        Assert.Equal(0.25f, store.GetFloat("volume", 1f));
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        // The row's name is the failure message, telling which of the edited files was not
        // accepted.
        Assert.False(store.Dirty, name);
    }

    [Fact]
    public void A_saved_file_with_a_byte_order_mark_put_in_front_by_an_editor_keeps_its_check()
    {
        var store = Open();
        store.SetInt("money", 12);
        store.Flush();
        // The mark was not there when the store saved the file, so the check must leave it out, or
        // an untouched file would be logged as damaged.
        File.WriteAllBytes(store.FilePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(store.FilePath)]);

        Assert.Equal(12, Open().GetInt("money"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Many_writes_in_one_frame_make_one_save_and_ticks_save_at_most_four_times_a_second()
    {
        var store = Open();
        for (int i = 0; i < 1000; i++)
        {
            // Forty keys are each overwritten 25 times, and "volume" 1000 times, all without a
            // save until Tick.
            store.SetInt("k" + (i % 40), i);
            store.SetFloat("volume", i / 1000f);
        }
        Assert.True(store.Dirty);
        Assert.Equal(0, store.PersistCount);

        store.Tick(10.0);
        Assert.Equal(1, store.PersistCount);
        Assert.False(store.Dirty);

        // A slider dragged every frame (60 Hz for one second): a handful of saves, not sixty.
        for (int frame = 1; frame <= 60; frame++)
        {
            store.SetFloat("volume", frame / 60f);
            store.Tick(10.0 + frame / 60.0);
        }
        // Subtracting 1 removes the save at 10.0. Saves a quarter second apart fall on frames 15,
        // 30, 45 and 60; if each came a frame late (16, 32, 48) there would be three.
        Assert.InRange(store.PersistCount - 1, 3, 4);

        // Nothing changed, or the same value again: no save at all.
        int before = store.PersistCount;
        // The last dragged value must already be on disk here, since Tick(100.0) is late enough to
        // save anything still pending and would raise the count.
        store.SetFloat("volume", store.GetFloat("volume", 0f));
        store.Tick(100.0);
        store.Flush();
        Assert.Equal(before, store.PersistCount);
    }

    [Fact]
    public void Flush_saves_at_once_when_dirty_even_right_after_a_tick_save()
    {
        var store = Open();
        store.SetInt("level", 4);
        store.Tick(1.0);
        store.SetInt("level", 5);
        // Only 0.01 s after the save at 1.0, so Tick holds the new value back and leaves the store
        // dirty. Flush does not wait for the interval.
        store.Tick(1.01);
        Assert.True(store.Dirty);

        store.Flush();
        Assert.Equal(2, store.PersistCount);
        Assert.Equal(5, Open().GetInt("level"));
    }

    [Fact]
    public void A_clock_that_jumps_backwards_does_not_stop_saving()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Tick(500.0);
        store.SetInt("a", 2);
        // The clock now reads 499.5 s before the last save. Merely waiting for enough elapsed time
        // would block saving until the clock had passed 500 again.
        store.Tick(0.5);
        Assert.Equal(2, store.PersistCount);
    }

    [Fact]
    public void Keys_with_broken_surrogates_are_refused_instead_of_breaking_the_save()
    {
        var store = Open();
        // D83D followed by DE97 is a valid pair forming one character, while D800 alone has no
        // UTF-8 form. Only the broken key is refused, so the valid one still gets saved.
        store.SetInt("ok\uD83D\uDE97", 1);
        store.SetInt("bad\uD800", 2);
        store.Flush();
        Assert.False(store.HasKey("bad\uD800"));
        Assert.Equal(1, Open().GetInt("ok\uD83D\uDE97"));
    }

    /// <summary>
    /// A null expectation stands for the fallback under the home folder, which applies when the
    /// variable is empty or holds a relative path.
    /// </summary>
    [Theory]
    [InlineData("/custom/data", "/custom/data/laneweaver")]
    [InlineData("", null)]
    [InlineData("relative/path", null)]
    public void Default_data_folder_follows_xdg_on_linux(string xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.EndsWith("Laneweaver", SettingsStore.DefaultDataFolder(), StringComparison.Ordinal);
            return;
        }
        // The variable belongs to the whole process, so the finally block restores it even when
        // the assertion fails; restoring null removes it again.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "laneweaver"), SettingsStore.DefaultDataFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
