using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The ad manager's object: made by the menu scene, or by a drive opened without the menu.</summary>
public static class AdsContent
{
    public const string ObjectName = "ReklamScript";

    /// <summary>The manager as the menu scene makes it; a copy finds the live one and removes itself.</summary>
    public static ReklamScript Build(World w)
    {
        var go = new GameObject(w, ObjectName);
        return go.AddComponent<ReklamScript>();
    }

    /// <summary>
    /// A drive opened directly (no menu before it) makes the manager itself, and does what the menu's start
    /// button would have done: hide the banner for the drive and have the menu show it again afterwards.
    /// </summary>
    public static void EnsureForDrive(World w)
    {
        if (ReklamScript.Instance != null && ReklamScript.Instance.IsAlive)
            return;
        Build(w).GameObject.AddComponent<DirectDriveBanner>();
    }
}
