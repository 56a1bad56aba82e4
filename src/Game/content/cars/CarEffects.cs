using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Cars;

/// <summary>The effect objects every car carries: flames, nitro, explosion, smoke, tyre marks and brake glow.</summary>
public static class CarEffects
{
    private static readonly Material MarkMaterial = new("tyre marks", Color.Rgb(12, 12, 14, 150)) { Transparent = true, Unlit = true };
    // The halo's vertices carry its falloff; the material only colours it.
    private static readonly Material GlowMaterial = new("brake halo", Color.Rgb(255, 50, 36)) { Transparent = true, Unlit = true, Emission = Color.Rgb(120, 12, 6) };
    private static readonly Material FlashMaterial = new("exhaust flash", Color.Rgb(255, 200, 90, 200)) { Transparent = true, Unlit = true, Emission = Color.Rgb(255, 150, 40) };
    private static readonly Material NitroConeMaterial = new("nitro cone", Color.Rgb(120, 190, 255, 170)) { Transparent = true, Unlit = true, Emission = Color.Rgb(90, 160, 255) };
    private static readonly Mesh Flash = MeshBuilder.Sphere(0.09f, 10, Color.White, "exhaust flash");
    private static readonly Mesh NitroCone = new MeshBuilder()
        .AddTaperedBox(new Vector3(0, 0, -0.35f), new Vector3(0.12f, 0.12f, 0.7f), 1f, 1f, 0f, Color.White)
        .Build("nitro cone");

