/*
 * Assembles the police pursuer from shared meshes and materials, and wraps that assembly in a
 * template for the game manager. Build hangs two groups on one root: a body that leans, carrying
 * glass, lamps and roof lights, and the parts that stay level, such as wheels, effects and catch
 * volume. The root itself holds the solid collider, the kinematic rigidbody, the siren and
 * PoliceDrive, which is added last because it receives references to the parts made before it.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The police pursuer's template: the car, its roof lights, siren, effects and catch volume.</summary>
public static class PoliceContent
{
    /// <summary>How far the catch volume reaches beyond the body on each side and at each end.</summary>
    public const float CatchSideMargin = 0.3f, CatchEndMargin = 0.1f;

    /// <summary>
    /// The materials are static and shared by every car built here, so changing one at run time
    /// changes them all. Body and livery both use this white paint, so their different looks cannot
    /// come from the material.
    /// </summary>
    private static readonly Material Paint = new("police paint", Color.White) { Gloss = 0.8f };
    private static readonly Material Glass = new("police glass", Color.White) { Gloss = 1f };
    private static readonly Material Rubber = new("police wheel", Color.White) { Gloss = 0.25f };
    private static readonly Material HeadLamp = new("police head lamp", Color.Rgb(255, 252, 235)) { Emission = Color.Rgb(255, 240, 200) };
    private static readonly Material TailLamp = new("police tail lamp", Color.Rgb(150, 15, 15)) { Emission = Color.Rgb(110, 0, 0) };
    private static readonly Material BrakeLamp = new("police brake lamp", Color.Rgb(255, 40, 35)) { Emission = Color.Rgb(255, 25, 15) };

    public static readonly Material DarkRed = new("roof light red dark", Color.Rgb(80, 10, 12)) { Gloss = 0.9f };
    public static readonly Material LightRed = new("roof light red lit", Color.Rgb(255, 60, 55)) { Emission = Color.Rgb(255, 20, 15) };
    public static readonly Material DarkBlue = new("roof light blue dark", Color.Rgb(10, 18, 80)) { Gloss = 0.9f };
    public static readonly Material LightBlue = new("roof light blue lit", Color.Rgb(70, 130, 255)) { Emission = Color.Rgb(25, 80, 255) };

    private static readonly BodyLean Lean = new() { RollParameter = "X", PitchParameter = "Y", RollDegrees = 3f, PitchDegrees = -2f, Response = 7f };

    public static Template? PoliceTemplate() => new("police car", Build);

    public static GameObject Build(World w)
    {
        var m = PoliceModel.Sedan;
        var set = PoliceModel.Meshes();
        var meshes = set.Car;
        var root = new GameObject(w, "police car");
        root.Transform.Interpolate = true;

        // The body is the first child, so its controller is the first animator found on the car.
        var body = CarEffects.Child(w, root.Transform, "body", Vector3.Zero);
        body.AddComponent<MeshRenderer>().Set(meshes.Body, Paint);
        CarEffects.Child(w, body.Transform, "livery", Vector3.Zero).AddComponent<MeshRenderer>().Set(set.Livery, Paint);
        CarEffects.Child(w, body.Transform, "glass", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.Glass, Glass);
        CarEffects.Child(w, body.Transform, "head lamps", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.HeadLamps, HeadLamp);
        CarEffects.Child(w, body.Transform, "tail lamps", Vector3.Zero).AddComponent<MeshRenderer>().Set(meshes.TailLamps, TailLamp);
        // Lean is bound to the body alone: its children tilt with it, while wheels and colliders
        // hang on the root and stay level. Code that drives the lean must set the parameters under
        // the names X and Y.
        var bodyAnim = body.AddComponent<Animator>().BindLean(Lean);
        float lampY = m.RideHeight + m.BodyHeight * 0.74f;
        var frenLamba = CarEffects.BrakeGlow(w, body.Transform, meshes.BrakeGlow, BrakeLamp, m.Width, lampY, -m.Length * 0.5f);
        RoofLights(w, body.Transform, set);

        // One order runs through the names, the mesh set's positions and the array handed to
        // PoliceDrive, so WheelPositions must hold four entries in this same order.
        var wheels = new GameObject[4];
        string[] names = ["wheel FL", "wheel FR", "wheel RL", "wheel RR"];
        for (int i = 0; i < 4; i++)
        {
            wheels[i] = CarEffects.Child(w, root.Transform, names[i], meshes.WheelPositions[i]);
            wheels[i].AddComponent<MeshRenderer>().Set(meshes.Wheel, Rubber);
        }

        var patlama = CarEffects.Explosion(w, root.Transform, m.RideHeight + m.BodyHeight);
        // The nose lies at half the length, so 0.3 of it puts the smoke 60% of the way from the
        // centre to the nose.
        var duman = CarEffects.Smoke(w, root.Transform, new Vector3(0, m.RideHeight + m.BodyHeight, m.Length * 0.3f));

        var box = root.AddComponent<BoxCollider>();
        // Lifting the centre by half the height puts the underside at the root's y 0; the catch
        // box uses the same centre.
        box.Center = new Vector3(0, meshes.TopHeight * 0.5f, 0);
        box.Size = new Vector3(m.Width, meshes.TopHeight, m.Length);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 1500f;

        // What the player's car reacts to: a volume a little larger than the body, so a brush counts.
        var catcher = CarEffects.Child(w, root.Transform, "catch volume", Vector3.Zero);
        // The tag sits on this child and not on the root, so a check for "Police" matches the
        // catch volume, not the solid body box.
        catcher.Tag = "Police";
        var catchBox = catcher.AddComponent<BoxCollider>();
        catchBox.IsTrigger = true;
        catchBox.Center = new Vector3(0, meshes.TopHeight * 0.5f, 0);
        // The margins count twice because the box grows about its centre: a body 1.9 wide and 4.8
        // long would get a catch box of 2.5 by 5.0. The height stays the same.
        catchBox.Size = new Vector3(m.Width + 2f * CatchSideMargin, meshes.TopHeight, m.Length + 2f * CatchEndMargin);

        var siren = root.AddComponent<AudioSource>();
        // The clip is synthesized on first access and reused after that, so further cars cost no
        // new synthesis.
        siren.Clip = PoliceSiren.Loop;
        siren.Loop = true;
        siren.Volume = 0.6f;

        var drive = root.AddComponent<PoliceDrive>();
        drive.patlamaObje = patlama;
        drive.dumanObje = duman;
        drive.frenLamba = frenLamba;
        drive.aiAnim = bodyAnim;
        drive.lastikler = wheels;
        drive.polAudio = siren;
        return root;
    }

    private static void RoofLights(World w, Transform body, PoliceMeshSet set)
    {
        var bar = CarEffects.Child(w, body, "tepe lamba", set.LightBarAt);
        bar.AddComponent<MeshRenderer>().Set(set.LightBarBase, Paint);
        var red = CarEffects.Child(w, bar.Transform, "red", Vector3.Zero).AddComponent<MeshRenderer>().Set(set.RedLens, DarkRed);
        var blue = CarEffects.Child(w, bar.Transform, "blue", Vector3.Zero).AddComponent<MeshRenderer>().Set(set.BlueLens, DarkBlue);
        // Both lenses start dark. The component gets each renderer with its dark and lit material,
        // so a light can change by swapping materials while the mesh stays.
        var lamb = bar.AddComponent<TepeLamb>();
        lamb.red = red;
        lamb.blue = blue;
        lamb.darkRed = DarkRed;
        lamb.lightRed = LightRed;
        lamb.darkBlue = DarkBlue;
        lamb.lightBlue = LightBlue;
    }
}
