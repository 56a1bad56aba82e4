using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Cars;

/// <summary>The materials and body lean a car is dressed in.</summary>
public sealed record CarLook(Material Paint, Material Glass, Material HeadLamp, Material TailLamp, Material BrakeLamp, Material Rubber, BodyLean Lean);

/// <summary>The parts of a built car shell that its drivers point at.</summary>
public readonly record struct CarShellParts(GameObject Body, Animator BodyAnim, GameObject FrenLamba, GameObject[] Wheels);

/// <summary>What the player's, the rivals' and the police car share: body, glass, lamps, lean, brake glow, wheels, wreck effects and physics.</summary>
public static class CarShell
{
    private static readonly string[] WheelNames = ["wheel FL", "wheel FR", "wheel RL", "wheel RR"];

    public static CarShellParts Build(World w, Transform root, CarModel m, CarMeshSet meshes, CarLook look)
    {
        // The body is the first child, so the body controller is the first animator found on the car.
        var body = CarEffects.Child(w, root, "body", Vector3.Zero);
        body.AddComponent<MeshRenderer>().Set(meshes.Body, look.Paint);
        CarEffects.Child(w, body.Transform, "glass", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.Glass, look.Glass);
        CarEffects.Child(w, body.Transform, "head lamps", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.HeadLamps, look.HeadLamp);
        CarEffects.Child(w, body.Transform, "tail lamps", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.TailLamps, look.TailLamp);
        var bodyAnim = body.AddComponent<Animator>().BindLean(look.Lean);
        var frenLamba = CarEffects.BrakeGlow(w, body.Transform, meshes.BrakeGlow, look.BrakeLamp);

        var wheels = new GameObject[WheelNames.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i] = CarEffects.Child(w, root, WheelNames[i], meshes.WheelPositions[i]);
            // The even wheels are on the left.
            wheels[i].AddComponent<MeshRenderer>().Set(i % 2 == 0 ? meshes.LeftWheel : meshes.Wheel, look.Rubber);
        }
        return new CarShellParts(body, bodyAnim, frenLamba, wheels);
    }

    /// <summary>The explosion and the smoke a wreck shows.</summary>
    public static (GameObject Patlama, GameObject Duman) Wreck(World w, Transform root, CarModel m) =>
        (CarEffects.Explosion(w, root, m.RideHeight + m.BodyHeight),
         CarEffects.Smoke(w, root, new Vector3(0, m.RideHeight + m.BodyHeight, m.Length * 0.3f)));

    /// <summary>A solid box over the whole car and a kinematic body, which rays and the other cars meet.</summary>
    public static Rigidbody Solid(GameObject root, CarModel m, CarMeshSet meshes, float mass)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, meshes.TopHeight * 0.5f, 0);
        box.Size = new Vector3(m.Width, meshes.TopHeight, m.Length);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = mass;
        return rb;
    }
}
