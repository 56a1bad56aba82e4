using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>One row of the tagged pool: what to copy, how many at the start, whether it may grow.</summary>
public sealed class ObjectPoolItem
{
    public Template objectToPool = null!;
    public int amountToPool;
    public bool shouldExpand = true;

    // The tag of the row's copies, learnt from the first copy built (a template carries no tag itself).
    internal string? poolTag;

    public ObjectPoolItem()
    {
    }

    public ObjectPoolItem(Template objectToPool, int amountToPool, bool shouldExpand = true)
    {
        this.objectToPool = objectToPool;
        this.amountToPool = amountToPool;
        this.shouldExpand = shouldExpand;
    }
}
