namespace Laneweaver.Engine;

/// <summary>
/// Colliders listed by place for rays: cells along Z, each split into bands across X, both in a
/// ring, so two places far apart may share a list, which only costs a test. A ray along a lane then
/// looks only at its own band, not at the rails and the cars in the other lanes beside it.
/// </summary>
internal sealed class RayGrid
{
    private readonly ColliderList[] lists;
    private readonly int cellMask;
    private readonly int bandMask;
    private readonly int bandShift;

    /// <param name="cells">Cells along Z, a power of two.</param>
    /// <param name="bands">Bands across X in each cell, a power of two; 1 lists by Z alone.</param>
    public RayGrid(int cells, int bands, int capacity)
    {
        cellMask = cells - 1;
        bandMask = bands - 1;
        bandShift = System.Numerics.BitOperations.Log2((uint)bands);
        Bands = bands;
        lists = new ColliderList[cells * bands];
        for (int i = 0; i < lists.Length; i++)
            lists[i] = new ColliderList(capacity);
    }

    public int Bands { get; }

    public ColliderList At(int cell, int band) => lists[((cell & cellMask) << bandShift) | (band & bandMask)];

    /// <summary>
    /// Lists the collider in cells <paramref name="lo"/> to <paramref name="hi"/> and bands
    /// <paramref name="bandLo"/> to <paramref name="bandHi"/> (neither span longer than its ring),
    /// touching only the lists it enters or leaves.
    /// </summary>
    public void Move(Collider c, int lo, int hi, int bandLo, int bandHi)
    {
        int oldLo = c.CellLo, oldHi = c.CellHi, oldBandLo = c.BandLo, oldBandHi = c.BandHi;
        // Leaving comes first, so a ring slot both left and entered keeps the collider once.
        for (int k = oldLo; k <= oldHi; k++)
        {
            bool cellKept = k >= lo && k <= hi;
            for (int b = oldBandLo; b <= oldBandHi; b++)
            {
                if (!cellKept || b < bandLo || b > bandHi)
                    RemoveFrom(At(k, b), c);
            }
        }
        for (int k = lo; k <= hi; k++)
        {
            bool cellHeld = k >= oldLo && k <= oldHi;
            for (int b = bandLo; b <= bandHi; b++)
            {
                if (!cellHeld || b < oldBandLo || b > oldBandHi)
                    At(k, b).Add(c);
            }
        }
        c.CellLo = lo;
        c.CellHi = hi;
        c.BandLo = bandLo;
        c.BandHi = bandHi;
    }

    public void Leave(Collider c)
    {
        for (int k = c.CellLo; k <= c.CellHi; k++)
        {
            for (int b = c.BandLo; b <= c.BandHi; b++)
                RemoveFrom(At(k, b), c);
        }
        c.CellLo = 0;
        c.CellHi = -1;
        c.BandLo = 0;
        c.BandHi = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < lists.Length; i++)
            lists[i].Clear();
    }

    internal static void RemoveFrom(ColliderList list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], c))
            {
                list.RemoveAtSwap(i);
                return;
            }
        }
    }
}
