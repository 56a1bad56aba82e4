namespace Laneweaver.Game;

/// <summary>
/// Comfort choices: how hard a hit shakes the camera ("shake": 0 on, 1 reduced, 2 off) and when the
/// on-screen controls show ("touchControls": 0 with the mouse, 1 always, 2 never).
/// </summary>
public static class ComfortSettings
{
    public const string ShakeKey = "shake";
    public const string TouchKey = "touchControls";

    public const int ShakeOn = 0, ShakeReduced = 1, ShakeOff = 2;
    public const int TouchWithMouse = 0, TouchAlways = 1, TouchNever = 2;

    /// <summary>What a reduced shake keeps of the full one.</summary>
    public const float ReducedShake = 0.35f;

    public static int Shake() => SettingRead.Range(ShakeKey, ShakeOn, 0, 2);

    public static int Touch() => SettingRead.Range(TouchKey, TouchWithMouse, 0, 2);

    /// <summary>The factor on the camera shake's reach.</summary>
    public static float ShakeScale() => Shake() switch
    {
        ShakeReduced => ReducedShake,
        ShakeOff => 0f,
        _ => 1f,
    };
}
