/*
 * Plants one roadside with two bands of grass, then trees, then four bushes; SceneryPark calls
 * AddTrees alone for its own few trees. Positions, sizes and tints come from the caller's
 * generator, which starts from the same seed for the near, far and sparse copies and runs on into
 * the other roadside. Each copy must make the same draws in the same order, even for parts it
 * leaves out, or later scenery would move between copies.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>Woodland verge: pines and round trees scattered on a jittered grid, with bushes in front.</summary>
public static class SceneryTrees
{
    private const float HalfLength = RoadLayout.TileLength * 0.5f;

    private static readonly Color Grass = Color.Rgb(78, 146, 60);
    private static readonly Color GrassDark = Color.Rgb(66, 128, 52);
    private static readonly Color Bark = Color.Rgb(104, 74, 50);
    private static readonly Color Pine = Color.Rgb(36, 104, 58);
    private static readonly Color Leaf = Color.Rgb(84, 160, 62);
    private static readonly Color Bush = Color.Rgb(60, 132, 50);

    public static void Add(SceneryLayers layers, int side, float start, Rng rng, int trees)
    {
        var b = layers.Standing;
        Scenery.Ground(layers.Ground, side, start, 0f, 12f, -HalfLength, HalfLength, 0f, Grass);
        Scenery.Ground(layers.Ground, side, start, 12f, Scenery.Reach, -HalfLength, HalfLength, 0f, GrassDark);
        AddTrees(layers, side, start, rng, trees, 2f, 34f);
        for (int i = 0; i < 4; i++)
        {
            // Drawn for the far copy too, so it places what follows the same.
            var p = new Vector3(side * (start + rng.Range(0.8f, 2.2f)), 0.35f, rng.Range(-20f, 20f));
            float radius = rng.Range(0.55f, 0.85f);
            var color = Scenery.Vary(Bush, rng, 0.12f);
            if (!layers.Far)
                b.AddSphere(p, radius, 6, color);
        }
    }

    /// <summary>Trees on a grid of cells between distances d0 and d1, one per cell, jittered; a sparse copy keeps every other one.</summary>
    public static void AddTrees(SceneryLayers layers, int side, float start, Rng rng, int count, float d0, float d1)
    {
        int cols = 4;
        // Rounds up so a part-filled row still counts: 10 trees give 13 / 4 = 3 rows, the last
        // holding two. Max keeps the division below from meeting zero when count is 0.
        int rows = Math.Max(1, (count + cols - 1) / cols);
        float cellZ = RoadLayout.TileLength / cols;
        float cellD = (d1 - d0) / rows;
        int placed = 0;
        for (int r = 0; r < rows && placed < count; r++)
        {
            for (int c = 0; c < cols && placed < count; c++, placed++)
            {
                // The jitter stays inside the middle of the cell, so neighbours along the road are
                // at least 0.4 of a cell, or 4.5, apart.
                float z = -HalfLength + cellZ * (c + rng.Range(0.2f, 0.8f));
                float d = d0 + cellD * (r + rng.Range(0.15f, 0.85f));
                var at = new Vector3(side * (start + d), 0f, z);
                // Odd trees are still built, into Discard, so their draws are used up. With four
                // columns this keeps columns 0 and 2 of each row.
                var b = layers.Sparse && (placed & 1) == 1 ? layers.Discard : layers.Standing;
                // Both branches draw one scale and one tint, so the choice of tree does not change
                // how many draws follow.
                if (rng.Value() < 0.5f)
                    AddPine(b, at, rng.Range(0.85f, 1.3f), rng);
                else
                    AddRound(b, at, rng.Range(0.85f, 1.25f), rng);
            }
        }
    }

    private static void AddPine(MeshBuilder b, Vector3 at, float s, Rng rng)
    {
        var green = Scenery.Vary(Pine, rng, 0.12f);
        // The trunk's top is inside the crown.
        b.AddBox(at + new Vector3(0, 1f * s, 0), new Vector3(0.35f, 2f, 0.35f) * s, Bark, BoxFaces.Sides);
        // At scale 1 this tier spans heights 1.3 to 3.9 and the next 3.2 to 5.6; the overlap hides
        // the joint, so move them together.
        b.AddTaperedBox(at + new Vector3(0, 2.6f * s, 0), new Vector3(3.2f, 2.6f, 3.2f) * s, 0.15f, 0.15f, 0f, green);
        b.AddTaperedBox(at + new Vector3(0, 4.4f * s, 0), new Vector3(2.4f, 2.4f, 2.4f) * s, 0.08f, 0.08f, 0f, green * 1.08f);
    }

    private static void AddRound(MeshBuilder b, Vector3 at, float s, Rng rng)
    {
        var green = Scenery.Vary(Leaf, rng, 0.15f);
        b.AddBox(at + new Vector3(0, 1.2f * s, 0), new Vector3(0.4f, 2.4f, 0.4f) * s, Bark, BoxFaces.Sides);
        b.AddSphere(at + new Vector3(0, 3.4f * s, 0), 1.7f * s, 7, green);
        // A smaller, darker ball off centre breaks up the round outline; its offset scales with
        // the tree but is not mirrored by side.
        b.AddSphere(at + new Vector3(0.6f * s, 2.9f * s, 0.5f * s), 1.1f * s, 6, green * 0.92f);
    }
}
