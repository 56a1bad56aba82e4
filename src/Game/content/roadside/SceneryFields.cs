/*
 * Fills one roadside with farmland, writing flat strips to the ground layer, solid things to the
 * standing layer and the barn's door and trim to the decals. Add draws crop, bales and barn in
 * turn from a generator that Scenery.Build seeds alike for each copy of the mesh and carries on to
 * the other roadside. A draw made in only some copies would therefore shift what comes later and
 * make it jump when the copies swap.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>Farmland: a grass strip, a wooden fence, striped crop fields, hay bales and now and then a barn.</summary>
public static class SceneryFields
{
    private const float HalfLength = RoadLayout.TileLength * 0.5f;

    private static readonly Color Grass = Color.Rgb(92, 158, 66);
    private static readonly Color Wood = Color.Rgb(128, 90, 58);
    private static readonly Color Straw = Color.Rgb(222, 190, 96);
    /// <summary>
    /// Two tones per crop: Add picks an even start (0, 2 or 4) and adds 0 or 1, so a new crop needs
    /// a pair here and a wider draw there.
    /// </summary>
    private static readonly Color[] Crops =
    {
        Color.Rgb(214, 184, 84), Color.Rgb(196, 168, 74),
        Color.Rgb(120, 178, 70), Color.Rgb(104, 160, 60),
        Color.Rgb(146, 108, 72), Color.Rgb(126, 94, 62),
    };

    public static void Add(SceneryLayers layers, int side, float start, Rng rng)
    {
        var b = layers.Standing;
        Scenery.Ground(layers.Ground, side, start, 0f, 3f, -HalfLength, HalfLength, 0f, Grass);

        // Crop strips run along the road, two tones of one crop per field.
        int crop = rng.Range(0, 3) * 2;
        float d = 3f;
        // Widths cycle through 2.4, 2.7 and 3, or 8.1 per three strips. From 3 the last strip
        // starts at 89.1 and would end at 92.1, so Min cuts it at Reach, 90.
        for (int i = 0; d < Scenery.Reach; i++)
        {
            float w = 2.4f + (i % 3) * 0.3f;
            Scenery.Ground(layers.Ground, side, start, d, MathF.Min(d + w, Scenery.Reach), -HalfLength, HalfLength, 0f, Crops[crop + (i & 1)]);
            d += w;
        }

        // The fence takes no random draws, so skipping it leaves the bales and barn where they
        // were.
        if (!layers.Far)
            AddFence(b, side, start + 1.6f);

        int bales = rng.Range(2, 5);
        // A quarter turn about Z lays the upright cylinder across the road; its centre height
        // equals its radius, so it rests on the ground.
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        for (int i = 0; i < bales; i++)
        {
            float x = side * (start + rng.Range(5f, 22f));
            float z = rng.Range(-19f, 19f);
            b.AddCylinder(new Vector3(x, 0.7f, z), lying, 0.7f, 1.3f, 10, Scenery.Vary(Straw, rng, 0.08f));
        }

        if (rng.Value() < 0.6f)
            AddBarn(layers, side * (start + rng.Range(26f, 34f)), rng.Range(-10f, 10f), side);
    }

    private static void AddFence(MeshBuilder b, int side, float x)
    {
        float fx = side * x;
        // Starting half a spacing in puts posts from -20.25 to 20.25, which keeps the 4.5 step
        // across the joint with the next tile.
        for (float z = -HalfLength + 2.25f; z < HalfLength; z += 4.5f)
            b.AddBox(new Vector3(fx, 0.55f, z), new Vector3(0.16f, 1.1f, 0.16f), Wood);
        b.AddBox(new Vector3(fx, 0.85f, 0), new Vector3(0.08f, 0.12f, RoadLayout.TileLength), Wood);
        b.AddBox(new Vector3(fx, 0.45f, 0), new Vector3(0.08f, 0.12f, RoadLayout.TileLength), Wood);
    }

    private static void AddBarn(SceneryLayers layers, float x, float z, int side)
    {
        var b = layers.Standing;
        var red = Color.Rgb(176, 48, 40);
        var roof = Color.Rgb(70, 62, 60);
        var white = Color.Rgb(236, 230, 220);
        // The roof's wider base covers the walls' top.
        b.AddBox(new Vector3(x, 3f, z), new Vector3(9f, 6f, 12f), red, BoxFaces.Sides);
        b.AddTaperedBox(new Vector3(x, 7.2f, z), new Vector3(9.6f, 2.4f, 12.6f), 0.08f, 1f, 0f, roof);
        // Doors and trim on the road side, laid on the wall: the door first, then the trim round it.
        float face = x - side * 4.52f;
        var shown = BoxFaces.Standing & ~SceneryBuildings.Away(side);
        // The wall is 4.5 from the barn's centre; the trim's front is at 4.55 and the door's at
        // 4.56, so the door shows in front of the trim without flicker.
        layers.Decals.AddBox(new Vector3(face - side * 0.01f, 2.1f, z), new Vector3(0.06f, 4f, 3.6f), red * 0.8f, shown);
        layers.Decals.AddBox(new Vector3(face, 2.2f, z), new Vector3(0.06f, 4.4f, 4.2f), white, shown);
        // A silo beside it.
        var silo = Color.Rgb(196, 200, 206);
        b.AddCylinder(new Vector3(x + side * 1.5f, 5f, z + 9f), Quaternion.Identity, 2f, 10f, 12, silo, CylinderParts.Side | CylinderParts.Top);
        // The sphere is centred on the cylinder's top with the same radius, so its upper half
        // forms the dome.
        b.AddSphere(new Vector3(x + side * 1.5f, 10f, z + 9f), 2f, 10, silo * 0.9f);
    }
}
