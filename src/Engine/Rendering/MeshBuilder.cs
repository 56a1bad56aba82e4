using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Collects coloured primitives into one mesh, so a car or a road tile is one draw call
/// (or a few). Each primitive is placed by a local pose.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool trimmed;

    public int VertexCount => positions.Count;

    public Mesh Build(string name)
    {
        if (!trimmed)
            return new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
        // Triangles were taken out: keep only the vertices the rest still use.
        var map = new int[positions.Count];
        Array.Fill(map, -1);
        var p = new List<Vector3>(positions.Count);
        var n = new List<Vector3>(positions.Count);
        var c = new List<Color>(positions.Count);
        var idx = new int[indices.Count];
        for (int i = 0; i < indices.Count; i++)
        {
            int v = indices[i];
            if (map[v] < 0)
            {
                map[v] = p.Count;
                p.Add(positions[v]);
                n.Add(normals[v]);
                c.Add(colors[v]);
            }
            idx[i] = map[v];
        }
        return new(name, p.ToArray(), n.ToArray(), c.ToArray(), idx);
    }

    /// <summary>
    /// Takes out every triangle so far for which <paramref name="unseen"/> holds, given its corners in
    /// the order whose cross(b - a, c - a) points out of its front: faces that no camera can see.
    /// </summary>
    public MeshBuilder RemoveTriangles(Func<Vector3, Vector3, Vector3, bool> unseen)
    {
        int kept = 0;
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (unseen(positions[a], positions[b], positions[c]))
            {
                trimmed = true;
                continue;
            }
            indices[kept++] = a;
            indices[kept++] = b;
            indices[kept++] = c;
        }
        indices.RemoveRange(kept, indices.Count - kept);
        return this;
    }

    public static Mesh Box(Vector3 size, Color color, string name = "box") => new MeshBuilder().AddBox(Vector3.Zero, size, color).Build(name);

    public static Mesh Cylinder(float radius, float height, int segments, Color color, string name = "cylinder") =>
        new MeshBuilder().AddCylinder(Vector3.Zero, Quaternion.Identity, radius, height, segments, color).Build(name);

    public static Mesh Sphere(float radius, int segments, Color color, string name = "sphere") =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, color).Build(name);

    public static Mesh Plane(float width, float length, Color color, string name = "plane") =>
        new MeshBuilder().AddQuad(Vector3.Zero, Quaternion.Identity, width, length, color).Build(name);

    /// <summary>Axis-aligned box centred at <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, Quaternion.Identity, size, color);

    /// <summary>Axis-aligned box with only the given faces, for boxes whose other faces no camera can see.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, BoxFaces faces) => AddBox(center, Quaternion.Identity, size, color, faces);

    public MeshBuilder AddBox(Vector3 center, Quaternion rotation, Vector3 size, Color color, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int i = 0; i < axes.Length; i++)
        {
            if (((int)faces & (1 << i)) == 0)
                continue;
            var n = axes[i];
            // Two tangents per face, wound so the front face is counter-clockwise seen from outside in a left-handed world.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var faceCenter = n * h;
            var du = u * h;
            var dv = v * h;
            AddFace(center, rotation, faceCenter, du, dv, n, color);
        }
        return this;
    }

    /// <summary>Box whose top face is narrower (a car cabin): top size scaled by <paramref name="topScale"/> in x and z.</summary>
    public MeshBuilder AddTaperedBox(Vector3 center, Vector3 size, float topScaleX, float topScaleZ, float topShiftZ, Color color, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        var b0 = new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = new Vector3(h.X, -h.Y, -h.Z);
        var b2 = new Vector3(h.X, -h.Y, h.Z);
        var b3 = new Vector3(-h.X, -h.Y, h.Z);
        var t0 = new Vector3(-h.X * topScaleX, h.Y, -h.Z * topScaleZ + topShiftZ);
        var t1 = new Vector3(h.X * topScaleX, h.Y, -h.Z * topScaleZ + topShiftZ);
        var t2 = new Vector3(h.X * topScaleX, h.Y, h.Z * topScaleZ + topShiftZ);
        var t3 = new Vector3(-h.X * topScaleX, h.Y, h.Z * topScaleZ + topShiftZ);
        if ((faces & BoxFaces.Top) != 0)
            AddQuadPoints(center, t3, t2, t1, t0, color);
        if ((faces & BoxFaces.Bottom) != 0)
            AddQuadPoints(center, b0, b1, b2, b3, color);
        if ((faces & BoxFaces.Front) != 0)
            AddQuadPoints(center, b3, b2, t2, t3, color);
        if ((faces & BoxFaces.Back) != 0)
            AddQuadPoints(center, b1, b0, t0, t1, color);
        if ((faces & BoxFaces.Right) != 0)
            AddQuadPoints(center, b2, b1, t1, t2, color);
        if ((faces & BoxFaces.Left) != 0)
            AddQuadPoints(center, b0, b3, t3, t0, color);
        return this;
    }

    /// <summary>Flat rectangle facing +Y (or rotated), width along X and length along Z.</summary>
    public MeshBuilder AddQuad(Vector3 center, Quaternion rotation, float width, float length, Color color)
    {
        AddFace(center, rotation, Vector3.Zero, Vector3.UnitX * (width * 0.5f), -Vector3.UnitZ * (length * 0.5f), Vector3.UnitY, color);
        return this;
    }

    /// <summary>Cylinder along the rotated Y axis; <paramref name="parts"/> leaves out a cap or the side that no camera can see.</summary>
    public MeshBuilder AddCylinder(Vector3 center, Quaternion rotation, float radius, float height, int segments, Color color, CylinderParts parts = CylinderParts.All)
    {
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        if ((parts & CylinderParts.Side) != 0)
        {
            // The seam's two columns would be alike in place and normal, so the ring closes on its first one.
            int ringStart = positions.Count;
            for (int i = 0; i < segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                AddVertex(center, rotation, n * radius + new Vector3(0, -hh, 0), n, color);
                AddVertex(center, rotation, n * radius + new Vector3(0, hh, 0), n, color);
            }
            for (int i = 0; i < segments; i++)
            {
                int a = ringStart + i * 2;
                int next = ringStart + (i + 1) % segments * 2;
                Tri(a, a + 1, next + 1);
                Tri(a, next + 1, next);
            }
        }
        if ((parts & CylinderParts.Top) != 0)
            AddDisc(center, rotation, hh, radius, segments, Vector3.UnitY, color);
        if ((parts & CylinderParts.Bottom) != 0)
            AddDisc(center, rotation, -hh, radius, segments, -Vector3.UnitY, color);
        return this;
    }

    /// <summary>A smooth sphere; each pole is one vertex and the seam is closed on its first column.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments, Color color)
    {
        segments = Math.Max(4, segments);
        int rings = segments / 2;
        int start = positions.Count;
        AddVertex(center, Quaternion.Identity, Vector3.UnitY * radius, Vector3.UnitY, color);
        for (int r = 1; r < rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s < segments; s++)
            {
                float th = s / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                AddVertex(center, Quaternion.Identity, n * radius, n, color);
            }
        }
        AddVertex(center, Quaternion.Identity, -Vector3.UnitY * radius, -Vector3.UnitY, color);
        int bottom = positions.Count - 1;
        // Vertex of ring r (0 and rings are the poles) at column s.
        int At(int r, int s) => r == 0 ? start : r == rings ? bottom : start + 1 + (r - 1) * segments + s % segments;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = At(r, s);
                int a1 = At(r, s + 1);
                int b = At(r + 1, s);
                int b1 = At(r + 1, s + 1);
                // A band touching a pole is a fan: its other triangle would have no area.
                if (r > 0)
                    Tri(a, a1, b1);
                if (r < rings - 1)
                    Tri(a, b1, b);
            }
        }
        return this;
    }

    /// <summary>Appends another mesh placed by a pose, keeping its colours or tinting them.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Vector3 position, Quaternion rotation, Color? tint = null)
    {
        int start = positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var c = tint.HasValue ? Multiply(mesh.Colors[i], tint.Value) : mesh.Colors[i];
            AddVertex(position, rotation, mesh.Positions[i], mesh.Normals[i], c);
        }
        foreach (var idx in mesh.Indices)
            indices.Add(start + idx);
        return this;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private void AddDisc(Vector3 center, Quaternion rotation, float y, float radius, int segments, Vector3 normal, Color color)
    {
        int c = positions.Count;
        AddVertex(center, rotation, new Vector3(0, y, 0), normal, color);
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            AddVertex(center, rotation, new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), normal, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int here = c + 1 + i;
            int next = c + 1 + (i + 1) % segments;
            if (normal.Y > 0)
                Tri(c, next, here);
            else
                Tri(c, here, next);
        }
    }

    private void AddFace(Vector3 center, Quaternion rotation, Vector3 faceCenter, Vector3 du, Vector3 dv, Vector3 n, Color color)
    {
        int s = positions.Count;
        AddVertex(center, rotation, faceCenter - du - dv, n, color);
        AddVertex(center, rotation, faceCenter + du - dv, n, color);
        AddVertex(center, rotation, faceCenter + du + dv, n, color);
        AddVertex(center, rotation, faceCenter - du + dv, n, color);
        OrientQuad(s, n, rotation);
    }

    private void AddQuadPoints(Vector3 center, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int s = positions.Count;
        AddVertex(center, Quaternion.Identity, a, n, color);
        AddVertex(center, Quaternion.Identity, b, n, color);
        AddVertex(center, Quaternion.Identity, c, n, color);
        AddVertex(center, Quaternion.Identity, d, n, color);
        OrientQuad(s, n, Quaternion.Identity);
    }

    /// <summary>Adds the two triangles of a quad so their geometric normal agrees with <paramref name="n"/>.</summary>
    private void OrientQuad(int s, Vector3 n, Quaternion rotation)
    {
        var wn = Vector3.Transform(n, rotation);
        var geo = Vector3.Cross(positions[s + 1] - positions[s], positions[s + 2] - positions[s]);
        if (Vector3.Dot(geo, wn) >= 0)
        {
            Tri(s, s + 1, s + 2);
            Tri(s, s + 2, s + 3);
        }
        else
        {
            Tri(s, s + 2, s + 1);
            Tri(s, s + 3, s + 2);
        }
    }

    private void AddVertex(Vector3 center, Quaternion rotation, Vector3 local, Vector3 normal, Color color)
    {
        positions.Add(center + Vector3.Transform(local, rotation));
        normals.Add(Vector3.Normalize(Vector3.Transform(normal, rotation)));
        colors.Add(color);
    }

    private void Tri(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
