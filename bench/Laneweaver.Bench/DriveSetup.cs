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

    public void WriteStore(SettingsStore store)
    {
        store.SetInt("GameMode", GameMode);
        store.SetInt("level", Level);
        store.SetInt("raceCar", 0);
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
