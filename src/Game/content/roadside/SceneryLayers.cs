using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>
/// The three layers a roadside mesh is built in, joined so the faces drawn on top come first:
/// faces laid on others (windows, flower beds), then what stands, then the ground under it all.
/// A rasterizer then finds the covered pixels already in the depth buffer and shades each once.
/// </summary>
public sealed class SceneryLayers
{
    /// <summary>The copy drawn far off: parts under a pixel or two there (fences, bushes) are left out.</summary>
    public bool Far { get; init; }

    /// <summary>The lowest quality's copy: the far copy with every other tree left out too.</summary>
    public bool Sparse { get; init; }

    /// <summary>What a part left out of this copy is laid into instead, so the parts after it come out the same.</summary>
    public MeshBuilder Discard { get; } = new();

    /// <summary>Faces laid a hair's breadth over another surface.</summary>
    public MeshBuilder Decals { get; } = new();

    public MeshBuilder Standing { get; } = new();

    public MeshBuilder Ground { get; } = new();

    /// <summary>The joined mesh, less the faces no camera over <paramref name="layout"/> sees.</summary>
    public Mesh Build(string name, RoadLayout layout)
    {
        var all = new MeshBuilder();
        all.AddMesh(Decals.Build(name), Vector3.Zero, Quaternion.Identity);
        all.AddMesh(Standing.Build(name), Vector3.Zero, Quaternion.Identity);
        all.AddMesh(Ground.Build(name), Vector3.Zero, Quaternion.Identity);
        return all.RemoveTriangles(SceneryView.Unseen(layout)).Build(name);
    }
}
