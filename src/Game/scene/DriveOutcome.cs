using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>How a drive stands, read from the manager's flags and end panels.</summary>
public enum DriveEnd
{
    NotStarted,
    Running,

    /// <summary>The drive has ended and its panel is still to come.</summary>
    Ending,
    Won,
    Failed,
    Wrecked,
}

/// <summary>Reads <see cref="DriveEnd"/> off a drive: for reports, the autopilot's runs and soak runs.</summary>
public static class DriveOutcome
{
    public static DriveEnd Of(GameManager gm)
    {
        if (gm.isBroken)
            return DriveEnd.Wrecked;
        if (gm.isChecked || Shown(gm.winLevelOrEndless))
            return DriveEnd.Won;
        if (gm.isFailed || Shown(gm.finFailObje))
            return DriveEnd.Failed;
        if (gm.isFinish)
            return DriveEnd.Ending;
        return gm.isStart ? DriveEnd.Running : DriveEnd.NotStarted;
    }

    /// <summary>True once the drive's result is known for good.</summary>
    public static bool IsDecided(DriveEnd end) => end is DriveEnd.Won or DriveEnd.Failed or DriveEnd.Wrecked;

    private static bool Shown(GameObject? panel) => panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy;
}
