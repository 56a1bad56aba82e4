/*
 * Builds the object tree for a car number, either as a bare showroom body or as a car ready to be
 * driven. The template lists only hold closures; the work happens in Build, which runs when a
 * template is given a world. Build takes proportions from CarModels, cached meshes from CarMeshes
 * and the visible shell from CarShell, then returns early for showrooms. A driven car goes on to
 * get effects, a collider, sounds and both drivers, which are wired last because they point at
 * everything made before them.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Cars;

/// <summary>
/// The nine car templates, numbered like the garage (0 the hatchback .. 8 the supercar). Each carries the
/// player's driver and the rival's driver; the game scene keeps the one it needs.
/// </summary>
public static class CarFactory
{
    /// <summary>
    /// Must not exceed the length of CarModels.All: Build checks a number against this count and
    /// then indexes that array and the mesh cache sized from it.
    /// </summary>
    public const int CarCount = 9;

    // The body rolls away from a lane change and squats under gas.
    private static readonly CarLook Look = new(
        Paint: new("car paint", Color.White) { Gloss = 0.75f },
        Glass: new("car glass", Color.White) { Gloss = 1f },
        HeadLamp: new("head lamp", Color.Rgb(255, 252, 235)) { Emission = Color.Rgb(255, 240, 200) },
        TailLamp: new("tail lamp", Color.Rgb(150, 15, 15)) { Emission = Color.Rgb(110, 0, 0) },
        BrakeLamp: new("brake lamp", Color.Rgb(255, 40, 35)) { Emission = Color.Rgb(255, 25, 15) },
        Rubber: new("car wheel", Color.White) { Gloss = 0.25f },
        Lean: new() { RollParameter = "X", PitchParameter = "Y", RollDegrees = 3.5f, PitchDegrees = -2.2f, Response = 7f });

    public static Template[] CarTemplates()
    {
        var list = new Template[CarCount];
        for (int i = 0; i < CarCount; i++)
        {
            // The lambda captures a variable, not its value. Without this copy each template would
            // see the loop's final i, 9, and Build would fall back to car 0 for all of them.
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
        // The cast folds both range checks into one: -1 becomes 4294967295, which is above 9 just
        // as a number too high is.
        if ((uint)carId >= CarCount)
        {
            w.Log($"CarFactory: no car number {carId}; building car 0");
            carId = 0;
        }
        var m = CarModels.All[carId];
        var meshes = CarMeshes.For(carId);
        var root = new GameObject(w, m.Name);
        root.Transform.Interpolate = true;

        var shell = CarShell.Build(w, root.Transform, m, meshes, Look);

        // Made before the showroom return, so both kinds of car have it. For the hatchback it sits
        // at 1.63 * 0.8, about 1.3 units up.
        var pivot = CarEffects.Child(w, root.Transform, "pivot", new Vector3(0, meshes.TopHeight * 0.8f, 0));
        if (!driven)
            return root;

        var egsoz = CarEffects.ExhaustFlame(w, root.Transform, meshes.ExhaustEnds);
        var nos = CarEffects.NitroFlames(w, root.Transform, meshes.ExhaustEnds);
        var (patlama, duman) = CarShell.Wreck(w, root.Transform, m);
        var izi = CarEffects.TyreMarks(w, root.Transform, meshes.RearWheelContacts, m.WheelWidth, out var izAnim);

        var rb = CarShell.Solid(root, m, meshes, mass: 1200f);

        var carAudio = root.AddComponent<AudioSource>();
        carAudio.Clip = EngineSounds.EngineFor(carId);
        carAudio.Loop = true;
        carAudio.PlayOnAwake = true;
        carAudio.Volume = SoundLevels.Engine;
        carAudio.Play();
        var throttleAudio = root.AddComponent<AudioSource>();
        throttleAudio.Clip = EngineSounds.ThrottleFor(carId);
        throttleAudio.Loop = true;
        throttleAudio.Volume = 0f;
        var nosAudio = SoftLoop.Add(root, EngineSounds.Nitro, SoundLevels.Nitro, 0.06f, 0.12f).source;

        var drive = root.AddComponent<PlayerDrive>();
        // This is the number after the fallback, so a bad id is driven, and sounds, as the car 0
        // it looks like.
        drive.carId = carId;
        drive.frenLamba = shell.FrenLamba;
        drive.pivot = pivot;
        drive.nosAudio = nosAudio;
        drive.nosBurstAC = EngineSounds.NitroBurst;
        drive.carAudio = carAudio;
        drive.egsozPatlama = egsoz;
        drive.lastikler = shell.Wheels;
        drive.nosObjects = nos;
        drive.patlamaObje = patlama;
        drive.dumanObje = duman;
        drive.lastikIzi = izi;
        drive.lastikAnim = izAnim;

        var voice = root.AddComponent<EngineVoice>();
        voice.drive = drive;
        voice.throttleAudio = throttleAudio;
        voice.characterPitch = EngineCharacter.For(carId).Pitch;

        // Holds the same brake glow, wheels and wreck objects as PlayerDrive, not copies, so
        // changes made through either driver show on the one car. The lean animator and the rigid
        // body are handed only to this driver.
        var ai = root.AddComponent<AIDrive>();
        ai.carId = carId;
        ai.patlamaObje = patlama;
        ai.dumanObje = duman;
        ai.frenLamba = shell.FrenLamba;
        ai.aiAnim = shell.BodyAnim;
        ai.aiRb = rb;
        ai.lastikler = shell.Wheels;
        return root;
    }
}
