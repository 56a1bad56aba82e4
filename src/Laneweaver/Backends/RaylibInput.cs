using System.Numerics;
using Laneweaver.App.Platform;
using Laneweaver.Engine;
using Raylib_cs;
using GamepadAxis = Laneweaver.Engine.GamepadAxis;
using GamepadButton = Laneweaver.Engine.GamepadButton;

namespace Laneweaver.App.Backends;

/// <summary>
/// Feeds the engine's input from raylib once per frame, before the world steps: keys, mouse,
/// the first gamepad (its left stick stands in for device tilt), window size and focus.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private const int Pad = 0;
    private readonly bool[] holds = new bool[(int)Key.Count];
    private readonly ITapCounter? taps;
    private string tapsMissing;
    private bool focused = true;
    private bool leftWasDown;

    /// <summary>Create it on the window's thread, after the window opened (the Windows hook is per thread).</summary>
    public RaylibInput() => taps = ITapCounter.Open(out tapsMissing);

    public void Dispose() => taps?.Dispose();

    /// <summary>Keeps a key held whatever the keyboard says (--hold).</summary>
    public void Hold(Key key)
    {
        if (key > Key.None && key < Key.Count)
        {
            holds[(int)key] = true;
        }
    }

    /// <summary>Reads raylib's state into <paramref name="world"/>'s input; call after raylib polled events (after EndDrawing).</summary>
    public void Poll(World world)
    {
        var input = world.Input;
        input.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        input.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());

        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            world.Log(nowFocused ? "window: focus gained" : "window: focus lost");
            if (!nowFocused)
            {
                // Keys released while away would never report their release.
                input.ReleaseAll();
                for (int i = 1; i < holds.Length; i++)
                {
                    if (holds[i])
                    {
                        input.SetKey((Key)i, true);
                    }
                }
            }
            world.NotifyFocus(nowFocused);
        }

        for (int i = 1; i < (int)Key.Count; i++)
        {
            var k = KeyMap.ToRaylib((Key)i);
            if (k != KeyboardKey.Null)
            {
                input.SetKey((Key)i, holds[i] || Raylib.IsKeyDown(k));
            }
        }

        input.SetPointer(Raylib.GetMousePosition());
        PollLeftButton(world);
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));

        bool pad = Raylib.IsGamepadAvailable(Pad);
        bool hadPad = input.GamepadConnected;
        input.GamepadConnected = pad;
        if (!pad)
        {
            if (hadPad)
            {
                for (int i = 0; i < (int)GamepadButton.Count; i++)
                {
                    input.SetGamepadButton((GamepadButton)i, false);
                }
                for (int i = 0; i < (int)GamepadAxis.Count; i++)
                {
                    input.SetAxis((GamepadAxis)i, 0f);
                }
                input.Acceleration = new Vector3(0f, 0f, -1f);
            }
            return;
        }
        for (int i = 0; i < (int)GamepadButton.Count; i++)
        {
            input.SetGamepadButton((GamepadButton)i, Raylib.IsGamepadButtonDown(Pad, KeyMap.ToRaylib((GamepadButton)i)));
        }
        for (int i = 0; i < (int)GamepadAxis.Count; i++)
        {
            var a = (GamepadAxis)i;
            float raw = Raylib.GetGamepadAxisMovement(Pad, KeyMap.ToRaylib(a));
            input.SetAxis(a, a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? KeyMap.TriggerValue(raw) : raw);
        }
        input.Acceleration = TiltFromStick(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY));
    }

    private void PollLeftButton(World world)
    {
        if (tapsMissing.Length > 0)
        {
            world.Log("input: quick taps may be missed: " + tapsMissing);
            tapsMissing = "";
        }
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        int quick = taps?.TakeTaps() ?? 0;
        // Raylib saw nothing, yet the button went down and up: report both, so the frame sees a click.
        if (quick > 0 && !down && !leftWasDown && Raylib.IsCursorOnScreen())
        {
            world.Input.SetPointerButton(PointerButton.Left, true);
        }
        world.Input.SetPointerButton(PointerButton.Left, down);
        leftWasDown = down;
    }

    /// <summary>
    /// A device lying face up reads (0, 0, -1) g; tilting it right adds +x. The stick's deflection
    /// is the tilt, so pushing it right steers like tilting a phone right.
    /// </summary>
    public static Vector3 TiltFromStick(float x, float y)
    {
        x = Math.Clamp(float.IsFinite(x) ? x : 0f, -1f, 1f);
        // Stick y is down-positive; pushing it up tilts the top of the device away.
        float fy = Math.Clamp(float.IsFinite(y) ? -y : 0f, -1f, 1f);
        float z = -MathF.Sqrt(MathF.Max(0f, 1f - (x * x) - (fy * fy)));
        return new Vector3(x, fy, z);
    }
}
