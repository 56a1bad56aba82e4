using System.Diagnostics;
using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>
/// Splits frame time at the world's own hooks: physics steps (with fixed calls), input and UI,
/// frame calls (updates, sequences, animation, particles), and the end of the frame.
/// </summary>
public sealed class PhaseProfile
{
    private long frameStart;
    private long lastFixedEnd;
    private long inputEnd;
    private long lateEnd;
    private long bytesStart;
    private long bytesFixedEnd;
    private long bytesInputEnd;
    private long bytesLateEnd;

    public long FixedBytes;
    public long InputBytes;
    public long CallsBytes;
    public long TailBytes;

    public long Fixed;
    public long InputAndUi;
    public long FrameCalls;
    public long Tail;
    public int Frames;

    public void Attach(World world)
    {
        world.AfterFixedStep += () =>
        {
            lastFixedEnd = Stopwatch.GetTimestamp();
            bytesFixedEnd = GC.GetAllocatedBytesForCurrentThread();
        };
        var input = world.Services.FrameInput;
        world.Services.FrameInput = w =>
        {
            long now = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Fixed += lastFixedEnd - frameStart;
            InputAndUi += now - lastFixedEnd;
            FixedBytes += bytesFixedEnd - bytesStart;
            InputBytes += bytes - bytesFixedEnd;
            inputEnd = now;
            bytesInputEnd = bytes;
            input?.Invoke(w);
        };
        var late = world.Services.FrameLate;
        world.Services.FrameLate = w =>
        {
            late?.Invoke(w);
            lateEnd = Stopwatch.GetTimestamp();
            bytesLateEnd = GC.GetAllocatedBytesForCurrentThread();
            FrameCalls += lateEnd - inputEnd;
            CallsBytes += bytesLateEnd - bytesInputEnd;
        };
    }

    public void BeginFrame()
    {
        bytesStart = GC.GetAllocatedBytesForCurrentThread();
        bytesFixedEnd = bytesStart;
        frameStart = Stopwatch.GetTimestamp();
        lastFixedEnd = frameStart;
    }

    public void EndFrame()
    {
        Tail += Stopwatch.GetTimestamp() - lateEnd;
        TailBytes += GC.GetAllocatedBytesForCurrentThread() - bytesLateEnd;
        Frames++;
    }

    public void Print()
    {
        if (Frames == 0)
            return;
        double us = 1e6 / Stopwatch.Frequency / Frames;
        Row("physics steps with fixed calls", Fixed * us, FixedBytes);
        Row("input, pointer and UI events", InputAndUi * us, InputBytes);
        Row("updates, sequences, animation, particles", FrameCalls * us, CallsBytes);
        Row("store, destruction, audio at frame end", Tail * us, TailBytes);
    }

    private static void Row(string label, double micros, long bytes)
    {
        string us = micros.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"    {label,-42} {us,8} us/frame {bytes,10} bytes in all");
    }
}
