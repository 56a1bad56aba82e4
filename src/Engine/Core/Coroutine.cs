using System.Collections;

namespace Laneweaver.Engine;

/// <summary>A running timed sequence. Yield null for the next frame, or one of the wait objects.</summary>
public sealed class Coroutine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal double ResumeAtScaled = double.NegativeInfinity;
    internal double ResumeAtRealtime = double.NegativeInfinity;
    internal Coroutine? WaitingFor;
    internal Func<bool>? WaitUntil;
    internal long LastStepFrame;
}

/// <summary>Waits this many seconds of scaled time; a time scale of 0 holds it.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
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
    private readonly List<Coroutine> running = new();

    internal CoroutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Stack.Add(routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // Like the common engines: a sequence cannot start on an inactive object.
            world.Log($"Coroutine on '{owner.GameObject.Name}' not started: the object is inactive.");
            co.IsDone = true;
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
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
            Stop(co);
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
        // Compact finished ones without allocating.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            if (!running[r].IsDone)
                running[w++] = running[r];
        }
        running.RemoveRange(w, running.Count - w);
    }

    private bool IsReady(Coroutine co)
    {
        if (co.WaitingFor != null)
        {
            if (!co.WaitingFor.IsDone)
                return false;
            co.WaitingFor = null;
        }
        if (co.WaitUntil != null)
        {
            if (!co.WaitUntil())
                return false;
            co.WaitUntil = null;
        }
        return world.Time.TimeAsDouble >= co.ResumeAtScaled && world.Time.RealtimeSinceStartup >= co.ResumeAtRealtime;
    }

    private void Advance(Coroutine co)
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