    /// <summary>The exhaust pop: a hot flash and a spit of sparks at every pipe.</summary>
    public static GameObject ExhaustFlame(World w, Transform parent, Vector3[] ends)
    {
        var root = Child(w, parent, "egsozPatlama", Vector3.Zero);
        for (int i = 0; i < ends.Length; i++)
        {
            var at = Child(w, root.Transform, "flame", ends[i]);
            at.AddComponent<MeshRenderer>().Set(Flash, FlashMaterial);
            var p = at.AddComponent<ParticleEffect>();
            p.Capacity = 24;
            p.Burst = 10;
            p.Rate = 50f;
            p.Lifetime = 0.14f;
            p.Speed = 4.5f;
            p.Spread = 0.3f;
            p.Direction = -Vector3.UnitZ;
            p.StartSize = 0.22f;
            p.EndSize = 0.04f;
            p.StartColor = Color.Rgb(255, 230, 140);
            p.EndColor = Color.Rgb(255, 70, 10, 0);
            p.Additive = true;
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>Blue nitro jets: a glowing cone and a stream of flame at every pipe.</summary>
    public static GameObject NitroFlames(World w, Transform parent, Vector3[] ends)
    {
        var root = Child(w, parent, "nosObjects", Vector3.Zero);
        for (int i = 0; i < ends.Length; i++)
        {
            var at = Child(w, root.Transform, "jet", ends[i]);
            at.AddComponent<MeshRenderer>().Set(NitroCone, NitroConeMaterial);
            var p = at.AddComponent<ParticleEffect>();
            p.Capacity = 48;
            p.Rate = 160f;
            p.Lifetime = 0.2f;
            p.Speed = 7f;
            p.Spread = 0.15f;
            p.Direction = -Vector3.UnitZ;
            p.StartSize = 0.3f;
            p.EndSize = 0.05f;
            p.StartColor = Color.Rgb(170, 220, 255);
            p.EndColor = Color.Rgb(120, 40, 255, 0);
            p.Additive = true;
        }
        root.SetActive(false);
        return root;
    }

    public static GameObject Explosion(World w, Transform parent, float height)
    {
        var go = Child(w, parent, "patlamaObje", new Vector3(0, height, 0));
        var fire = go.AddComponent<ParticleEffect>();
        fire.Capacity = 80;
        fire.Burst = 60;
        fire.Rate = 0f;
        fire.Lifetime = 0.7f;
        fire.Speed = 7f;
        fire.Spread = 1f;
        fire.Gravity = new Vector3(0, 3f, 0);
        fire.EmitBox = new Vector3(0.6f, 0.3f, 0.8f);
        fire.StartSize = 1.3f;
        fire.EndSize = 0.3f;
        fire.StartColor = Color.Rgb(255, 220, 120);
        fire.EndColor = Color.Rgb(200, 40, 0, 0);
        fire.Additive = true;
        var debris = Child(w, go.Transform, "debris", Vector3.Zero).AddComponent<ParticleEffect>();
        debris.Capacity = 40;
        debris.Burst = 30;
        debris.Rate = 0f;
        debris.Lifetime = 0.9f;
        debris.Speed = 9f;
        debris.Spread = 1f;
        debris.Gravity = new Vector3(0, -16f, 0);
        debris.StartSize = 0.2f;
        debris.EndSize = 0.12f;
        debris.StartColor = Color.Rgb(60, 55, 50);
        debris.EndColor = Color.Rgb(30, 30, 30, 0);
        go.SetActive(false);
        return go;
    }

    /// <summary>Grey smoke from under the bonnet; it streams back because the road rushes past.</summary>
    public static GameObject Smoke(World w, Transform parent, Vector3 at)
    {
        var go = Child(w, parent, "dumanObje", at);
        var p = go.AddComponent<ParticleEffect>();
        p.Capacity = 64;
        p.Rate = 28f;
        p.Lifetime = 1.4f;
        p.Speed = 1.6f;
        p.Spread = 0.5f;
        p.Direction = Vector3.UnitY;
        p.Gravity = new Vector3(0, 0.6f, -7f);
        p.EmitBox = new Vector3(0.3f, 0.05f, 0.3f);
        p.StartSize = 0.5f;
        p.EndSize = 1.8f;
        p.StartColor = Color.Rgb(90, 90, 95, 200);
        p.EndColor = Color.Rgb(160, 160, 165, 0);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Tyre marks: two dark strips behind the rear wheels that draw out from the axle, with a puff of
    /// tyre smoke. The animator plays the draw-out whenever the marks are shown.
    /// </summary>
    public static GameObject TyreMarks(World w, Transform parent, Vector3[] rearContacts, float tyreWidth, out Animator anim)
    {
        float axleZ = rearContacts.Length > 0 ? rearContacts[0].Z : 0f;
        var go = Child(w, parent, "lastikIzi", new Vector3(0, 0.02f, axleZ));
        const float length = 6f;
        var strips = new MeshBuilder();
        for (int i = 0; i < rearContacts.Length; i++)
            strips.AddQuad(new Vector3(rearContacts[i].X, 0, -length * 0.5f), Quaternion.Identity, tyreWidth * 0.9f, length, Color.White);
        go.AddComponent<MeshRenderer>().Set(strips.Build("tyre marks"), MarkMaterial);
        for (int i = 0; i < rearContacts.Length; i++)
        {
            var puff = Child(w, go.Transform, "tyre smoke", new Vector3(rearContacts[i].X, 0.1f, 0)).AddComponent<ParticleEffect>();
            puff.Capacity = 32;
            puff.Burst = 6;
            puff.Rate = 24f;
            puff.Duration = 0.6f;
            puff.Lifetime = 0.7f;
            puff.Speed = 1.2f;
            puff.Spread = 0.6f;
            puff.Direction = Vector3.UnitY;
            puff.Gravity = new Vector3(0, 0.4f, -9f);
            puff.StartSize = 0.35f;
            puff.EndSize = 1.2f;
            puff.StartColor = Color.Rgb(215, 215, 220, 150);
            puff.EndColor = Color.Rgb(235, 235, 240, 0);
        }
        anim = go.AddComponent<Animator>();
        anim.PlayOnEnable = MarksClip;
        go.SetActive(false);
        return go;
    }

    /// <summary>The marks stretch out from the wheels, hold, then shrink back as they fade.</summary>
    public static readonly AnimationClip MarksClip = new("tyre marks", false,
        new AnimationTrack(AnimationChannel.Scale,
            new Keyframe(0f, 0.1f),
            new Keyframe(0.2f, 1f, Ease.OutQuad),
            new Keyframe(0.8f, 1f),
            new Keyframe(1f, 0.5f, Ease.InQuad)));

    /// <summary>Brake lamps at full glow, each with a soft red halo of its own just behind it.</summary>
    public static GameObject BrakeGlow(World w, Transform parent, Mesh lamps, Material lampMaterial)
    {
        var go = Child(w, parent, "frenLamba", Vector3.Zero);
        go.AddComponent<MeshRenderer>().Set(lamps, lampMaterial);
        Child(w, go.Transform, "halo", Vector3.Zero).AddComponent<MeshRenderer>().Set(Halos.GetValue(lamps, LampHalos), GlowMaterial);
        go.SetActive(false);
        return go;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Mesh> Halos = new();

    // Halo size against its lamp, and the falloff from the centre (opaque share, at a fraction of the radius).
    private const float HaloGrowX = 1.5f;
    private const float HaloGrowY = 2.8f;
    private const int HaloSegments = 20;
    private static readonly (float radius, float alpha)[] HaloRings = [(0f, 0.85f), (0.4f, 0.5f), (1f, 0f)];

    /// <summary>
    /// One glow per separate piece of the lamp mesh: an ellipse a little larger than the piece, centred on
    /// it and facing back from its rear face, bright in the middle and fading to nothing at the rim.
    /// </summary>
    public static Mesh LampHalos(Mesh lamps)
    {
        var pieces = Pieces(lamps);
        var pos = new List<Vector3>();
        var col = new List<Color>();
        var idx = new List<int>();
        foreach (var (min, max) in pieces)
        {
            var c = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, min.Z - 0.01f);
            float rx = (max.X - min.X) * 0.5f * HaloGrowX, ry = (max.Y - min.Y) * 0.5f * HaloGrowY;
            int start = pos.Count;
            pos.Add(c);
            col.Add(new Color(1f, 1f, 1f, HaloRings[0].alpha));
            for (int r = 1; r < HaloRings.Length; r++)
            {
                for (int i = 0; i < HaloSegments; i++)
                {
                    float a = i / (float)HaloSegments * MathF.Tau;
                    float k = HaloRings[r].radius;
                    pos.Add(c + new Vector3(MathF.Cos(a) * rx * k, MathF.Sin(a) * ry * k, 0f));
                    col.Add(new Color(1f, 1f, 1f, HaloRings[r].alpha));
                }
            }
            // Wound to face -Z, towards a camera behind the car.
            for (int i = 0; i < HaloSegments; i++)
            {
                int j = (i + 1) % HaloSegments;
                idx.AddRange([start, start + 1 + j, start + 1 + i]);
            }
            for (int r = 2; r < HaloRings.Length; r++)
            {
                int inner = start + 1 + (r - 2) * HaloSegments, outer = inner + HaloSegments;
                for (int i = 0; i < HaloSegments; i++)
                {
                    int j = (i + 1) % HaloSegments;
                    idx.AddRange([inner + i, outer + j, outer + i]);
                    idx.AddRange([inner + i, inner + j, outer + j]);
                }
            }
        }
        var normals = new Vector3[pos.Count];
        Array.Fill(normals, -Vector3.UnitZ);
        return new Mesh(lamps.Name + " halo", pos.ToArray(), normals, col.ToArray(), idx.ToArray());
    }

    /// <summary>The bounds of each separate piece of a mesh (vertices joined by triangles or by sharing a spot).</summary>
    private static List<(Vector3 min, Vector3 max)> Pieces(Mesh mesh)
    {
        int n = mesh.Positions.Length;
        var parent = new int[n];
        for (int i = 0; i < n; i++)
            parent[i] = i;
        int Root(int i)
        {
            while (parent[i] != i)
                i = parent[i] = parent[parent[i]];
            return i;
        }
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            int a = Root(mesh.Indices[t]);
            parent[Root(mesh.Indices[t + 1])] = a;
            parent[Root(mesh.Indices[t + 2])] = a;
        }
        // A box's faces have vertices of their own; corners at the same spot join them.
        var seen = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Positions[i] * 1000f;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (seen.TryGetValue(key, out int other))
                parent[Root(i)] = Root(other);
            else
                seen[key] = i;
        }
        var bounds = new Dictionary<int, (Vector3 min, Vector3 max)>();
        var order = new List<int>();
        for (int i = 0; i < n; i++)
        {
            int r = Root(i);
            var p = mesh.Positions[i];
            if (bounds.TryGetValue(r, out var b))
            {
                bounds[r] = (Vector3.Min(b.min, p), Vector3.Max(b.max, p));
            }
            else
            {
                bounds[r] = (p, p);
                order.Add(r);
            }
        }
        return order.ConvertAll(r => bounds[r]);
    }

    internal static GameObject Child(World w, Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(w, name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go;
    }

    internal static MeshRenderer Set(this MeshRenderer r, Mesh mesh, Material material)
    {
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
