using System.Collections;

namespace Laneweaver.Engine;

/// <summary>
/// Restartable copies of one hand-written sequence (an enumerator whose Reset starts it over) for one
/// behaviour. A start takes a copy whose last run is over and makes a new copy only while every copy is
/// still running, so a sequence started again and again allocates nothing once the copies cover its overlaps.
/// </summary>
public sealed class CoroutinePool<T>
    where T : class, IEnumerator
{
    private struct Entry
    {
        public T Copy;
        public Coroutine Run;
        public bool Starting;
    }

    private readonly Func<T> make;
    private Entry[] entries;
    private int count;

    /// <summary>Makes <paramref name="copies"/> copies up front, so the first overlapping starts allocate nothing mid-frame.</summary>
    public CoroutinePool(Func<T> make, int copies = 2)
    {
        this.make = make;
        copies = Math.Max(1, copies);
        entries = new Entry[copies];
        for (int i = 0; i < copies; i++)
            entries[i].Copy = make();
        count = copies;
    }

    /// <summary>Copies made so far: those made up front, or the most runs that overlapped.</summary>
    public int Copies => count;

    /// <summary>A start now would reuse a copy rather than make one.</summary>
    public bool HasIdleCopy
    {
        get
        {
            for (int i = 0; i < count; i++)
            {
                if (!entries[i].Starting && entries[i].Run.IsDone)
                    return true;
            }
            return false;
        }
    }

    public Coroutine Start(Behaviour owner)
    {
        for (int i = 0; i < count; i++)
        {
            if (!entries[i].Starting && entries[i].Run.IsDone)
                return Run(owner, i);
        }
        if (count == entries.Length)
            Array.Resize(ref entries, count * 2);
        entries[count].Copy = make();
        return Run(owner, count++);
    }

    private Coroutine Run(Behaviour owner, int i)
    {
        var copy = entries[i].Copy;
        copy.Reset();
        // The first step runs inside the start and may start this sequence again: this copy is taken meanwhile.
        entries[i].Starting = true;
        var run = owner.StartCoroutine(copy);
        entries[i].Starting = false;
        entries[i].Run = run;
        return run;
    }
}
