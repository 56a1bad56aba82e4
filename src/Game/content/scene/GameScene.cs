using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Scene;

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
        MusicContent.Build(w, MusicTrack.Cruise, forDrive: true);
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
        gm.fisek1 = Firework(w, "Fisek1", Color.Rgb(255, 210, 80), Color.Rgb(255, 70, 40));
        gm.fisek2 = Firework(w, "Fisek2", Color.Rgb(110, 220, 255), Color.Rgb(120, 90, 255));
        gm.fisek3 = Firework(w, "Fisek3", Color.Rgb(255, 110, 190), Color.Rgb(255, 220, 120));
    }

    /// <summary>
    /// A burst of glowing sparks flying out every way and falling back as they cool from one colour to the
    /// next, round a short white flash. Plays from the start each time it is shown.
    /// </summary>
    private static GameObject Firework(World w, string name, Color hot, Color cool)
    {
        var go = new GameObject(w, name);
        var sparks = go.AddComponent<ParticleEffect>();
        sparks.Capacity = 180;
        sparks.Rate = 0f;
        sparks.Burst = 170;
        sparks.Duration = 0.05f;
        sparks.Lifetime = 1.5f;
        sparks.Speed = 7.5f;
        sparks.Spread = 3f;
        sparks.Direction = Vector3.UnitY;
        sparks.Gravity = new Vector3(0f, -3.5f, 0f);
        sparks.StartSize = 0.32f;
        sparks.EndSize = 0.08f;
        sparks.StartColor = hot;
        sparks.EndColor = cool.WithAlpha(0f);
        sparks.Additive = true;
        sparks.WorldSpace = true;

        var flash = new GameObject(w, name + "Flash");
        flash.Transform.SetParent(go.Transform, false);
        var core = flash.AddComponent<ParticleEffect>();
        core.Capacity = 40;
        core.Rate = 0f;
        core.Burst = 36;
        core.Duration = 0.05f;
        core.Lifetime = 0.35f;
        core.Speed = 2.5f;
        core.Spread = 3f;
        core.StartSize = 0.7f;
        core.EndSize = 0.2f;
        core.StartColor = Color.White;
        core.EndColor = hot.WithAlpha(0f);
        core.Additive = true;
        core.WorldSpace = true;
        go.SetActive(false);
        return go;
    }
}
