using System.Numerics;
using Laneweaver.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Laneweaver.App.Render;

/// <summary>A mesh's copy on the GPU and the bounding sphere used to skip it when off screen.</summary>
public sealed class GpuMesh
{
    internal GpuMesh(GpuMeshCache owner, Mesh source, RlMesh mesh)
    {
        Owner = owner;
        Source = source;
        Mesh = mesh;
        Center = (source.BoundsMin + source.BoundsMax) * 0.5f;
        Radius = (source.BoundsMax - source.BoundsMin).Length() * 0.5f;
        Extent = (source.BoundsMax - source.BoundsMin) * 0.5f;
        LongestEdge = MeasureLongestEdge(source);
    }

    internal GpuMeshCache Owner { get; }
    public Mesh Source { get; }
    public RlMesh Mesh { get; internal set; }
    public Vector3 Center { get; }
    public float Radius { get; }

    /// <summary>Half the size of the mesh's box.</summary>
    public Vector3 Extent { get; }
    /// <summary>The longest triangle edge, in mesh units.</summary>
    public float LongestEdge { get; }

    internal long LastUsedFrame;

    private static float MeasureLongestEdge(Mesh m)
    {
        float longest = 0f;
        var p = m.Positions;
        var idx = m.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i];
            int b = idx[i + 1];
            int c = idx[i + 2];
            if ((uint)a >= (uint)p.Length || (uint)b >= (uint)p.Length || (uint)c >= (uint)p.Length)
            {
                continue;
            }
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(p[a], p[b]), MathF.Max(Vector3.DistanceSquared(p[b], p[c]), Vector3.DistanceSquared(p[c], p[a]))));
        }
        return MathF.Sqrt(longest);
    }
}

/// <summary>
/// Uploads each engine mesh once, the first time it is drawn, and keeps the copy in the mesh's
/// back-end slot. Copies not drawn for a while (meshes of an unloaded scene) are released.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a copy may go undrawn before it is released.</summary>
    public const int IdleFrames = 600;

    private readonly List<GpuMesh> uploaded = new();
    private long frame;

    public int Count => uploaded.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded now if needed; null for an empty mesh.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh g && ReferenceEquals(g.Owner, this))
        {
            g.LastUsedFrame = frame;
            Keep(mesh.Distant);
            Keep(mesh.Sparse);
            return g;
        }
        if (mesh.Positions.Length == 0 || mesh.Indices.Length < 3)
        {
            return null;
        }
        var gpu = new GpuMesh(this, mesh, Upload(mesh)) { LastUsedFrame = frame };
        mesh.BackendHandle = gpu;
        uploaded.Add(gpu);
        Keep(mesh.Distant);
        Keep(mesh.Sparse);
        return gpu;
    }

    // A mesh's distant and sparse copies are uploaded and kept with it, so a car driving off, or a
    // change of quality, never uploads mid-drive.
    private void Keep(Mesh? copy)
    {
        if (copy != null)
        {
            Get(copy);
        }
    }

    /// <summary>Call once per frame; releases copies idle for <see cref="IdleFrames"/>.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            if (frame - g.LastUsedFrame < IdleFrames)
            {
                continue;
            }
            Release(g);
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    private static RlMesh Upload(Mesh src)
    {
        int vertices = src.Positions.Length;
        int triangles = src.Indices.Length / 3;
        var m = new RlMesh(vertices, triangles);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        var pos = new Span<Vector3>(m.Vertices, vertices);
        var nrm = new Span<Vector3>(m.Normals, vertices);
        var col = new Span<byte>(m.Colors, vertices * 4);
        for (int i = 0; i < vertices; i++)
        {
            pos[i] = src.Positions[i];
            nrm[i] = src.Normals[i];
            var c = src.Colors[i];
            col[(4 * i) + 0] = ToByte(c.R);
            col[(4 * i) + 1] = ToByte(c.G);
            col[(4 * i) + 2] = ToByte(c.B);
            col[(4 * i) + 3] = ToByte(c.A);
        }
        var idx = new Span<ushort>(m.Indices, triangles * 3);
        for (int i = 0; i < idx.Length; i++)
        {
            int k = src.Indices[i];
            // A bad index would read outside the vertex buffer on the GPU.
            idx[i] = (uint)k < (uint)vertices ? (ushort)k : (ushort)0;
        }
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        // The buffers hold the vertices now; the CPU copies would only double the memory. The indices
        // stay: raylib draws indexed only while the mesh still points at them.
        FreeCpuCopy(ref m.Vertices);
        FreeCpuCopy(ref m.Normals);
        FreeCpuCopy(ref m.TexCoords);
        FreeCpuCopy(ref m.Colors);
        return m;
    }

    private static void FreeCpuCopy<T>(ref T* array)
        where T : unmanaged
    {
        Raylib_cs.Raylib.MemFree(array);
        array = null;
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Release(GpuMesh g)
    {
        // UnloadMesh frees the CPU arrays (allocated with raylib's allocator) and the GPU buffers.
        Raylib_cs.Raylib.UnloadMesh(g.Mesh);
        g.Mesh = default;
        if (ReferenceEquals(g.Source.BackendHandle, g))
        {
            g.Source.BackendHandle = null;
        }
    }

    public void Dispose()
    {
        foreach (var g in uploaded)
        {
            Release(g);
        }
        uploaded.Clear();
    }
}
