using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>Town: a pavement, then a row of blocks of varied height with lit and dark windows toward the road.</summary>
public static class SceneryBuildings
{
    private const float HalfLength = RoadLayout.TileLength * 0.5f;

    private static readonly Color Pavement = Color.Rgb(168, 166, 160);
    private static readonly Color Yard = Color.Rgb(120, 124, 120);
    private static readonly Color Glass = Color.Rgb(120, 170, 212);
    private static readonly Color Lit = Color.Rgb(255, 222, 140);
    private static readonly Color Roof = Color.Rgb(84, 86, 92);
    private static readonly Color[] Walls =
    {
        Color.Rgb(206, 170, 126), Color.Rgb(152, 164, 182), Color.Rgb(204, 116, 88),
        Color.Rgb(232, 226, 212), Color.Rgb(116, 126, 142), Color.Rgb(190, 200, 170),
    };
    private static readonly Color[] Awnings =
    {
        Color.Rgb(212, 52, 52), Color.Rgb(30, 150, 150), Color.Rgb(240, 170, 30), Color.Rgb(60, 90, 200),
    };

    public static void Add(SceneryLayers b, int side, float start, Rng rng)
    {
        Scenery.Ground(b.Ground, side, start, 0f, 4.5f, -HalfLength, HalfLength, 0.12f, Pavement);
        Scenery.Ground(b.Ground, side, start, 4.5f, Scenery.Reach, -HalfLength, HalfLength, 0f, Yard);

        // Three plots along the tile, each with a small gap so streets seem to run off.
        float z = -HalfLength;
        for (int i = 0; i < 3; i++)
        {
            float len = i == 2 ? HalfLength - z - rng.Range(0.5f, 2f) : rng.Range(11f, 14f);
            float gap = rng.Range(1f, 3f);
            float z0 = z + gap * 0.5f;
            float z1 = z0 + len - gap;
            if (z1 - z0 > 5f)
                AddBlock(b, side, start + rng.Range(5f, 7f), z0, z1, rng);
            z += len;
        }
    }

    /// <summary>The face of a box on this side that looks away from the road.</summary>
    public static BoxFaces Away(int side) => side > 0 ? BoxFaces.Right : BoxFaces.Left;

    private static void AddBlock(SceneryLayers layers, int side, float near, float z0, float z1, Rng rng)
    {
        float depth = rng.Range(10f, 16f);
        float floors = rng.Range(3, 9);
        float height = floors * 3.2f + 1f;
        float len = z1 - z0;
        float zc = (z0 + z1) * 0.5f;
        float xc = side * (near + depth * 0.5f);
        var wall = Scenery.Vary(Walls[rng.Range(0, Walls.Length)], rng, 0.06f);
        var b = layers.Standing;
        // The wider roof slab covers the walls' top; the roof box stands on it.
        b.AddBox(new Vector3(xc, height * 0.5f, zc), new Vector3(depth, height, len), wall, BoxFaces.Sides);
        b.AddBox(new Vector3(xc, height + 0.3f, zc), new Vector3(depth + 0.3f, 0.6f, len + 0.3f), Roof);
        if (rng.Value() < 0.7f)
            b.AddBox(new Vector3(xc + side * 2f, height + 1.2f, zc + rng.Range(-2f, 2f)), new Vector3(2.4f, 1.2f, 2f), Roof * 1.3f, BoxFaces.Standing);

        // Facade toward the road: shop awning on the ground floor, windows above.
        var face = Scenery.FacingRoad(side);
        float fx = side * (near - 0.03f);
        b.AddBox(new Vector3(side * (near - 0.6f), 3.1f, zc), new Vector3(1.2f, 0.18f, len - 1f), Awnings[rng.Range(0, Awnings.Length)], BoxFaces.All & ~Away(side));
        // Glass and windows are laid on the facade.
        var d = layers.Decals;
        d.AddQuad(new Vector3(fx, 1.4f, zc), face, 2.2f, len - 1.6f, Glass * 0.8f);
        int cols = Math.Max(1, (int)(len / 2.6f));
        float step = len / cols;
        for (int f = 1; f < floors; f++)
        {
            float y = f * 3.2f + 1.9f;
            for (int c = 0; c < cols; c++)
            {
                float wz = z0 + step * (c + 0.5f);
                var color = rng.Value() < 0.22f ? Lit : Scenery.Vary(Glass, rng, 0.1f);
                d.AddQuad(new Vector3(fx, y, wz), face, 1.7f, step * 0.55f, color);
            }
        }
    }
}
