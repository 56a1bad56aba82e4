using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// A gamepad control a drive action can be bound to: the buttons (same numbers as
/// <see cref="GamepadButton"/>), the two triggers and the left stick pushed left or right.
/// </summary>
public enum PadInput
{
    South, East, West, North,
    LeftBumper, RightBumper,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStick, RightStick,
    LeftTrigger, RightTrigger,
    StickLeft, StickRight,
    Count,
}

/// <summary>Reading a <see cref="PadInput"/> as a held button, and its name on screen.</summary>
public static class PadInputs
{
    /// <summary>Travel of a trigger or stick that presses it; below <see cref="LetGo"/> it is let go again.</summary>
    public const float Press = 0.5f;
    public const float LetGo = 0.3f;

    private static readonly string[] Names =
    [
        "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "D-pad up", "D-pad down", "D-pad left", "D-pad right",
        "L3", "R3", "LT", "RT", "Stick left", "Stick right",
    ];

    public static bool IsButton(PadInput p) => p < PadInput.LeftTrigger;

    public static bool Valid(PadInput p) => p >= PadInput.South && p < PadInput.Count;

    /// <summary>How far the control is pushed, 0..1 (a button reads 0 or 1).</summary>
    public static float Travel(PadInput p) => p switch
    {
        PadInput.LeftTrigger => Input.GetAxis(GamepadAxis.LeftTrigger),
        PadInput.RightTrigger => Input.GetAxis(GamepadAxis.RightTrigger),
        PadInput.StickLeft => MathF.Max(0f, -Input.GetAxis(GamepadAxis.LeftX)),
        PadInput.StickRight => MathF.Max(0f, Input.GetAxis(GamepadAxis.LeftX)),
        _ => Valid(p) && Input.GetButton((GamepadButton)p) ? 1f : 0f,
    };

    public static string Name(PadInput p) => Valid(p) ? Names[(int)p] : "?";
}
