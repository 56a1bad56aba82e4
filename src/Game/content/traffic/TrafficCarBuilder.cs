using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Traffic;

/// <summary>
/// Puts one traffic car together: the merged shell, wheels spinning by axle, lamps that switch, the driver,
/// a kinematic body with a solid box (what rays and the player's car meet) and a slightly narrower
/// crash trigger, and the two child volumes for near misses and overtakes.
/// </summary>
public static class TrafficCarBuilder
{
    /// <summary>
    /// How far beside the body a pass still counts as a near miss: past the gap to a car in the next
    /// lane (lanes 4 apart, 1.7 to 2.1 between the bodies), never as far as two lanes over.
    /// </summary>
    public const float NearMissReach = 2.4f;

    /// <summary>Width of the overtake slab: wider than any road, so a pass in any lane crosses it.</summary>
    public const float OvertakeSpan = 30f;

    public const float OvertakeDepth = 0.5f;

    /// <summary>The crash trigger sits this far inside each side of the body: a graze only scrapes.</summary>
    public const float CrashInset = 0.15f;

    private static readonly Material Paint = new("traffic paint", Color.White) { Gloss = 0.6f };
    private static readonly Material Rubber = new("traffic wheel", Color.White) { Gloss = 0.2f };
    private static readonly Material HeadLamp = new("traffic head lamp", Color.Rgb(255, 250, 230)) { Emission = Color.Rgb(255, 235, 190) };
    private static readonly Material Beam = new("traffic head beam", Color.Rgb(255, 240, 200, 55)) { Transparent = true, Unlit = true, Emission = Color.Rgb(120, 110, 90) };
    private static readonly Material BrakeLamp = new("traffic brake lamp", Color.Rgb(255, 40, 35)) { Emission = Color.Rgb(255, 20, 10) };

    public static GameObject Build(World w, int model, int paint)
    {
        if ((uint)model >= TrafficModels.All.Length || (uint)paint >= TrafficModels.PaintsPerModel)
        {
            w.Log($"TrafficCarBuilder: no traffic model {model} in paint {paint}; building model 0");
            model = 0;
            paint = 0;
        }
        var m = TrafficModels.All[model];
        var meshes = TrafficMeshes.For(model, paint);
        var root = new GameObject(w, "Traffic " + m.Name) { Tag = "TrafficCar" };
        root.Transform.Interpolate = true;

        CarEffects.Child(w, root.Transform, "shell", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.Body, Paint);
        // The wheels spin by axle: each entry carries the pair on one axle.
        var wheels = new GameObject[meshes.AxlePositions.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i] = CarEffects.Child(w, root.Transform, "wheels", meshes.AxlePositions[i]);
            wheels[i].AddComponent<MeshRenderer>().Set(meshes.Axle, Rubber);
        }

        var head = CarEffects.Child(w, root.Transform, "headLight", Vector3.Zero);
        head.AddComponent<MeshRenderer>().Set(meshes.HeadLamps, HeadLamp);
        CarEffects.Child(w, head.Transform, "beams", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.HeadBeams, Beam);
        head.SetActive(false);
        var brake = CarEffects.Child(w, root.Transform, "brakeLight", Vector3.Zero);
        brake.AddComponent<MeshRenderer>().Set(meshes.BrakeLamps, BrakeLamp);
        brake.SetActive(false);

        var half = new Vector3(0f, m.Height * 0.5f, 0f);
        var body = root.AddComponent<BoxCollider>();
        body.Center = half;
        body.Size = new Vector3(m.Width, m.Height, m.Length);
        var crash = root.AddComponent<BoxCollider>();
        crash.IsTrigger = true;
        crash.Center = half;
        crash.Size = new Vector3(m.Width - 2f * CrashInset, m.Height, m.Length);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 1500f;

        // Near miss: a strip along each side, level with the body.
        var makas = CarEffects.Child(w, root.Transform, "makas", Vector3.Zero);
        for (int s = -1; s <= 1; s += 2)
        {
            var strip = makas.AddComponent<BoxCollider>();
            strip.IsTrigger = true;
            strip.Center = new Vector3(s * (m.Width + NearMissReach) * 0.5f, m.Height * 0.5f, 0f);
            strip.Size = new Vector3(NearMissReach, m.Height, m.Length);
        }
        makas.AddComponent<Makas>();

        // Overtake: a slab across the road just ahead of the nose. The player's car meets it once its
        // own nose has come level with this car's, which is when the pass is made.
        var over = CarEffects.Child(w, root.Transform, "overtake", Vector3.Zero);
        var slab = over.AddComponent<BoxCollider>();
        slab.IsTrigger = true;
        slab.Center = new Vector3(0f, 1.5f, m.Length * 0.5f + OvertakeDepth * 0.5f);
        slab.Size = new Vector3(OvertakeSpan, 3f, OvertakeDepth);
        over.AddComponent<Overtake>();
        over.SetActive(false);

        var drive = root.AddComponent<TrafficDrive>();
        drive.rb = rb;
        drive.lastikler = wheels;
        drive.headLight = head;
        drive.brakeLight = brake;
        drive.hizSeviye = m.HizSeviye;
        drive.overtake = over;
        return root;
    }
}
