using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>
/// Meshes and materials built once per process and shared by every copy of a template:
/// a tile pool of twelve copies uploads each road mesh once.
/// </summary>
public static class SceneryMeshCache
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);

    public static Mesh Mesh(string key, Func<Mesh> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var mesh))
            {
                mesh = build();
                Meshes[key] = mesh;
            }
            return mesh;
        }
    }

    public static Material Material(string key, Func<Material> build)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var mat))
            {
                mat = build();
                Materials[key] = mat;
            }
            return mat;
        }
    }

    public static int MeshCount
    {
        get
        {
            lock (Meshes)
                return Meshes.Count;
        }
    }

    /// <summary>A child object drawing a shared mesh with a shared material.</summary>
    public static GameObject AddPart(World w, Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(w, name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
