/*
 * Builds the templates for the pickups, the spark and the near-miss popup, and lists them with
 * their pool sizes in PoolItems. The four pickups share one builder, Pickup, and differ in tag,
 * mesh, material and trigger size. Diamond, star and heart are made of flat triangles around
 * outlines computed by Ring, StarPoint and HeartPoint, while the bottle is put together from
 * simple solids. Each outline is walked with points i and i + 1, so the helpers must return to
 * their starting point after a full turn.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Road;

/// <summary>
/// The pooled short-lived objects of a drive: the four pickups (each a turning, glowing model on a
/// tagged trigger), the collision spark and the near-miss popup, with the pool rows that hold them.
/// </summary>
public static class Pickups
{
    /// <summary>
    /// The last argument is the edge of the trigger cube, chosen a little larger than the model:
    /// the diamond is 1.12 across at its widest, its trigger 1.3.
    /// </summary>
    public static Template Diamond() => Pickup("Diamond", DiamondMesh(), DiamondMaterial(), 1.3f);
    public static Template Star() => Pickup("Star", StarMesh(), StarMaterial(), 1.4f);
    public static Template Nos() => Pickup("Nos", NosMesh(), NosMaterial(), 1.4f);
    public static Template Kalp() => Pickup("Kalp", HeartMesh(), HeartMaterial(), 1.2f);

    /// <summary>The rows of the tagged pool, sized for the most a drive keeps on the road at once; all may grow.</summary>
    public static List<ObjectPoolItem> PoolItems() => new()
    {
        new ObjectPoolItem(Diamond(), 30),
        new ObjectPoolItem(Star(), 6),
        new ObjectPoolItem(Nos(), 4),
        new ObjectPoolItem(Kalp(), 4),
        new ObjectPoolItem(Spark(), 12),
        new ObjectPoolItem(MakasPopup(), 5),
    };

    /// <summary>
    /// Mesh and material are arguments, so they are fetched when the template is made, and the
    /// lambda reuses them for each object it builds. The tag also serves as the template's and the
    /// object's name.
    /// </summary>
    private static Template Pickup(string tag, Mesh mesh, Material material, float triggerSize) => new(tag, w =>
    {
        var root = new GameObject(w, tag) { Tag = tag };
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(triggerSize, triggerSize, triggerSize);
        var visual = SceneryMeshCache.AddPart(w, root.Transform, "Visual", mesh, material);
        var motion = root.AddComponent<PickupMotion>();
        // The motion receives the visual child's transform, not the root's, so the model can turn
        // without turning the trigger box.
        motion.visual = visual.Transform;
        return root;
    });

    // ---- diamond: a brilliant cut, table on top, pointed culet below ----

    public static Mesh DiamondMesh() => SceneryMeshCache.Mesh("pickup-diamond", () =>
    {
        const int n = 8;
        var f = new SceneryFacets();
        var light = Color.Rgb(200, 250, 255);
        var mid = Color.Rgb(90, 220, 250);
        var deep = Color.Rgb(30, 150, 210);
        var top = new Vector3(0, 0.28f, 0);
        var culet = new Vector3(0, -0.62f, 0);
        // A point within the stone that tells TriOutward which side is out. It must stay between
        // the table at 0.28 and the culet at -0.62, or some facets would face inward.
        var inside = new Vector3(0, -0.05f, 0);
        for (int i = 0; i < n; i++)
        {
            // The table ring is turned half a step (22.5 degrees) against the girdle ring, so each
            // table corner sits midway between two girdle corners. The crown then closes with two
            // triangles per step: one standing on the girdle edge g0-g1, one hanging from the
            // table edge t0-t1.
            var t0 = Ring(i, n, 0.3f, 0.28f, 0.5f);
            var t1 = Ring(i + 1, n, 0.3f, 0.28f, 0.5f);
            var g0 = Ring(i, n, 0.56f, 0.04f, 0f);
            var g1 = Ring(i + 1, n, 0.56f, 0.04f, 0f);
            f.TriOutward(top, t0, t1, inside, light);
            f.TriOutward(t0, g0, g1, inside, (i & 1) == 0 ? mid : light);
            f.TriOutward(t0, g1, t1, inside, mid);
            f.TriOutward(g0, culet, g1, inside, (i & 1) == 0 ? deep : mid);
        }
        return f.Build("pickup-diamond");
    });

    public static Material DiamondMaterial() => SceneryMeshCache.Material("pickup-diamond", () => new Material("pickup-diamond", Color.White)
    {
        Emission = Color.Rgb(0, 120, 160),
        Gloss = 0.9f,
    });

    // ---- star: five points, bevelled to a ridge on both faces ----

    public static Mesh StarMesh() => SceneryMeshCache.Mesh("pickup-star", () =>
    {
        var f = new SceneryFacets();
        var gold = Color.Rgb(255, 208, 40);
        var shade = Color.Rgb(235, 160, 20);
        // These two points are the raised centres of the faces. Each face is a fan of 10 triangles
        // from its centre to the outline, and the opposite centre serves as the inside point.
        var front = new Vector3(0, 0, -0.2f);
        var back = new Vector3(0, 0, 0.2f);
        for (int i = 0; i < 10; i++)
        {
            var a = StarPoint(i);
            var b = StarPoint(i + 1);
            // Segments starting at a tip are gold, those starting at a notch are shaded, so each
            // arm is half light and half dark and its ridge stands out.
            var c = (i & 1) == 0 ? gold : shade;
            f.TriOutward(front, a, b, back, c);
            f.TriOutward(back, a, b, front, c);
        }
        return f.Build("pickup-star");
    });

    public static Material StarMaterial() => SceneryMeshCache.Material("pickup-star", () => new Material("pickup-star", Color.White)
    {
        Emission = Color.Rgb(150, 100, 0),
        Gloss = 0.7f,
    });

    // ---- nitro: a blue bottle with orange bands and a steel valve ----

    public static Mesh NosMesh() => SceneryMeshCache.Mesh("pickup-nos", () =>
    {
        var blue = Color.Rgb(30, 96, 235);
        var orange = Color.Rgb(255, 130, 20);
        var steel = Color.Rgb(200, 206, 214);
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, -0.05f, 0), Quaternion.Identity, 0.27f, 0.8f, 14, blue);
        // The sphere has the cylinder's radius and is centred just below its top at 0.35, so its
        // upper half forms the bottle's shoulder, ending at 0.60. The valve starts at 0.57 to
        // leave no gap.
        b.AddSphere(new Vector3(0, 0.33f, 0), 0.27f, 12, blue);
        // A radius 0.015 larger than the bottle's keeps the bands outside the blue surface.
        b.AddCylinder(new Vector3(0, 0.18f, 0), Quaternion.Identity, 0.285f, 0.07f, 14, orange);
        b.AddCylinder(new Vector3(0, -0.28f, 0), Quaternion.Identity, 0.285f, 0.07f, 14, orange);
        b.AddBox(new Vector3(0, -0.05f, -0.27f), new Vector3(0.26f, 0.2f, 0.03f), orange);
        b.AddCylinder(new Vector3(0, 0.66f, 0), Quaternion.Identity, 0.07f, 0.18f, 8, steel);
        b.AddBox(new Vector3(0, 0.72f, 0), new Vector3(0.26f, 0.05f, 0.05f), steel);
        return b.Build("pickup-nos");
    });

    public static Material NosMaterial() => SceneryMeshCache.Material("pickup-nos", () => new Material("pickup-nos", Color.White)
    {
        Emission = Color.Rgb(20, 60, 150),
        Gloss = 0.8f,
    });

    // ---- heart: the classic curve, bevelled like the star ----

    public static Mesh HeartMesh() => SceneryMeshCache.Mesh("pickup-heart", () =>
    {
        const int n = 28;
        var f = new SceneryFacets();
        var red = Color.Rgb(240, 40, 60);
        var dark = Color.Rgb(200, 24, 44);
        // Both centres lie at y = 0.02, between the heart's notch at 0.21 and its lower tip at
        // -0.45, so the fans stay inside the outline.
        var front = new Vector3(0, 0.02f, -0.16f);
        var back = new Vector3(0, 0.02f, 0.16f);
        for (int i = 0; i < n; i++)
        {
            var a = HeartPoint(i, n);
            var b = HeartPoint(i + 1, n);
            var c = (i & 1) == 0 ? red : dark;
            f.TriOutward(front, a, b, back, c);
            f.TriOutward(back, a, b, front, c);
        }
        return f.Build("pickup-heart");
    });

    public static Material HeartMaterial() => SceneryMeshCache.Material("pickup-heart", () => new Material("pickup-heart", Color.White)
    {
        Emission = Color.Rgb(150, 10, 30),
        Gloss = 0.6f,
    });

    // ---- effects ----

    /// <summary>A short additive burst of sparks; switches itself off after a second.</summary>
    public static Template Spark() => new("Spark", w =>
    {
        var go = new GameObject(w, "Spark") { Tag = "Spark" };
        var p = go.AddComponent<ParticleEffect>();
        p.Capacity = 32;
        p.Rate = 0f;
        // With Rate at 0 the sparks come from this burst alone, and 28 fits within the capacity of
        // 32.
        p.Burst = 28;
        p.Duration = 0.05f;
        p.Lifetime = 0.4f;
        p.Speed = 7f;
        p.Spread = 0.9f;
        p.Direction = Vector3.UnitY;
        p.Gravity = new Vector3(0f, -14f, 0f);
        p.EmitBox = new Vector3(0.1f, 0.1f, 0.1f);
        p.StartSize = 0.16f;
        p.EndSize = 0.03f;
        p.StartColor = Color.Rgb(255, 236, 150);
        p.EndColor = Color.Rgb(255, 90, 10, 0);
        p.Additive = true;
        // Emission of 0.05 s plus a lifetime of 0.4 s ends well before this 1 s. Keep it longer
        // than their sum, or sparks would vanish in mid-flight.
        go.AddComponent<DeActive>().time = 1f;
        return go;
    });

    /// <summary>The near-miss score popup: a text child that the near-miss sequence writes into.</summary>
    public static Template MakasPopup() => new("Makas", w =>
    {
        var go = new GameObject(w, "Makas") { Tag = "Makas" };
        var textGo = new GameObject(w, "Text");
        textGo.Transform.SetParent(go.Transform, false);
        var text = textGo.AddComponent<WorldText>();
        text.Text = "+100";
        text.Size = 0.9f;
        text.Color = Color.Rgb(255, 230, 60);
        text.OutlineColor = Color.Rgb(40, 20, 0);
        var popup = go.AddComponent<ScorePopup>();
        // The popup script sits on the root and needs this reference to reach the text on the
        // child. The "+100" is only the starting text.
        popup.label = text;
        return go;
    });

    /// <summary>
    /// Turn is counted in steps of the ring, not in radians: 0.5 moves each point half a step
    /// along.
    /// </summary>
    private static Vector3 Ring(int i, int n, float radius, float y, float turn)
    {
        float a = (i + turn) / n * MathF.Tau;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static Vector3 StarPoint(int i)
    {
        // The quarter turn puts point 0 at the top, (0, 0.62). Steps are 36 degrees, with even
        // points as tips and odd ones as notches. Point 10 is even too, so it meets point 0 and
        // closes the star.
        float a = MathF.PI * 0.5f + i / 10f * MathF.Tau;
        float r = (i & 1) == 0 ? 0.62f : 0.27f;
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
    }

    private static Vector3 HeartPoint(int i, int n)
    {
        float t = i / (float)n * MathF.Tau;
        float s = MathF.Sin(t);
        float x = 16f * s * s * s;
        // At t = 0 the terms give 13 - 5 - 2 - 1 = 5, the notch; at half a turn they give -17, the
        // lower tip. Adding 2 and scaling by 0.03 turns these into 0.21 and -0.45, and the width
        // into 0.96.
        float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
        return new Vector3(x * 0.03f, (y + 2f) * 0.03f, 0f);
    }
}
