using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The menu road's tiles: one copy of each tile template, handed out at random while inactive.</summary>
public sealed class TileObjectPooler : Behaviour
{
    // Pools only overwrite: the newest one in the scene is the one called.
    public static TileObjectPooler? Instance;

    public List<Template> tiles = new();
    public List<GameObject> tilePooledObjects = new();
    public int randomX;

    private bool saidEmpty;

    public override void Awake()
    {
        // The newest copy simply takes the slot (no ClaimInstance): a scene rebuilt over an old one must not lose it.
        Instance = this;
        for (int i = 0; i < tiles.Count; i++)
        {
            var copy = Instantiate(tiles[i]);
            copy.Transform.SetParent(Transform, false);
            copy.SetActive(false);
            tilePooledObjects.Add(copy);
        }
    }

    /// <summary>
    /// A random inactive tile, each with the same chance, or null when every tile is in use. Drawing
    /// again until a free one turns up would never end with too few tiles, so the draw is among the free ones.
    /// </summary>
    public GameObject? GetTilePooledObject()
    {
        int i = FreeTile.Draw(tilePooledObjects);
        if (i < 0)
        {
            if (!saidEmpty)
                Debug.Log("TileObjectPooler: no free tile among " + tilePooledObjects.Count + "; the road reuses its oldest");
            saidEmpty = true;
            return null;
        }
        randomX = i;
        return tilePooledObjects[i];
    }
}
