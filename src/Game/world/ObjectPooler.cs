using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Pools of inactive copies handed out by tag (pickups, sparks, the near-miss popup), so the drive
/// itself only moves and activates objects. Lives under the road root, so pickups placed ahead
/// travel with the road.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    public static ObjectPooler? Instance;

    public List<ObjectPoolItem> itemsToPool = new();
    public List<GameObject> pooledObjects = null!;

    /// <summary>Requests that found no free copy of their tag (soak runs watch it).</summary>
    public int dryCount;

    public override void Awake()
    {
        // The newest copy simply takes the slot (no ClaimInstance): a scene rebuilt over an old one must not lose it.
        Instance = this;
    }

    public override void Start()
    {
        pooledObjects = new List<GameObject>();
        for (int r = 0; r < itemsToPool.Count; r++)
        {
            var item = itemsToPool[r];
            if (item == null || item.objectToPool == null)
            {
                Debug.Log($"ObjectPooler: row {r} has no template; skipped");
                continue;
            }
            for (int i = 0; i < item.amountToPool; i++)
                AddCopy(item);
            if (item.poolTag == null)
                LearnTag(item);
        }
    }

    /// <summary>An inactive object of the tag, or null; the caller places and activates it.</summary>
    public GameObject? GetPooledObject(string tag)
    {
        if (pooledObjects == null)
            return null;
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var o = pooledObjects[i];
            if (!o.ActiveInHierarchy && !o.IsDestroyed && o.CompareTag(tag))
                return o;
        }
        for (int r = 0; r < itemsToPool.Count; r++)
        {
            var item = itemsToPool[r];
            if (item != null && item.shouldExpand && item.poolTag != null && string.Equals(item.poolTag, tag, StringComparison.Ordinal))
                return AddCopy(item);
        }
        dryCount++;
        return null;
    }

    private GameObject AddCopy(ObjectPoolItem item)
    {
        var copy = Instantiate(item.objectToPool);
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, false);
        item.poolTag ??= copy.Tag;
        pooledObjects.Add(copy);
        return copy;
    }

    // A row that starts empty still needs its tag for growing; a throwaway copy tells it.
    private void LearnTag(ObjectPoolItem item)
    {
        var probe = Instantiate(item.objectToPool);
        probe.SetActive(false);
        item.poolTag = probe.Tag;
        Destroy(probe);
    }
}
