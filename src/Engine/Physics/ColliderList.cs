namespace Laneweaver.Engine;

/// <summary>
/// A list of colliders held in struct slots: a write into it needs no check of the array's element
/// type, which a list of the abstract collider type pays on every store.
/// </summary>
internal sealed class ColliderList
{
    private Slot[] slots;

    public ColliderList(int capacity) => slots = new Slot[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    public Collider this[int index]
    {
        get => slots[index].Collider;
        set => slots[index].Collider = value;
    }

    public void Add(Collider c)
    {
        if (Count == slots.Length)
            Array.Resize(ref slots, Count * 2);
        slots[Count++].Collider = c;
    }

    /// <summary>Removes the entry at <paramref name="index"/> by moving the last one into its place.</summary>
    public void RemoveAtSwap(int index)
    {
        int last = --Count;
        slots[index] = slots[last];
        slots[last].Collider = null!;
    }

    /// <summary>Drops the entries from <paramref name="count"/> on.</summary>
    public void Truncate(int count)
    {
        Array.Clear(slots, count, Count - count);
        Count = count;
    }

    public void Clear() => Truncate(0);

    private struct Slot
    {
        public Collider Collider;
    }
}
