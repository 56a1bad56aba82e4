using Laneweaver.Engine;
using Laneweaver.Engine.Settings;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>How one benchmark drive starts: the saved values the menu would write, and a hook once the scene is up.</summary>
public sealed class DriveSetup
{
    public static readonly DriveSetup OneWay = new("drive: one-way endless (mode 6)", gameMode: 2, level: 1, after: null);

    public static readonly DriveSetup TwoWayHardest = new("drive-twoway: two-way endless (mode 7), difficulty step 7", gameMode: 3, level: 1, after: HardestStep);

    public static readonly DriveSetup PoliceChase = new("police: police chase (career level 4, mode 4)", gameMode: 1, level: 4, after: null);

    public static readonly DriveSetup Race = new("race: race with two rivals (career level 2, mode 2)", gameMode: 1, level: 2, after: null);

    private DriveSetup(string title, int gameMode, int level, Action<GameManager>? after)
    {
        Title = title;
        GameMode = gameMode;
        Level = level;
        After = after;
    }

    public string Title { get; }
    public int GameMode { get; }
    public int Level { get; }

    /// <summary>Runs after the first frame, when every behaviour has done its set-up.</summary>
    public Action<GameManager>? After { get; }

    /// <summary>
    /// Keeps a measured drive driving, once a frame after the step: a hit's lost health comes back
    /// (counted), a counting-down clock never runs out, and the finish line, once laid, is moved out
    /// of reach. The autopilot still meets traffic; the drive just never ends.
    /// </summary>
    public static void KeepGoing(World world, GameManager gm, DriveResult r)
    {
        var hud = GameCanvas.Instance;
        if (hud.IsLive() && hud.health < 3)
        {
            r.Hits += 3 - hud.health;
            hud.health = 3;
            hud.healthSlider.Value = 3f;
        }
        if ((gm.isPoliceChase || gm.isStar || gm.isOvertake || gm.isTimeAttack || gm.isDiamond) && gm.timer < 20f)
            gm.timer = 40f;
        // The intro lays the finish line on its first frame; an endless drive has none, and a search
        // of the whole scene every frame would be timed as part of the step.
        if (!r.FinishMoved && r.FinishLooks < FinishLookFrames)
        {
            r.FinishLooks++;
            var line = world.FindWithTag("Finish");
            if (line != null)
            {
                line.Transform.LocalPosition += new System.Numerics.Vector3(0f, 0f, FarAway);
                r.FinishMoved = true;
            }
        }
    }

    private const int FinishLookFrames = 50;

    // Beyond any drive the bench runs (120 s at the top nitro speed is under 10,000 units).
    private const float FarAway = 1_000_000f;

    public void WriteStore(SettingsStore store)
    {
        store.SetInt("GameMode", GameMode);
        store.SetInt("level", Level);
        store.SetInt("raceCar", 0);
        // A returning player's drive: the first drive's key legend, and its one save when it goes, are behind them.
        store.SetInt(KeyLegend.ShownKey, 1);
    }

    // The endless modes raise the step from the score; the hardest step is reached directly here,
    // and the step above the cap keeps the score from taking another.
    private static void HardestStep(GameManager gm)
    {
        gm.zorluk = 7;
        if (!TrafficLimit.Refresh())
            Figures.Note("no traffic pool in the scene: the density was not recomputed for step 7");
    }
}
