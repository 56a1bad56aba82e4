using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// What stands behind every menu screen: the menu camera, a dusk sky and sun, and a stretch of the
/// game's three-lane road streaming past with a car cruising on it. The garage turntable stands at the
/// world origin on the road; the camera looks at it while the garage shows and follows the car otherwise.
/// </summary>
public static class MenuRoadContent
{
    /// <summary>The lane the road's car keeps and how far ahead of the turntable it cruises.</summary>
    public static readonly Vector3 CarPosition = new(-4f, 0f, 16f);

    // The garage view: the turntable at the origin left of centre, room for the upgrade panel on the right.
    public static readonly Vector3 CameraPosition = new(-2.4f, 3.2f, -10.8f);
    public static readonly Vector3 CameraTarget = new(2.5f, 0.7f, 0.6f);

    // The front screens' view: a low chase behind the cruising car, the road running off into the dusk.
    public static readonly Vector3 RoadCameraPosition = new(0.8f, 2.9f, 4.0f);
    public static readonly Vector3 RoadCameraTarget = new(-0.8f, 0.6f, 21f);
    public const float FieldOfView = 36f;

    private static readonly SceneryKind[] Kinds =
    [
        SceneryKind.Trees, SceneryKind.Lamps, SceneryKind.Buildings, SceneryKind.Fields, SceneryKind.Mixed,
    ];

    /// <summary>Builds the camera, the light and the road; returns the road's object.</summary>
    public static GameObject Build(World w)
    {
        // The pool makes its tiles on creation, so nothing may wake before its list is set.
        w.BeginBatch();
        try
        {
            View(w);
            return Road(w);
        }
        finally
        {
            w.EndBatch();
        }
    }

    private static void View(World w)
    {
        w.Rendering.Settings = new RenderSettings
        {
            SkyTop = Color.Rgb(34, 46, 104),
            SkyHorizon = Color.Rgb(238, 160, 120),
            Ambient = Color.Rgb(112, 106, 128),
            FogColor = Color.Rgb(224, 156, 128),
            // The road ends 135 ahead of its nearest tile; the fog closes well before that.
            FogStart = 35f,
            FogEnd = 120f,
        };
        var sun = new GameObject(w, "MenuSun");
        sun.Transform.Rotation = Mathf.Euler(30f, -50f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.Rgb(255, 220, 186);
        light.Intensity = 1.1f;

        var cam = new GameObject(w, "MenuCamera");
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.AddComponent<Camera>().FieldOfView = FieldOfView;
        var rig = cam.AddComponent<MenuCamera>();
        rig.roadPosition = RoadCameraPosition;
        rig.roadTarget = RoadCameraTarget;
        rig.garagePosition = CameraPosition;
        rig.garageTarget = CameraTarget;
    }

    private static GameObject Road(World w)
    {
        var root = new GameObject(w, "MenuRoad");
        root.Transform.Interpolate = true;
        var pool = root.AddComponent<TileObjectPooler>();
        foreach (var kind in Kinds)
            pool.tiles.Add(RoadTiles.Tile(RoadLayout.ThreeF, kind));
        var road = root.AddComponent<TileMainMenu>();

        // The car does not travel: the road moves under it and its wheels turn.
        var car = w.Instantiate(CarFactory.ShowroomTemplates()[RoadCar()], CarPosition, Quaternion.Identity);
        car.Name = "MenuRoadCar";
        road.lastikler = Wheels(car);
        return root;
    }

    // The best car owned cruises behind the menus.
    private static int RoadCar() => Math.Clamp(Prefs.GetInt("myBestCar", 0), 0, CarFactory.CarCount - 1);

    private static GameObject[] Wheels(GameObject car)
    {
        var list = new List<GameObject>(4);
        var ch = car.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i].GameObject.Name.StartsWith("wheel ", StringComparison.Ordinal))
                list.Add(ch[i].GameObject);
        }
        return list.ToArray();
    }
}
