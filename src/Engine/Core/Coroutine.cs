using System.Collections;

namespace Laneweaver.Engine;

/// <summary>
/// A handle to a started timed sequence. Yield null for the next frame, or one of the wait objects.
/// The sequence's state is reused once it ends, so a handle only speaks for its own run: a handle
/// kept past the end reads as done and stopping it does nothing.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    private readonly Routine? routine;
    private readonly int run;

    internal Coroutine(Behaviour owner, Routine? routine)
    {
        Owner = owner;
        this.routine = routine;
        run = routine?.Run ?? 0;
    }

    public Behaviour Owner { get; }

    public bool IsDone => routine == null || routine.Run != run || routine.IsDone;

    /// <summary>The running state this handle speaks for, or null once that run is over.</summary>
    internal Routine? Live => routine != null && routine.Run == run && !routine.IsDone ? routine : null;

    public bool Equals(Coroutine other) => ReferenceEquals(routine, other.routine) && run == other.run && ReferenceEquals(Owner, other.Owner);

    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(routine, run);

    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);

    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}

/// <summary>The state of one running sequence; back in the world's pool when it ends.</summary>
internal sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal Behaviour Owner = null!;

    // Counts the runs this state has served, so handles of earlier runs can tell they are over.
    internal int Run;
    internal bool IsDone;
    internal double ResumeAtScaled = double.NegativeInfinity;
    internal double ResumeAtRealtime = double.NegativeInfinity;
    internal Coroutine WaitingFor;
    internal bool IsWaiting;
    internal Func<bool>? WaitUntil;
    internal long LastStepFrame;
}

/// <summary>
/// Waits this many seconds of scaled time; a time scale of 0 holds it. The length is read when the
/// wait is yielded, so one object may be kept and given a new length before each yield.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}

/// <summary>Waits real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Runs every sequence of the world; resumed once per frame after the frame calls.</summary>
public sealed class CoroutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new(32);
    private readonly Stack<Routine> spare = new(32);

    internal CoroutineRunner(World world)
    {
        this.world = world;
        // Enough for a drive's overlapping runs, so the first of them take no new state mid-frame.
        for (int i = 0; i < 16; i++)
            spare.Push(new Routine { IsDone = true });
    }

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // Like the common engines: a sequence cannot start on an inactive object.
            world.Log($"Coroutine on '{owner.GameObject.Name}' not started: the object is inactive.");
            return new Coroutine(owner, null);
        }
        var co = spare.Count > 0 ? spare.Pop() : new Routine();
        co.Owner = owner;
        co.IsDone = false;
        co.Stack.Add(routine);
        running.Add(co);
        var handle = new Coroutine(owner, co);
        Advance(co);
        return handle;
    }

    internal void Stop(Coroutine? handle)
    {
        if (handle?.Live is { } co)
            Stop(co);
    }

    private static void Stop(Routine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
                Stop(running[i]);
        }
    }

    /// <summary>Stops the sequences of every behaviour on an object that went inactive.</summary>
    internal void StopAllOn(GameObject obj)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner.GameObject == obj)
                Stop(running[i]);
        }
    }

    internal void Clear()
    {
        foreach (var co in running)
        {
            Stop(co);
            Recycle(co);
        }
        running.Clear();
    }

    /// <summary>Resumes every sequence whose wait is over.</summary>
    internal void ResumeAll()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.IsDone)
                continue;
            if (!co.Owner.GameObject.ActiveInHierarchy || co.Owner.IsDestroyed)
            {
                Stop(co);
                continue;
            }
            if (co.LastStepFrame == world.Time.FrameCount)
                continue;
            if (IsReady(co))
                Advance(co);
        }
        // Compact finished ones without allocating; their state goes back to the pool.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var co = running[r];
            if (!co.IsDone)
                running[w++] = co;
            else
                Recycle(co);
        }
        running.RemoveRange(w, running.Count - w);
    }

    private void Recycle(Routine co)
    {
        co.Run++;
        co.Stack.Clear();
        co.Owner = null!;
        co.WaitingFor = default;
        co.IsWaiting = false;
        co.WaitUntil = null;
        co.ResumeAtScaled = double.NegativeInfinity;
        co.ResumeAtRealtime = double.NegativeInfinity;
        co.LastStepFrame = 0;
        co.IsDone = true;
        spare.Push(co);
    }

    private bool IsReady(Routine co)
    {
        if (co.IsWaiting)
        {
            if (!co.WaitingFor.IsDone)
                return false;
            co.WaitingFor = default;
            co.IsWaiting = false;
        }
        if (co.WaitUntil != null)
        {
            if (!co.WaitUntil())
                return false;
            co.WaitUntil = null;
        }
        return world.Time.TimeAsDouble >= co.ResumeAtScaled && world.Time.RealtimeSinceStartup >= co.ResumeAtRealtime;
    }

    private void Advance(Routine co)
    {
        co.LastStepFrame = world.Time.FrameCount;
        co.ResumeAtScaled = double.NegativeInfinity;
        co.ResumeAtRealtime = double.NegativeInfinity;
        while (co.Stack.Count > 0 && !co.IsDone)
        {
            var top = co.Stack[^1];
            bool more = top.MoveNext();
            if (co.IsDone)
                return;
            if (!more)
            {
                co.Stack.RemoveAt(co.Stack.Count - 1);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    co.ResumeAtScaled = world.Time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.ResumeAtRealtime = world.Time.RealtimeSinceStartup + r.Seconds;
                    return;
                case WaitUntil u:
                    co.WaitUntil = u.Condition;
                    return;
                case Coroutine other:
                    co.WaitingFor = other;
                    co.IsWaiting = true;
                    return;
                case IEnumerator nested:
                    co.Stack.Add(nested);
                    continue;
                default:
                    return;
            }
        }
        co.IsDone = true;
    }
}
