using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The garage screen: the lit turntable at the world origin with the carousel's one car on it, the
/// previous and next arrows, and the upgrade screen beside the car. Everything hangs under one root,
/// which the menu controller shows and hides.
/// </summary>
public static partial class GarageContent
{
    /// <summary>Half the turntable's width; the car's wheels stand on its top at 0.43.</summary>
    public const float PlatformRadius = 2.9f;

    // The car's nose turned towards the camera's left, so the garage opens on a three-quarter front view.
    private const float ShowYaw = -120f;

    private static readonly Color Steel = Color.Rgb(58, 62, 72);
    private static readonly Color SteelLight = Color.Rgb(96, 102, 116);
    private static readonly Color Glow = Color.Rgb(70, 210, 255);

    /// <summary>Builds the garage and returns what the menu controller shows, hides and labels.</summary>
    public static GarageParts Build(World w)
    {
        // The carousel and the upgrade screen wake together after the whole tree exists.
        w.BeginBatch();
        try
        {
            var root = new GameObject(w, "CarMenuAndContainer");
            var platform = Turntable(w, root.Transform);
            var container = new GameObject(w, "CarContainer");
            container.Transform.SetParent(root.Transform, false);
            var carousel = container.AddComponent<CarContainer>();
            carousel.carPrefabs = ShowTemplates();
            carousel.carPlatform = platform;
            return UpgradeScreen(w, root.Transform, carousel);
        }
        finally
        {
            w.EndBatch();
        }
    }

    /// <summary>The nine cars as the garage shows them: no drivers or sounds, nose towards the camera.</summary>
    public static Template[] ShowTemplates()
    {
        var list = new Template[CarFactory.CarCount];
        for (int i = 0; i < list.Length; i++)
        {
            int id = i;
            list[i] = new Template("garage car " + id, tw =>
            {
                var car = CarFactory.Build(tw, id, driven: false);
                car.Transform.Rotation = Mathf.Euler(0f, ShowYaw, 0f);
                return car;
            });
        }
        return list;
    }

    private static GameObject Turntable(World w, Transform root)
    {
        // A fixed plinth under the disc, with a soft glow spilling onto the road around it.
        var plinth = new GameObject(w, "PlatformBase");
        plinth.Transform.SetParent(root, false);
        plinth.AddComponent<MeshRenderer>().Set(PlinthMesh(), new Material("garage plinth", Color.White) { Gloss = 0.3f });
        var halo = new GameObject(w, "PlatformHalo");
        halo.Transform.SetParent(root, false);
        // Only its top shows: the side is a hair high and the bottom under the road.
        halo.AddComponent<MeshRenderer>().Set(
            new MeshBuilder().AddCylinder(Vector3.Zero, Quaternion.Identity, PlatformRadius + 1.6f, 0.01f, 48, Color.White, CylinderParts.Top).Build("garage halo"),
            new Material("garage halo", Glow.WithAlpha(0.22f)) { Transparent = true, Unlit = true });

        var platform = new GameObject(w, "CarPlatform");
        platform.Transform.SetParent(root, false);
        platform.AddComponent<MeshRenderer>().Set(DiscMesh(), new Material("turntable", Color.White) { Gloss = 0.6f });
        var lights = new GameObject(w, "PlatformLights");
        lights.Transform.SetParent(platform.Transform, false);
        lights.AddComponent<MeshRenderer>().Set(LightsMesh(), new Material("turntable lights", Color.White) { Emission = Glow, Unlit = true });

        // Tall enough that a press on the car itself turns the table too.
        var box = platform.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(PlatformRadius * 2f, 2f, PlatformRadius * 2f);
        var rb = platform.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.AngularDamping = 1.6f;
        platform.AddComponent<RotatePlatform>();
        return platform;
    }

    private static Mesh PlinthMesh() => SceneryMeshCache.Mesh("garage plinth", () =>
        new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.06f, 0f), Quaternion.Identity, PlatformRadius + 0.35f, 0.12f, 48, Steel, CylinderParts.Side | CylinderParts.Top)
            .Build("garage plinth"));

    // The disc: a dark steel top ringed by a lighter lip, with a low step down to the plinth. Each
    // layer's bottom lies in the one under it.
    private static Mesh DiscMesh() => SceneryMeshCache.Mesh("turntable disc", () =>
        new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.2f, 0f), Quaternion.Identity, PlatformRadius, 0.34f, 64, SteelLight, CylinderParts.Side | CylinderParts.Top)
            .AddCylinder(new Vector3(0f, 0.41f, 0f), Quaternion.Identity, PlatformRadius - 0.12f, 0.04f, 64, Steel, CylinderParts.Side | CylinderParts.Top)
            .AddCylinder(new Vector3(0f, 0.433f, 0f), Quaternion.Identity, PlatformRadius * 0.55f, 0.006f, 48, Color.Rgb(44, 48, 56), CylinderParts.Side | CylinderParts.Top)
            .Build("turntable disc"));

    // Lamps set into the lip, so the turn shows even on a plain disc.
    private static Mesh LightsMesh() => SceneryMeshCache.Mesh("turntable lights", () =>
    {
        var b = new MeshBuilder();
        const int lamps = 24;
        for (int i = 0; i < lamps; i++)
        {
            float a = MathF.Tau * i / lamps;
            var at = new Vector3(MathF.Sin(a) * (PlatformRadius + 0.005f), 0.24f, MathF.Cos(a) * (PlatformRadius + 0.005f));
            // The back half is in the disc.
            b.AddBox(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a), new Vector3(0.26f, 0.08f, 0.02f), Glow, BoxFaces.All & ~BoxFaces.Back);
        }
        return b.Build("turntable lights");
    });
}

/// <summary>The garage objects the menu controller needs: the screen root and the three ability names.</summary>
public sealed record GarageParts(GameObject Root, Label? EngineText, Label? BrakeText, Label? StabilityText)
{
    /// <summary>The button to the mode screen, shown for an owned car; its animator plays the press.</summary>
    public Button? NextToGame { get; init; }
}
