/*
 * Assembles a complete police car as one object tree. Build creates the root first, then the
 * shared car shell, and hangs the livery and roof lights on the shell's body. The wreck effects,
 * the solid collider, the catch trigger and the siren follow. PoliceDrive comes last because its
 * fields are filled from the parts made before it. RoofLights gives TepeLamb the two lens
 * renderers with a dark and a lit material for each.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Police;

/// <summary>The police pursuer's template: the car, its roof lights, siren, effects and catch volume.</summary>
public static class PoliceContent
{
    /// <summary>How far the catch volume reaches beyond the body on each side and at each end.</summary>
    public const float CatchSideMargin = 0.3f, CatchEndMargin = 0.1f;

    /// <summary>
    /// Paint is plain white so the colours built into the meshes, such as the livery's black and
    /// gold, show through it.
    /// </summary>
    private static readonly CarLook Look = new(
        Paint: new("police paint", Color.White) { Gloss = 0.8f },
        Glass: new("police glass", Color.White) { Gloss = 1f },
        HeadLamp: new("police head lamp", Color.Rgb(255, 252, 235)) { Emission = Color.Rgb(255, 240, 200) },
        TailLamp: new("police tail lamp", Color.Rgb(150, 15, 15)) { Emission = Color.Rgb(110, 0, 0) },
        BrakeLamp: new("police brake lamp", Color.Rgb(255, 40, 35)) { Emission = Color.Rgb(255, 25, 15) },
        Rubber: new("police wheel", Color.White) { Gloss = 0.25f },
        Lean: new() { RollParameter = "X", PitchParameter = "Y", RollDegrees = 3f, PitchDegrees = -2f, Response = 7f });

    /// <summary>
    /// The dark materials have gloss and no emission, the lit ones emission. The lens meshes are
    /// white, so these colours alone decide how a lens looks.
    /// </summary>
    public static readonly Material DarkRed = new("roof light red dark", Color.Rgb(80, 10, 12)) { Gloss = 0.9f };
    public static readonly Material LightRed = new("roof light red lit", Color.Rgb(255, 60, 55)) { Emission = Color.Rgb(255, 20, 15) };
    public static readonly Material DarkBlue = new("roof light blue dark", Color.Rgb(10, 18, 80)) { Gloss = 0.9f };
    public static readonly Material LightBlue = new("roof light blue lit", Color.Rgb(70, 130, 255)) { Emission = Color.Rgb(25, 80, 255) };

    public static Template? PoliceTemplate() => new("police car", Build);

    public static GameObject Build(World w)
    {
        var m = PoliceModel.Sedan;
        var set = PoliceModel.Meshes();
        var meshes = set.Car;
        var root = new GameObject(w, "police car");
        root.Transform.Interpolate = true;

        // The shell must exist before the livery and roof lights, which take its body as parent
        // and so follow the body's movement. The catch volume hangs on the root instead.
        var shell = CarShell.Build(w, root.Transform, m, meshes, Look);
        CarEffects.Child(w, shell.Body.Transform, "livery", Vector3.Zero).AddComponent<MeshRenderer>().Set(set.Livery, Look.Paint);
        RoofLights(w, shell.Body.Transform, set);
        var (patlama, duman) = CarShell.Wreck(w, root.Transform, m);
        CarShell.Solid(root, m, meshes, mass: 1500f);

        // What the player's car reacts to: a volume a little larger than the body, so a brush counts.
        var catcher = CarEffects.Child(w, root.Transform, "catch volume", Vector3.Zero);
        catcher.Tag = "Police";
        var catchBox = catcher.AddComponent<BoxCollider>();
        catchBox.IsTrigger = true;
        catchBox.Center = new Vector3(0, meshes.TopHeight * 0.5f, 0);
        // Margins count twice because Size spans both sides: the box gains 0.6 in width and 0.2 in
        // length. Its centre at half of TopHeight makes it start at the root's own height.
        catchBox.Size = new Vector3(m.Width + 2f * CatchSideMargin, meshes.TopHeight, m.Length + 2f * CatchEndMargin);

        var sirenFade = SoftLoop.Add(root, PoliceSiren.Loop, SoundLevels.Siren, 0.6f, 0.8f);
        var siren = sirenFade.source;
        root.AddComponent<SirenVoice>().fade = sirenFade;

        var drive = root.AddComponent<PoliceDrive>();
        drive.patlamaObje = patlama;
        drive.dumanObje = duman;
        drive.frenLamba = shell.FrenLamba;
        drive.aiAnim = shell.BodyAnim;
        drive.lastikler = shell.Wheels;
        drive.polAudio = siren;
        return root;
    }

    private static void RoofLights(World w, Transform body, PoliceMeshSet set)
    {
        // The bar sits at the roof point from the mesh set. The lens meshes already contain their
        // sideways offset, so both lens children stay at zero.
        var bar = CarEffects.Child(w, body, "tepe lamba", set.LightBarAt);
        bar.AddComponent<MeshRenderer>().Set(set.LightBarBase, Look.Paint);
        var red = CarEffects.Child(w, bar.Transform, "red", Vector3.Zero).AddComponent<MeshRenderer>().Set(set.RedLens, DarkRed);
        var blue = CarEffects.Child(w, bar.Transform, "blue", Vector3.Zero).AddComponent<MeshRenderer>().Set(set.BlueLens, DarkBlue);
        var lamb = bar.AddComponent<TepeLamb>();
        lamb.red = red;
        lamb.blue = blue;
        lamb.darkRed = DarkRed;
        lamb.lightRed = LightRed;
        lamb.darkBlue = DarkBlue;
        lamb.lightBlue = LightBlue;
    }
}
