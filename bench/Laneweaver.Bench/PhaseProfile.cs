/*
 * Splits each frame's time and allocated bytes into four phases by reading the clock and the
 * thread's allocation counter at the world's hooks. Attach installs the hooks, then BeginFrame and
 * EndFrame bracket each world step, and the print methods report at the end. Each mark closes one
 * phase and opens the next, so the four spans adjoin without gaps. The allocation counter belongs
 * to the calling thread, so the whole step has to run on the thread that calls BeginFrame.
 */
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

    /// <summary>Frames that allocated, with the bytes of each phase: fixed, input, calls, end.</summary>
    public List<(int Frame, long Fixed, long Input, long Calls, long Tail, int Pairs, string State)> Allocating = new();

    /// <summary>A short line of game state kept beside each allocating frame (speed, gear).</summary>
    public Func<string>? State;

    private World? world;
    private int mostPairs;

    private long frameFixed;
    private long frameInput;
    private long frameCalls;

    /// <summary>
    /// Call once per world: a second call would wrap the hooks again and add each phase twice.
    /// </summary>
    public void Attach(World world)
    {
        this.world = world;
        world.AfterFixedStep += () =>
        {
            // A frame can run several fixed steps; each overwrites the mark, so the last one ends
            // the phase.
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
            frameFixed = bytesFixedEnd - bytesStart;
            frameInput = bytes - bytesFixedEnd;
            FixedBytes += frameFixed;
            InputBytes += frameInput;
            inputEnd = now;
            bytesInputEnd = bytes;
            // The earlier handler runs after the marks are taken, so its cost counts under frame
            // calls, not input.
            input?.Invoke(w);
        };
        var late = world.Services.FrameLate;
        world.Services.FrameLate = w =>
        {
            // Here the earlier handler runs before the mark, which keeps its work inside the
            // frame-call phase.
            late?.Invoke(w);
            lateEnd = Stopwatch.GetTimestamp();
            bytesLateEnd = GC.GetAllocatedBytesForCurrentThread();
            FrameCalls += lateEnd - inputEnd;
            frameCalls = bytesLateEnd - bytesInputEnd;
            CallsBytes += frameCalls;
        };
    }

    public void BeginFrame()
    {
        bytesStart = GC.GetAllocatedBytesForCurrentThread();
        // Both fixed marks start at the frame's start, so a frame without a fixed step adds 0 to
        // that phase.
        bytesFixedEnd = bytesStart;
        frameStart = Stopwatch.GetTimestamp();
        lastFixedEnd = frameStart;
    }

    public void EndFrame()
    {
        Tail += Stopwatch.GetTimestamp() - lateEnd;
        // Read before the list entry and state text are built, so this record keeping is not
        // charged to the frame.
        long tail = GC.GetAllocatedBytesForCurrentThread() - bytesLateEnd;
        TailBytes += tail;
        Frames++;
        int pairs = world?.Physics.PairCount ?? 0;
        bool newMost = pairs > mostPairs;
        mostPairs = Math.Max(mostPairs, pairs);
        // One nonzero phase is enough to record the frame; the list stops at 24 entries while the
        // totals go on.
        if ((frameFixed | frameInput | frameCalls | tail) != 0 && Allocating.Count < 24)
            Allocating.Add((Frames, frameFixed, frameInput, frameCalls, tail, newMost ? pairs : -1, State?.Invoke() ?? ""));
        frameFixed = frameInput = frameCalls = 0;
    }

    public void Print()
    {
        if (Frames == 0)
            return;
        // Turns summed ticks into microseconds per frame: at 10,000,000 ticks a second over 600
        // frames, 6,000,000 ticks print as 1000. Bytes stay totals.
        double us = 1e6 / Stopwatch.Frequency / Frames;
        Row("physics steps with fixed calls", Fixed * us, FixedBytes);
        Row("input, pointer and UI events", InputAndUi * us, InputBytes);
        Row("updates, sequences, animation, particles", FrameCalls * us, CallsBytes);
        Row("store, destruction, audio at frame end", Tail * us, TailBytes);
    }

    public void PrintAllocating(float frameSeconds)
    {
        Console.WriteLine("    allocating frames by phase (contact pairs shown when the frame set a new most):");
        foreach (var (frame, f, i, c, t, pairs, state) in Allocating)
        {
            // Frames are numbered from 1, so the time is the frame's end: frame 90 at 1/60 s shows
            // 1.50 s.
            Console.WriteLine($"    frame at {frame * frameSeconds,7:0.00} s: fixed {f,6}  input {i,6}  calls {c,6}  end {t,6} bytes  {state}" +
                (pairs >= 0 ? $"  pairs {pairs}" : ""));
        }
    }

    private static void Row(string label, double micros, long bytes)
    {
        string us = micros.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"    {label,-42} {us,8} us/frame {bytes,10} bytes in all");
    }
}
