using System.Diagnostics.Tracing;

namespace Laneweaver.Bench;

/// <summary>
/// Samples allocations by type through the runtime's allocation tick (about one event per 100 KB
/// allocated), so a drive that allocates can be traced to the types it creates.
/// </summary>
public sealed class AllocationProbe : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly object gate = new();
    private readonly Dictionary<string, (int Ticks, long Bytes)> byType = new(StringComparer.Ordinal);
    private bool recording;
    private long thread = -1;
    private DateTime since;

    /// <summary>Records ticks of the calling thread only (where known), from now on.</summary>
    public void Start()
    {
        lock (gate)
        {
            byType.Clear();
            thread = OperatingSystem.IsLinux() ? gettid() : -1;
            // Ticks of the scene load arrive late; only what happens from here on counts.
            since = DateTime.UtcNow;
            recording = true;
        }
    }

    // The thread id the runtime's events carry on Linux.
    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();

    /// <summary>Stops recording and gives the sampled types, most bytes first.</summary>
    public List<(string Type, int Ticks, long Bytes)> Stop()
    {
        // Events arrive on a listener thread a little after they happen.
        Thread.Sleep(1500);
        lock (gate)
        {
            recording = false;
            var list = new List<(string, int, long)>(byType.Count);
            foreach (var (type, v) in byType)
                list.Add((type, v.Ticks, v.Bytes));
            list.Sort((a, b) => b.Item3.CompareTo(a.Item3));
            return list;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
            return;
        string type = "?";
        long bytes = 0;
        for (int i = 0; i < e.Payload.Count; i++)
        {
            string? name = e.PayloadNames?[i];
            if (name == "TypeName" && e.Payload[i] is string t)
                type = t;
            else if (name == "AllocationAmount64" && e.Payload[i] is ulong b64)
                bytes = (long)b64;
            else if (name == "AllocationAmount" && bytes == 0 && e.Payload[i] is uint b32)
                bytes = b32;
        }
        lock (gate)
        {
            if (!recording || (thread >= 0 && e.OSThreadId != thread) || e.TimeStamp.ToUniversalTime() < since)
                return;
            byType.TryGetValue(type, out var v);
            byType[type] = (v.Ticks + 1, v.Bytes + bytes);
        }
    }
}
