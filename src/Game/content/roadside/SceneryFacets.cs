using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>
/// Flat-shaded triangles for shapes the primitive builder has no call for (gems, stars, hearts,
/// chequered strips). Winding follows the mesh builder: cross(b - a, c - a) points out of the front.
/// </summary>
public sealed class SceneryFacets
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int s = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        indices.Add(s);
        indices.Add(s + 1);
        indices.Add(s + 2);
    }

    /// <summary>A triangle turned so its front faces away from <paramref name="inside"/>.</summary>
    public void TriOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0)
            Tri(a, c, b, color);
        else
            Tri(a, b, c, color);
    }

    /// <summary>A quad a-b-c-d facing the side its winding gives.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>A quad lying on a height, facing up.</summary>
    public void FlatQuad(float x0, float z0, float x1, float z1, float y, Color color)
    {
        var a = new Vector3(x0, y, z0);
        var b = new Vector3(x0, y, z1);
        var c = new Vector3(x1, y, z1);
        var d = new Vector3(x1, y, z0);
        if (Vector3.Cross(b - a, c - a).Y < 0)
            Quad(a, d, c, b, color);
        else
            Quad(a, b, c, d, color);
    }

    /// <summary>The mesh, with the corners that neighbouring facets of one plane and colour share laid once.</summary>
    public Mesh Build(string name)
    {
        var seen = new Dictionary<(Vector3, Vector3, Color), int>();
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new int[indices.Count];
        for (int i = 0; i < indices.Count; i++)
        {
            int v = indices[i];
            var key = (positions[v], normals[v], colors[v]);
            if (!seen.TryGetValue(key, out int at))
            {
                at = p.Count;
                seen[key] = at;
                p.Add(positions[v]);
                n.Add(normals[v]);
                c.Add(colors[v]);
            }
            idx[i] = at;
        }
        return new(name, p.ToArray(), n.ToArray(), c.ToArray(), idx);
    }
}
