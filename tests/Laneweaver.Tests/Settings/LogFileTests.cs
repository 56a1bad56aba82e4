/*
 * Checks that LogFile survives failing writes, refuses a path that is a link and replaces the log
 * of the run before. The tests use a temp folder of their own, apart from the one that writes to a
 * Linux device.
 */
using Laneweaver.App;
using Xunit;

namespace Laneweaver.Tests.Settings;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [LinuxFact]
    public void A_full_disk_costs_log_lines_and_one_report_but_never_an_exception_even_at_close()
    {
        var reports = new List<string>();
        // /dev/full can be opened, but every write to it fails for lack of space. A buffer size of
        // 0 sends each write straight to it.
        var log = new LogFile(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), reports.Add);
        for (int i = 0; i < 3; i++)
            log.WriteLine("a line that does not fit");
        log.Dispose();
        // Closing twice must neither throw nor report again.
        log.Dispose();

        string report = Assert.Single(reports);
        Assert.Contains("No space left", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_path_that_is_a_link_is_refused_and_its_target_left_alone()
    {
        using var outside = new TempFolder();
        string victim = outside.File("victim");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(folder.File(LogFile.FileName), victim);

        Assert.Null(LogFile.Create(folder.Path, _ => { }, out string problem));
        Assert.Contains("is a link", problem, StringComparison.Ordinal);
        // Opening the link for a new log would have emptied this file.
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    [Fact]
    public void Each_run_starts_a_new_log_file()
    {
        File.WriteAllText(folder.File(LogFile.FileName), "last run\n");
        using (var log = LogFile.Create(folder.Path, _ => { }, out _))
            log!.WriteLine("this run");
        // Exact equality shows that the old text is gone and that a line ends in a bare "\n".
        Assert.Equal("this run\n", File.ReadAllText(folder.File(LogFile.FileName)));
    }
}
