using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Scene;

/// <summary>
/// The two chase cameras of the game scene with their behaviours, and the speed streaks in front of
/// the low camera. Which camera is enabled is the game manager's call.
/// </summary>
public static class CameraRig
{
    public const float HeadFieldOfView = 62f;
    public const float TopFieldOfView = 55f;

    private static readonly Vector3 HeadStart = new(0f, 2.9f, -4.5f);
    private static readonly Vector3 TopStart = new(0f, 10f, -9f);

    public static (Camera Head, Camera Top) Build(World w)
    {
        var headObj = new GameObject(w, "HeadCamera");
        headObj.Transform.Position = HeadStart;
        // The cameras never turn while following: this aim holds until the finish.
        headObj.Transform.LookAt(new Vector3(0f, 0.7f, 7f));
        var head = headObj.AddComponent<Camera>();
        head.FieldOfView = HeadFieldOfView;
        var headBehaviour = headObj.AddComponent<HeadCamera>();
        headBehaviour.speedParObje = SpeedLines(w, headObj.Transform);

        var topObj = new GameObject(w, "TopCamera");
        topObj.Transform.Position = TopStart;
        topObj.Transform.LookAt(new Vector3(0f, 0f, 8f));
        var top = topObj.AddComponent<Camera>();
        top.FieldOfView = TopFieldOfView;
        topObj.AddComponent<TopCamera>();
        return (head, top);
    }

    /// <summary>
    /// White streaks rushing at the lens from both edges of the view, leaving the car in the middle
    /// clear. Off until the car turns them on.
    /// </summary>
    public static GameObject SpeedLines(World w, Transform camera)
    {
        var root = new GameObject(w, "speedParObje");
        root.Transform.SetParent(camera, false);
        root.Transform.LocalPosition = new Vector3(0f, 0f, 7f);
        for (int side = -1; side <= 1; side += 2)
        {
            var go = new GameObject(w, side < 0 ? "streaks left" : "streaks right");
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(side * 3.2f, 0.3f, 0f);
            var p = go.AddComponent<ParticleEffect>();
            p.Capacity = 64;
            p.Rate = 160f;
            p.Lifetime = 0.22f;
            p.Speed = 32f;
            p.Spread = 0.02f;
            p.Direction = -Vector3.UnitZ;
            p.EmitBox = new Vector3(1.1f, 2f, 2f);
            p.StartSize = 0.12f;
            p.EndSize = 0.04f;
            p.StartColor = Color.Rgb(255, 255, 255, 200);
            p.EndColor = Color.Rgb(200, 220, 255, 0);
            p.Additive = true;
        }
        root.SetActive(false);
        return root;
    }
}
