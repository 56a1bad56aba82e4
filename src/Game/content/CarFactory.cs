/*
 * Turns a car number into a complete object tree. The two template methods only wrap Build in
 * delayed calls, so a car is made when its template's delegate runs. Build looks up the car's
 * dimensions and meshes by number, assembles the visible parts, and for a showroom car stops
 * there. A driven car goes on to get effects, a collider, a rigidbody and sounds, which are then
 * wired into PlayerDrive and AIDrive on the same root.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The nine car templates, numbered like the garage (0 the hatchback .. 8 the supercar). Each carries the
/// player's driver and the rival's driver; the game scene keeps the one it needs.
/// </summary>
public static class CarFactory
{
    public const int CarCount = 9;

    /// <summary>
    /// One set of materials serves all the cars, so an edit here changes the look of all of them.
    /// </summary>
    private static readonly Material Paint = new("car paint", Color.White) { Gloss = 0.75f };
    private static readonly Material Glass = new("car glass", Color.White) { Gloss = 1f };
    private static readonly Material Rubber = new("car wheel", Color.White) { Gloss = 0.25f };
    private static readonly Material HeadLamp = new("head lamp", Color.Rgb(255, 252, 235)) { Emission = Color.Rgb(255, 240, 200) };
    private static readonly Material TailLamp = new("tail lamp", Color.Rgb(150, 15, 15)) { Emission = Color.Rgb(110, 0, 0) };
    private static readonly Material BrakeLamp = new("brake lamp", Color.Rgb(255, 40, 35)) { Emission = Color.Rgb(255, 25, 15) };

    /// <summary>Roll and pitch of the body: it rolls away from a lane change and squats under gas.</summary>
    private static readonly BodyLean Lean = new() { RollParameter = "X", PitchParameter = "Y", RollDegrees = 3.5f, PitchDegrees = -2.2f, Response = 7f };

    public static Template[] CarTemplates()
    {
        var list = new Template[CarCount];
        for (int i = 0; i < CarCount; i++)
        {
            // The lambda runs after the loop has ended and captures the variable, not its value.
            // Without this copy each template would see i as 9, which Build rejects, and would
            // produce car 0.
            int id = i;
            list[i] = new Template("car " + id, w => Build(w, id, driven: true));
        }
        return list;
    }

    /// <summary>The same nine bodies with no drivers, sounds or physics, for showrooms.</summary>
    public static Template[] ShowroomTemplates()
    {
        var list = new Template[CarCount];
        for (int i = 0; i < CarCount; i++)
        {
            int id = i;
            list[i] = new Template("showroom car " + id, w => Build(w, id, driven: false));
        }
        return list;
    }

    public static GameObject Build(World w, int carId, bool driven)
    {
        // The cast folds both bounds into one test: -1 becomes 4294967295, so negatives fail as 9
        // does. A bad number is logged and replaced by 0 before it can index the model table.
        if ((uint)carId >= CarCount)
        {
            w.Log($"CarFactory: no car number {carId}; building car 0");
            carId = 0;
        }
        var m = CarModels.All[carId];
        var meshes = CarMeshes.For(carId);
        var root = new GameObject(w, m.Name);
        root.Transform.Interpolate = true;

        // The body is the first child, so the body controller is the first animator found on the car.
        var body = CarEffects.Child(w, root.Transform, "body", Vector3.Zero);
        // Glass and lamps are children of the body and so follow its lean, while the wheels below
        // hang from the root and do not.
        body.AddComponent<MeshRenderer>().Set(meshes.Body, Paint);
        CarEffects.Child(w, body.Transform, "glass", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.Glass, Glass);
        CarEffects.Child(w, body.Transform, "head lamps", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.HeadLamps, HeadLamp);
        CarEffects.Child(w, body.Transform, "tail lamps", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.TailLamps, TailLamp);
        var bodyAnim = body.AddComponent<Animator>().BindLean(Lean);
        // Lamp height is ride height plus 74% of body height: 0.2 and 0.5 would give 0.57. The
        // glow sits at minus half the length, so the car's rear is towards negative z.
        float lampY = m.RideHeight + m.BodyHeight * 0.74f;
        var frenLamba = CarEffects.BrakeGlow(w, body.Transform, meshes.BrakeGlow, BrakeLamp, m.Width, lampY, -m.Length * 0.5f);

        var wheels = new GameObject[4];
        string[] names = ["wheel FL", "wheel FR", "wheel RL", "wheel RR"];
        // The names and meshes.WheelPositions share one index, so their orders must match.
        for (int i = 0; i < 4; i++)
        {
            wheels[i] = CarEffects.Child(w, root.Transform, names[i], meshes.WheelPositions[i]);
            wheels[i].AddComponent<MeshRenderer>().Set(meshes.Wheel, Rubber);
        }

        var pivot = CarEffects.Child(w, root.Transform, "pivot", new Vector3(0, meshes.TopHeight * 0.8f, 0));
        // Showroom cars leave with their brake glow and pivot but without anything that moves,
        // collides or sounds.
        if (!driven)
            return root;

        var egsoz = CarEffects.ExhaustFlame(w, root.Transform, meshes.ExhaustEnds);
        var nos = CarEffects.NitroFlames(w, root.Transform, meshes.ExhaustEnds);
        var patlama = CarEffects.Explosion(w, root.Transform, m.RideHeight + m.BodyHeight);
        var duman = CarEffects.Smoke(w, root.Transform, new Vector3(0, m.RideHeight + m.BodyHeight, m.Length * 0.3f));
        var izi = CarEffects.TyreMarks(w, root.Transform, meshes.RearWheelContacts, m.WheelWidth, out var izAnim);

        var box = root.AddComponent<BoxCollider>();
        // Centring the box at half its height puts its bottom at the root's y = 0.
        box.Center = new Vector3(0, meshes.TopHeight * 0.5f, 0);
        box.Size = new Vector3(m.Width, meshes.TopHeight, m.Length);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 1200f;

        var carAudio = root.AddComponent<AudioSource>();
        carAudio.Clip = EngineSounds.Engine;
        carAudio.Loop = true;
        carAudio.PlayOnAwake = true;
        carAudio.Volume = 0.55f;
        carAudio.Play();
        // Unlike the engine loop, the nitro source is not started here; PlayerDrive receives it
        // below.
        var nosAudio = root.AddComponent<AudioSource>();
        nosAudio.Clip = EngineSounds.Nitro;
        nosAudio.Loop = true;
        nosAudio.Volume = 0.7f;

        var drive = root.AddComponent<PlayerDrive>();
        drive.carId = carId;
        drive.frenLamba = frenLamba;
        drive.pivot = pivot;
        drive.nosAudio = nosAudio;
        drive.carAudio = carAudio;
        drive.egsozPatlama = egsoz;
        drive.lastikler = wheels;
        drive.nosObjects = nos;
        drive.patlamaObje = patlama;
        drive.dumanObje = duman;
        drive.lastikIzi = izi;
        drive.lastikAnim = izAnim;

        // Both drivers hold the same wheels, brake glow, explosion and smoke. Only this one is
        // handed the body animator and rigidbody.
        var ai = root.AddComponent<AIDrive>();
        ai.carId = carId;
        ai.patlamaObje = patlama;
        ai.dumanObje = duman;
        ai.frenLamba = frenLamba;
        ai.aiAnim = bodyAnim;
        ai.aiRb = rb;
        ai.lastikler = wheels;
        return root;
    }
}
