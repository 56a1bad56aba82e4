/*
 * Translates the engine's keys, pad buttons and axes into raylib's, and rescales raw trigger
 * readings. Keys and buttons are looked up in arrays indexed by the engine enum's value, filled
 * once when the class is initialised and only read after that; axes go through a switch. A slot
 * that no builder line fills keeps raylib's zero value, which means no key or an unknown button,
 * so a new engine key or button also needs an entry here.
 */
using Laneweaver.Engine;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Laneweaver.App.Backends;

/// <summary>Which raylib key, pad button and axis stands for each of the engine's.</summary>
public static class KeyMap
{
    private static readonly Raylib_cs.KeyboardKey[] Keys = BuildKeys();
    private static readonly RlButton[] Buttons = BuildButtons();

    /// <summary>The raylib key for an engine key; Null for None, Count and unknown values.</summary>
    public static Raylib_cs.KeyboardKey ToRaylib(Key key) =>
        (uint)key < (uint)Keys.Length ? Keys[(int)key] : Raylib_cs.KeyboardKey.Null;

    /// <summary>
    /// The cast to uint turns a negative value into a huge one (-1 becomes 4294967295), so one
    /// comparison rejects both ends of the range and Unknown is returned instead of an index
    /// exception.
    /// </summary>
    public static RlButton ToRaylib(GamepadButton button) =>
        (uint)button < (uint)Buttons.Length ? Buttons[(int)button] : RlButton.Unknown;

    /// <summary>
    /// The default arm takes RightTrigger and every value not named above it, so there is no
    /// unknown result as with keys and buttons; a new axis needs its own arm.
    /// </summary>
    public static RlAxis ToRaylib(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => RlAxis.LeftX,
        GamepadAxis.LeftY => RlAxis.LeftY,
        GamepadAxis.RightX => RlAxis.RightX,
        GamepadAxis.RightY => RlAxis.RightY,
        GamepadAxis.LeftTrigger => RlAxis.LeftTrigger,
        _ => RlAxis.RightTrigger,
    };

    /// <summary>Triggers rest at -1 and read 1 fully pressed; the engine wants 0..1.</summary>
    public static float TriggerValue(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static Raylib_cs.KeyboardKey[] BuildKeys()
    {
        // Count is the array's length, so Count itself falls outside it and the lookup answers
        // Null.
        var map = new Raylib_cs.KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++)
        {
            // Relies on both enums numbering the letters consecutively: i = 2 pairs Key.C with
            // raylib's C. The digit and function key loops rest on the same rule.
            map[(int)Key.A + i] = Raylib_cs.KeyboardKey.A + i;
        }
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = Raylib_cs.KeyboardKey.Zero + i;
        }
        for (int i = 0; i < 12; i++)
        {
            // The last pass, i = 11, fills F12.
            map[(int)Key.F1 + i] = Raylib_cs.KeyboardKey.F1 + i;
        }
        map[(int)Key.Space] = Raylib_cs.KeyboardKey.Space;
        map[(int)Key.Enter] = Raylib_cs.KeyboardKey.Enter;
        map[(int)Key.Escape] = Raylib_cs.KeyboardKey.Escape;
        map[(int)Key.Backspace] = Raylib_cs.KeyboardKey.Backspace;
        map[(int)Key.Tab] = Raylib_cs.KeyboardKey.Tab;
        map[(int)Key.Left] = Raylib_cs.KeyboardKey.Left;
        map[(int)Key.Right] = Raylib_cs.KeyboardKey.Right;
        map[(int)Key.Up] = Raylib_cs.KeyboardKey.Up;
        map[(int)Key.Down] = Raylib_cs.KeyboardKey.Down;
        map[(int)Key.LeftShift] = Raylib_cs.KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = Raylib_cs.KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = Raylib_cs.KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = Raylib_cs.KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = Raylib_cs.KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = Raylib_cs.KeyboardKey.RightAlt;
        map[(int)Key.Pause] = Raylib_cs.KeyboardKey.Pause;
        return map;
    }

    private static RlButton[] BuildButtons()
    {
        var map = new RlButton[(int)GamepadButton.Count];
        // Face buttons are matched by position, not by printed letter: South is the lowest of the
        // four.
        map[(int)GamepadButton.South] = RlButton.RightFaceDown;
        map[(int)GamepadButton.East] = RlButton.RightFaceRight;
        map[(int)GamepadButton.West] = RlButton.RightFaceLeft;
        map[(int)GamepadButton.North] = RlButton.RightFaceUp;
        // Raylib's Trigger1 buttons are the bumpers; the analogue triggers are read as axes.
        map[(int)GamepadButton.LeftBumper] = RlButton.LeftTrigger1;
        map[(int)GamepadButton.RightBumper] = RlButton.RightTrigger1;
        map[(int)GamepadButton.Back] = RlButton.MiddleLeft;
        map[(int)GamepadButton.Start] = RlButton.MiddleRight;
        map[(int)GamepadButton.DpadUp] = RlButton.LeftFaceUp;
        map[(int)GamepadButton.DpadDown] = RlButton.LeftFaceDown;
        map[(int)GamepadButton.DpadLeft] = RlButton.LeftFaceLeft;
        map[(int)GamepadButton.DpadRight] = RlButton.LeftFaceRight;
        map[(int)GamepadButton.LeftStick] = RlButton.LeftThumb;
        map[(int)GamepadButton.RightStick] = RlButton.RightThumb;
        return map;
    }
}
