using System.Diagnostics;

namespace Laneweaver.Bench;

/// <summary>Wall time and bytes allocated on this thread by a piece of work.</summary>
public readonly record struct Sample(double Seconds, long Bytes)
{
    public static Sample Of(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        work();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return new Sample(seconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
