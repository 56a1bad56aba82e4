using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The car's calls into the cameras, the police and the sound cues, in one place.
/// </summary>
internal static class DriveLinks
{
    public static void SetCameraTarget(GameObject car)
    {
        var cam = HeadCamera.Instance;
        if (cam.IsLive())
            cam.target = car.Transform;
    }

    /// <summary>The head camera's speed streaks, shown while nitro runs fast.</summary>
    public static void SetSpeedEffect(bool on)
    {
        var cam = HeadCamera.Instance;
        if (cam.IsLive() && cam.speedParObje != null && cam.speedParObje.ActiveSelf != on)
            cam.speedParObje.SetActive(on);
    }

    /// <summary>The police pursuer follows this car's lane.</summary>
    public static void SetPolicePlayer(GameObject car)
    {
        var police = PoliceDrive.Instance;
        if (police.IsLive())
            police.player = car;
    }

    public static void ShiftCue()
    {
        var s = SesGame.Instance;
        if (s.IsLive())
            s.ShiftSesi();
    }

    public static void ExhaustCue()
    {
        var s = SesGame.Instance;
        if (s.IsLive())
            s.EgsozPatSesi();
    }
}
