namespace Laneweaver.Game;

/// <summary>What a drive key does; the order is the order of the controls page.</summary>
public enum DriveAction
{
    SteerLeft,
    SteerRight,
    Gas,
    Brake,
    Nitro,
    Camera,
    Pause,
    Count,
}
