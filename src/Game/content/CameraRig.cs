/*
 * Creates two separate camera objects and returns them as a pair, both behind the origin on z,
 * with Top higher and further back than Head.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The two chase cameras of the game scene.</summary>
public static class CameraRig
{
    public static (Camera Head, Camera Top) Build(World w)
    {
        var head = new GameObject(w, "HeadCamera").AddComponent<Camera>();
        head.Transform.Position = new Vector3(0f, 1.75f, -4.5f);
        var top = new GameObject(w, "TopCamera").AddComponent<Camera>();
        top.Transform.Position = new Vector3(0f, 5f, -9f);
        return (head, top);
    }
}
