using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>
/// The roadside of a tile merged into one vertex-coloured mesh per kind and road width: ground,
/// verge and whatever stands on it. Placement is seeded by the kind, so every copy looks the same
/// and the mesh is built once.
/// </summary>
public static class Scenery
{
    public const float Reach = 90f;

    private static readonly Color Gravel = Color.Rgb(150, 140, 122);
    private static readonly Color Kerb = Color.Rgb(170, 170, 166);

    // Past this (the tile's centre; nearer at lower qualities) fence rails and posts are under a pixel
    // wide and bushes a few pixels in the haze, so the far copy leaves them out.
    private const float DetailDistance = 200f;

    public static Mesh Mesh(SceneryKind kind, RoadLayout layout) =>
        SceneryMeshCache.Mesh("scenery:" + kind + ":" + layout.Name, () =>
        {
            var near = Build(kind, layout, new SceneryLayers());
            var far = Build(kind, layout, new SceneryLayers { Far = true });
            var sparse = Build(kind, layout, new SceneryLayers { Far = true, Sparse = true });
            // A town has nothing that small, nor trees: a copy would be the same mesh again.
            if (far.Positions.Length < near.Positions.Length)
                near.WithDistant(far, DetailDistance);
            return sparse.Positions.Length < far.Positions.Length ? near.WithSparse(sparse) : near;
        });

    public static Material Material() => SceneryMeshCache.Material("scenery", () => new Material("scenery", Color.White));

    private static Mesh Build(SceneryKind kind, RoadLayout l, SceneryLayers b)
    {
        var rng = new Rng(1000 + (int)kind * 31 + l.Lanes.Length * 7 + (l.TwoWay ? 3 : 0));
        bool town = kind == SceneryKind.Buildings;
        for (int side = -1; side <= 1; side += 2)
        {
            AddVerge(b, side, l, town);
            float start = l.SceneryStart;
            switch (kind)
            {
                case SceneryKind.Fields:
                    SceneryFields.Add(b, side, start, rng);
                    break;
                case SceneryKind.Trees:
                    SceneryTrees.Add(b, side, start, rng, 10);
                    break;
                case SceneryKind.Buildings:
                    SceneryBuildings.Add(b, side, start, rng);
                    break;
                case SceneryKind.Lamps:
                    SceneryPark.Add(b, side, start, rng);
                    break;
                default:
                    if (side < 0)
                        SceneryTrees.Add(b, side, start, rng, 10);
                    else
                        SceneryBuildings.Add(b, side, start, rng);
                    break;
            }
        }
        return b.Build("scenery-" + kind + "-" + l.Name + (b.Sparse ? "-sparse" : b.Far ? "-far" : ""), l);
    }

    // Gravel (or a kerb in town) between the asphalt and the scenery.
    private static void AddVerge(SceneryLayers b, int side, RoadLayout l, bool town)
    {
        float x0 = l.HalfWidth + RoadLayout.Shoulder + 0.25f;
        float x1 = l.SceneryStart;
        float w = x1 - x0;
        var c = new Vector3(side * (x0 + w * 0.5f), 0f, 0f);
        if (town)
            b.Standing.AddBox(c + new Vector3(0, 0.06f, 0), new Vector3(w, 0.12f, RoadLayout.TileLength), Kerb);
        else
            b.Ground.AddQuad(c, Quaternion.Identity, w, RoadLayout.TileLength, Gravel);
    }

    /// <summary>A ground quad from distance d0 to d1 past the scenery start, on one side.</summary>
    public static void Ground(MeshBuilder b, int side, float start, float d0, float d1, float z0, float z1, float y, Color color)
    {
        float w = d1 - d0;
        var c = new Vector3(side * (start + d0 + w * 0.5f), y, (z0 + z1) * 0.5f);
        b.AddQuad(c, Quaternion.Identity, w, z1 - z0, color);
    }

    /// <summary>Rotation that turns an up-facing quad toward the road from the given side.</summary>
    public static Quaternion FacingRoad(int side) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side > 0 ? MathF.PI * 0.5f : -MathF.PI * 0.5f);

    public static Color Vary(Color c, Rng rng, float amount)
    {
        float k = 1f + rng.Range(-amount, amount);
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
    }
}
