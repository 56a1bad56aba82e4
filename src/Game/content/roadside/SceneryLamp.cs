using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>
/// Street lamps: a pole with an arm along its local +Z and a glowing head at the arm's end.
/// <see cref="StreetLight"/> places each one on its roadside and turns the arm over the road.
/// </summary>
public static class SceneryLamp
{
    private static readonly Color Pole = Color.Rgb(70, 76, 86);
    private static readonly Color Housing = Color.Rgb(52, 56, 64);

    public static Mesh PoleMesh() => SceneryMeshCache.Mesh("lamp-pole", () =>
    {
        // What stands on the ground, or in the pole or the housing, leaves out the faces hidden there.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.45f, 0.6f, 0.45f), Housing, BoxFaces.Standing);
        b.AddCylinder(new Vector3(0, 3.6f, 0), Quaternion.Identity, 0.11f, 7.2f, 8, Pole, CylinderParts.Side | CylinderParts.Top);
        b.AddBox(new Vector3(0, 7.15f, 1.3f), new Vector3(0.1f, 0.1f, 2.6f), Pole, BoxFaces.All & ~BoxFaces.Back);
        b.AddBox(new Vector3(0, 7.1f, 2.65f), new Vector3(0.5f, 0.16f, 0.95f), Housing);
        return b.Build("lamp-pole");
    });

    public static Mesh HeadMesh() => SceneryMeshCache.Mesh("lamp-head", () =>
        // Its top is inside the housing.
        new MeshBuilder().AddBox(new Vector3(0, 7f, 2.65f), new Vector3(0.42f, 0.06f, 0.85f), Color.White, BoxFaces.All & ~BoxFaces.Top).Build("lamp-head"));

    public static Material HeadMaterial() => SceneryMeshCache.Material("lamp-head", () => new Material("lamp-head", Color.Rgb(255, 244, 214))
    {
        Emission = Color.Rgb(255, 226, 160),
        Unlit = true,
    });

    /// <summary>One lamp on each roadside of a tile: the left one ahead of the tile's centre, the right one behind.</summary>
    public static void AddPair(World w, Transform tile, bool wide)
    {
        Add(w, tile, true, wide);
        Add(w, tile, false, wide);
    }

    private static void Add(World w, Transform tile, bool left, bool wide)
    {
        var lamp = SceneryMeshCache.AddPart(w, tile, left ? "StreetLightL" : "StreetLightR", PoleMesh(), Scenery.Material());
        var light = lamp.AddComponent<StreetLight>();
        light.isLeft = left;
        light.is3f = wide;
        SceneryMeshCache.AddPart(w, lamp.Transform, "Head", HeadMesh(), HeadMaterial());
    }
}
