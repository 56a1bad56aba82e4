using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.App;

/// <summary>A small lit, fogged scene to check the window, renderer, text and widgets.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(World world) => world.RegisterScene(Name, Build);

    private static void Build(World w)
    {
        var sun = new GameObject(w, "Sun");
        sun.Transform.Rotation = Mathf.Euler(50, -30, 0);
        sun.AddComponent<DirectionalLight>().Color = Color.Rgb(255, 244, 225);

        var cam = new GameObject(w, "Camera");
        cam.Transform.Position = new Vector3(0, 3, -7);
        cam.Transform.LookAt(new Vector3(0, 0.8f, 0));
        cam.AddComponent<Camera>().FieldOfView = 55;

        var ground = new GameObject(w, "Ground");
        ground.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Plane(200, 400, Color.White);
        ground.GetComponent<MeshRenderer>()!.Material = new Material("grass", Color.Rgb(92, 160, 80));

        var box = new GameObject(w, "Box");
        box.Transform.Position = new Vector3(0, 1, 0);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(2, 2, 2), Color.White);
        r.Material = new Material("box", Color.Rgb(230, 80, 60)) { Gloss = 0.5f };
        box.AddComponent<Spin>();
        box.Transform.Interpolate = true;
    }

    private sealed class Spin : Behaviour
    {
        public override void FixedUpdate() => Transform.Rotate(new Vector3(0, 45f * Time.DeltaTime, 0));
    }
}
