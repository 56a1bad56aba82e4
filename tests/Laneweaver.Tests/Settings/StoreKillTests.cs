using System.Diagnostics;
using System.Globalization;
using Laneweaver.Engine.Settings;
using Laneweaver.StoreKillChild;
using Xunit;
using Xunit.Abstractions;

namespace Laneweaver.Tests.Settings;

/// <summary>
/// Kills a saving process with SIGKILL at random moments and checks that what it
/// last reported as saved is always there in full. Rounds default to 60 (about 10 s);
/// for a soak run: LANEWEAVER_KILL_ROUNDS=5000 dotnet test --filter "FullyQualifiedName~StoreKillTests"
/// </summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_kill_at_any_moment_never_loses_the_last_reported_save()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("LANEWEAVER_KILL_ROUNDS"), CultureInfo.InvariantCulture, out int r) ? r : 60;
        string child = Path.Combine(AppContext.BaseDirectory, "StoreKillChild.dll");
        Assert.True(File.Exists(child), $"child not built next to the tests: {child}");

        var random = new Random(20240611);
        var clock = Stopwatch.StartNew();
        int reported = 0, aheadOfReport = 0, recoveredFromBackup = 0;
        for (int round = 0; round < rounds; round++)
        {
            // Kill anywhere from mid-startup to a few dozen saves in.
            int last = RunAndKill(child, killAfterMs: random.Next(0, 40), ref reported);

            var log = new LogLines();
            var store = new SettingsStore(folder.Path, log.Add);
            int loaded = store.GetInt(Generation.CounterKey);
            Assert.True(loaded >= last, $"round {round}: reported {last} but loaded {loaded}; log: {string.Join(" | ", log.Lines)}");
            // At most one save can complete between the report and the kill.
            Assert.True(loaded <= last + 1, $"round {round}: loaded {loaded}, reported only {last}");
            Assert.Null(Generation.Mismatch(store, loaded));
            Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
            AssertBackupIsWhole(round);
            if (loaded > last)
                aheadOfReport++;
            if (log.Lines.Any(l => l.Contains("backup", StringComparison.Ordinal)))
                recoveredFromBackup++;
            reported = loaded;
        }

        output.WriteLine($"{rounds} kills in {clock.Elapsed.TotalSeconds:F1} s, {reported} saves in total; " +
            $"{aheadOfReport} kills fell between a save and its report, {recoveredFromBackup} loads came from the backup");
        Assert.True(reported > rounds, "the child hardly ever got to save; the kills prove nothing");
    }

    // The backup is the fallback for a damaged main file, so it too must be a whole generation at any instant.
    private void AssertBackupIsWhole(int round)
    {
        string backup = folder.File(SettingsStore.FileName + ".bak");
        if (!File.Exists(backup))
            return;
        using var alone = new TempFolder();
        File.Copy(backup, alone.File(SettingsStore.FileName));
        var log = new LogLines();
        var store = new SettingsStore(alone.Path, log.Add);
        Assert.True(log.Lines.Count == 0, $"round {round}: backup did not load cleanly: {string.Join(" | ", log.Lines)}");
        Assert.Null(Generation.Mismatch(store, store.GetInt(Generation.CounterKey)));
    }

    /// <returns>The last generation the child reported as saved (or the previous value when it reported none).</returns>
    private int RunAndKill(string child, int killAfterMs, ref int reported)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder.Path);

        int last = reported;
        using var firstSave = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("persisted ", StringComparison.Ordinal))
            {
                Volatile.Write(ref last, int.Parse(line.AsSpan("persisted ".Length), CultureInfo.InvariantCulture));
                firstSave.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
                errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // Mostly kill once saving is under way; sometimes while the child is still loading.
        if (killAfterMs % 4 != 0)
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(20)) || process.HasExited, "child never saved");
        Thread.Sleep(killAfterMs);
        // The child saves until killed; leaving on its own means it broke.
        if (process.HasExited)
            Assert.Fail($"child exited by itself with code {process.ExitCode}: {errors}");
        process.Kill();
        // Also drains stdout, so every line printed before the kill is counted.
        process.WaitForExit();
        return Volatile.Read(ref last);
    }
}
