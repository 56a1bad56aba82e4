using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>A lit boulevard: mown grass, a trimmed hedge with gaps, flower beds and a few trees behind (the lamps are separate objects).</summary>
public static class SceneryPark
{
    private const float HalfLength = RoadLayout.TileLength * 0.5f;

    private static readonly Color Lawn = Color.Rgb(98, 170, 72);
    private static readonly Color Meadow = Color.Rgb(84, 150, 64);
    private static readonly Color Hedge = Color.Rgb(46, 112, 48);
    private static readonly Color[] Flowers =
    {
        Color.Rgb(232, 72, 96), Color.Rgb(250, 210, 60), Color.Rgb(170, 90, 220), Color.Rgb(255, 140, 50),
    };

    public static void Add(SceneryLayers layers, int side, float start, Rng rng)
    {
        var b = layers.Standing;
        Scenery.Ground(layers.Ground, side, start, 0f, 14f, -HalfLength, HalfLength, 0f, Lawn);
        Scenery.Ground(layers.Ground, side, start, 14f, Scenery.Reach, -HalfLength, HalfLength, 0f, Meadow);

        // Hedge segments with a gap in the middle, kept clear of the lamp bases.
        float hx = side * (start + 3f);
        b.AddBox(new Vector3(hx, 0.5f, -13f), new Vector3(1f, 1f, 17f), Hedge);
        b.AddBox(new Vector3(hx, 0.5f, 13f), new Vector3(1f, 1f, 17f), Hedge);

        for (int i = 0; i < 3; i++)
        {
            float z = -15f + i * 15f + rng.Range(-2f, 2f);
            var bed = Flowers[rng.Range(0, Flowers.Length)];
            Scenery.Ground(layers.Decals, side, start, 5f, 8f, z - 2f, z + 2f, 0.03f, bed);
        }
        SceneryTrees.AddTrees(layers, side, start, rng, 4, 12f, 30f);
    }
}
