using System.Globalization;

namespace Laneweaver.App.Platform;

/// <summary>One line of the process's memory: peak and current resident size (where the system tells) and the managed heap.</summary>
public static class MemoryLine
{
    public static string Text()
    {
        var inv = CultureInfo.InvariantCulture;
        var gc = GC.GetGCMemoryInfo();
        string managed = string.Create(inv, $"managed heap {Mb(GC.GetTotalMemory(false))} in use, {Mb(gc.TotalCommittedBytes)} committed");
        long? peak = StatusKb("VmHWM:");
        long? now = StatusKb("VmRSS:");
        if (peak is long p && now is long n)
        {
            return string.Create(inv, $"memory: peak resident {Mb(p * 1024)}, resident now {Mb(n * 1024)}; {managed}");
        }
        return $"memory: resident size unknown here; {managed}";
    }

    /// <summary>The resident size now, or 0 where the system does not tell.</summary>
    public static long ResidentBytes() => (StatusKb("VmRSS:") ?? 0) * 1024;

    internal static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):F1} MB");

    // Linux only: /proc/self/status gives sizes in kB.
    private static long? StatusKb(string field)
    {
        try
        {
            if (!File.Exists("/proc/self/status"))
            {
                return null;
            }
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                {
                    return kb;
                }
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
