using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Triangle mesh built in code. Vertex colours tint the material colour.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (positions.Length != normals.Length || positions.Length != colors.Length)
            throw new ArgumentException("Mesh arrays differ in length.");
        if (positions.Length > ushort.MaxValue)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; split it (limit {ushort.MaxValue}).");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A plainer copy drawn instead once the mesh's centre is farther than <see cref="DistantFrom"/>
    /// from the camera (small parts dropped, fewer sides); null draws this mesh at every distance.
    /// </summary>
    public Mesh? Distant { get; private set; }

    public float DistantFrom { get; private set; }

    /// <summary>Gives the mesh its plainer copy for views from <paramref name="from"/> on; returns this mesh.</summary>
    public Mesh WithDistant(Mesh distant, float from)
    {
        Distant = distant;
        DistantFrom = from;
        return this;
    }

    /// <summary>
    /// A copy with fewer parts (half the trees of a wood) that the lowest quality draws instead, at
    /// every distance, with its own distant copy if it has one; null draws this mesh at every quality.
    /// </summary>
    public Mesh? Sparse { get; private set; }

    /// <summary>Gives the mesh its sparser copy for the lowest quality; returns this mesh.</summary>
    public Mesh WithSparse(Mesh sparse)
    {
        Sparse = sparse;
        return this;
    }

    /// <summary>Slot for the back end's uploaded copy.</summary>
    public object? BackendHandle { get; set; }
}
