using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Road;

/// <summary>
/// The road root of the game scene: the streamer on the root, and under it (so they travel with the
/// road) the tile pool with its five tile lists and the tagged pool of pickups and effects.
/// </summary>
public static class RoadContent
{
    public static GameObject Build(World w)
    {
        // The pool reads its lists on creation, so nothing may wake before they are set.
        w.BeginBatch();
        try
        {
            return BuildRoot(w);
        }
        finally
        {
            w.EndBatch();
        }
    }

    private static GameObject BuildRoot(World w)
    {
        var root = new GameObject(w, "Road");
        root.Transform.Interpolate = true;
        root.AddComponent<TileManager>();

        var tiles = new GameObject(w, "TilePool");
        tiles.Transform.SetParent(root.Transform, false);
        var pooler = tiles.AddComponent<TilePooler>();
        pooler.tilePre2F = RoadTiles.List(RoadLayout.TwoF, RoadTiles.Kinds2F);
        pooler.tilePre3F = RoadTiles.List(RoadLayout.ThreeF, RoadTiles.Kinds3F);
        pooler.tilePre2FB = RoadTiles.List(RoadLayout.TwoFB, RoadTiles.Kinds2FB);
        pooler.tilePre4F = RoadTiles.List(RoadLayout.FourF, RoadTiles.Kinds4F);
        pooler.tilePre4FB = RoadTiles.List(RoadLayout.FourFB, RoadTiles.Kinds4FB);

        var objects = new GameObject(w, "ObjectPool");
        objects.Transform.SetParent(root.Transform, false);
        objects.AddComponent<ObjectPooler>().itemsToPool = Pickups.PoolItems();
        return root;
    }
}
