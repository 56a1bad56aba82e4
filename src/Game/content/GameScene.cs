using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The game scene, one drive: the game manager with its templates and cameras, the look, the road with
/// its traffic, the cue player, the display with its controls, and the fireworks of a win.
/// </summary>
public static class GameScene
{
    public static void Build(World w)
    {
        // One batch: nothing wakes before everything exists, then the manager wakes first (its
        // execution order), so the tile pool and the display find the drive mode set.
        w.BeginBatch();
        try
        {
            BuildAll(w);
        }
        finally
        {
            w.EndBatch();
        }
    }

    /// <summary>Whole numbers a drive shows (distances, speeds, seconds, scores) made once, not while driving.</summary>
    public const int WarmNumbers = 10_000;

    /// <summary>One-decimal seconds the stretch indicators show, up to five minutes.</summary>
    public const int WarmTenths = 3_000;

    private static void BuildAll(World w)
    {
        WarmNumberLabels();
        var gm = new GameObject(w, "GameManager").AddComponent<GameManager>();
        gm.cars = CarFactory.CarTemplates();
        gm.finishLines = FinishContent.FinishLineTemplates();
        gm.checkPointObje = FinishContent.CheckpointTemplate();
        gm.policeCar = PoliceContent.PoliceTemplate();
        (gm.headCamera, gm.topCamera) = CameraRig.Build(w);

        EnvironmentContent.Build(w);
        var road = RoadContent.Build(w);
        TrafficContent.Build(w, road.Transform);
        SoundContent.BuildSesGame(w);
        HudContent.Build(w, gm);
        ControlsContent.Build(w, gm);
        Fireworks(w, gm);
        AdsContent.EnsureForDrive(w);
    }

    private static void WarmNumberLabels()
    {
        // The cache keeps its strings, so after the first drive this is only a walk over the table.
        for (int i = 0; i <= WarmNumbers; i++)
            NumberText.Of(i);
        for (int i = 0; i <= WarmTenths; i++)
            NumberText.OneDecimal(i / 10f);
        // The combo labels are made together on first use; the first near miss should not pay for it.
        ComboText.Multiplier(2);
    }

    private static void Fireworks(World w, GameManager gm)
    {
        gm.fisek1 = Firework(w, "Fisek1", Color.Rgb(255, 210, 80));
        gm.fisek2 = Firework(w, "Fisek2", Color.Rgb(90, 200, 255));
        gm.fisek3 = Firework(w, "Fisek3", Color.Rgb(255, 90, 160));
    }

    /// <summary>A burst of glowing sparks falling back; plays from the start each time it is shown.</summary>
    private static GameObject Firework(World w, string name, Color color)
    {
        var go = new GameObject(w, name);
        var p = go.AddComponent<ParticleEffect>();
        p.Capacity = 96;
        p.Rate = 0f;
        p.Burst = 90;
        p.Duration = 0.05f;
        p.Lifetime = 1.4f;
        p.Speed = 6f;
        p.Spread = 1f;
        p.Direction = Vector3.UnitY;
        p.Gravity = new Vector3(0f, -4f, 0f);
        p.StartSize = 0.22f;
        p.EndSize = 0.05f;
        p.StartColor = color;
        p.EndColor = color.WithAlpha(0f);
        p.Additive = true;
        p.WorldSpace = true;
        go.SetActive(false);
        return go;
    }
}
