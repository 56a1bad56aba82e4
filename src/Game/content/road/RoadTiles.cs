/*
 * Turns a road layout and a list of roadside kinds into templates, each with a callback that
 * assembles one tile in the world it is given. List calls Tile per kind, Tile only captures its
 * arguments, and Build does the work when the callback runs. Each run makes new objects and
 * colliders, but meshes and materials come from SceneryMeshCache, so altering one in place changes
 * the other tiles that share it.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Road;

/// <summary>
/// Road tile templates: the road surface on the root, the roadside as one child mesh, a solid
/// barrier tagged "Yanal" along each edge and, on lit kinds, a pair of street lamps.
/// </summary>
public static class RoadTiles
{
    public static readonly SceneryKind[] Kinds2F = { SceneryKind.Fields, SceneryKind.Trees, SceneryKind.Lamps, SceneryKind.Buildings };
    public static readonly SceneryKind[] Kinds3F = { SceneryKind.Trees, SceneryKind.Buildings, SceneryKind.Lamps, SceneryKind.Fields };
    public static readonly SceneryKind[] Kinds2FB = { SceneryKind.Fields, SceneryKind.Trees, SceneryKind.Lamps };
    public static readonly SceneryKind[] Kinds4F = { SceneryKind.Buildings, SceneryKind.Lamps, SceneryKind.Trees, SceneryKind.Fields };
    public static readonly SceneryKind[] Kinds4FB = { SceneryKind.Buildings, SceneryKind.Lamps, SceneryKind.Trees, SceneryKind.Fields, SceneryKind.Mixed };

    public static List<Template> List(RoadLayout layout, SceneryKind[] kinds)
    {
        var list = new List<Template>(kinds.Length);
        foreach (var k in kinds)
            list.Add(Tile(layout, k));
        return list;
    }

    public static Template Tile(RoadLayout layout, SceneryKind kind) =>
        new("Tile" + layout.Name + "-" + kind, w => Build(w, layout, kind));

    /// <summary>
    /// Mixed has buildings on one side yet gives false, so its tiles get no lamps.
    /// </summary>
    public static bool HasLamps(SceneryKind kind) => kind == SceneryKind.Lamps || kind == SceneryKind.Buildings;

    private static GameObject Build(World w, RoadLayout layout, SceneryKind kind)
    {
        var tile = new GameObject(w, "Tile" + layout.Name + "-" + kind);
        var road = tile.AddComponent<MeshRenderer>();
        road.Mesh = RoadTilesMesh.Road(layout);
        road.Material = RoadTilesMesh.Material();
        SceneryMeshCache.AddPart(w, tile.Transform, "Scenery", Scenery.Mesh(kind, layout), Scenery.Material());
        // RailX also places the drawn rail in RoadTilesMesh, which keeps collider and rail in
        // line.
        AddBarrier(w, tile.Transform, "BarrierL", -layout.RailX);
        AddBarrier(w, tile.Transform, "BarrierR", layout.RailX);
        if (HasLamps(kind))
            SceneryLamp.AddPair(w, tile.Transform, layout.Wide);
        return tile;
    }

    private static void AddBarrier(World w, Transform tile, string name, float x)
    {
        var go = new GameObject(w, name) { Tag = "Yanal" };
        go.Transform.SetParent(tile, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider>();
        // The centre is half the height, so the box stands on the ground and reaches 1.2. Its full
        // tile length leaves no gap between tiles laid end to end.
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(0.3f, 1.2f, RoadLayout.TileLength);
    }
}
