using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Keys, pointer, gamepad and tilt as the frame sees them. Back ends (window or test host)
/// report raw changes at any time; <see cref="BeginFrame"/> turns them into this frame's state.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;
    private const int PadCount = (int)GamepadButton.Count;
    private const int PointerCount = (int)PointerButton.Count;

    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyPendingDown = new bool[KeyCount];
    private readonly bool[] keyPendingUp = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly bool[] keyFrameHeld = new bool[KeyCount];

    private readonly bool[] padHeld = new bool[PadCount];
    private readonly bool[] padPendingDown = new bool[PadCount];
    private readonly bool[] padPendingUp = new bool[PadCount];
    private readonly bool[] padDown = new bool[PadCount];
    private readonly bool[] padUp = new bool[PadCount];
    private readonly bool[] padFrameHeld = new bool[PadCount];
    private readonly float[] axes = new float[(int)GamepadAxis.Count];

    private readonly bool[] ptrHeld = new bool[PointerCount];
    private readonly bool[] ptrPendingDown = new bool[PointerCount];
    private readonly bool[] ptrPendingUp = new bool[PointerCount];
    private readonly bool[] ptrDown = new bool[PointerCount];
    private readonly bool[] ptrUp = new bool[PointerCount];
    private readonly bool[] ptrFrameHeld = new bool[PointerCount];

    // Keys and buttons still held when an overlay let go: the game sees them only after a release.
    private readonly bool[] keyMasked = new bool[KeyCount];
    private readonly bool[] padMasked = new bool[PadCount];

    private Vector2 rawPointer;
    private Vector2 lastFramePointer;
    private bool pointerSeen;

    /// <summary>Window size in pixels, for UI layout and pointer rays.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Pointer in pixels from the top-left corner of the window.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement this frame in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The horizontal pointer axis: movement this frame, a tenth of a unit per pixel.</summary>
    public float PointerAxisX => PointerDelta.X * 0.1f;

    /// <summary>Device tilt in g; on the desktop a gamepad's left stick stands in for it.</summary>
    public Vector3 Acceleration { get; set; } = new(0f, 0f, -1f);

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// A full-screen overlay (an open ad) owns the keys, buttons, sticks and tilt: the game's reads through
    /// <see cref="Input"/> see nothing. The overlay reads this state directly; the pointer reaches it through the UI.
    /// </summary>
    public bool OverlayOwnsInput { get; private set; }

    public void BeginOverlay() => OverlayOwnsInput = true;

    /// <summary>Gives the input back; what is still held (the key that closed the overlay) stays hidden until released.</summary>
    public void EndOverlay()
    {
        if (!OverlayOwnsInput)
            return;
        OverlayOwnsInput = false;
        for (int i = 0; i < KeyCount; i++)
            keyMasked[i] = keyFrameHeld[i] || keyHeld[i];
        for (int i = 0; i < PadCount; i++)
            padMasked[i] = padFrameHeld[i] || padHeld[i];
    }

    // ---- back end side ----

    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if ((uint)i >= KeyCount || key == Key.None)
            return;
        Report(keyHeld, keyPendingDown, keyPendingUp, i, held);
    }

    public void SetGamepadButton(GamepadButton b, bool held)
    {
        int i = (int)b;
        if ((uint)i < PadCount)
            Report(padHeld, padPendingDown, padPendingUp, i, held);
    }

    public void SetAxis(GamepadAxis axis, float value)
    {
        int i = (int)axis;
        if ((uint)i < axes.Length)
            axes[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public void SetPointer(Vector2 position)
    {
        rawPointer = position;
        if (!pointerSeen)
        {
            lastFramePointer = position;
            pointerSeen = true;
        }
    }

    public void SetPointerButton(PointerButton b, bool held)
    {
        int i = (int)b;
        if ((uint)i < PointerCount)
            Report(ptrHeld, ptrPendingDown, ptrPendingUp, i, held);
    }

    /// <summary>Releases everything held, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < KeyCount; i++)
            SetKey((Key)i, false);
        for (int i = 0; i < PadCount; i++)
            SetGamepadButton((GamepadButton)i, false);
        for (int i = 0; i < PointerCount; i++)
            SetPointerButton((PointerButton)i, false);
        Array.Clear(axes);
    }

    private static void Report(bool[] held, bool[] pendingDown, bool[] pendingUp, int i, bool value)
    {
        if (value && !held[i])
            pendingDown[i] = true;
        else if (!value && held[i])
            pendingUp[i] = true;
        held[i] = value;
    }

    // ---- frame side ----

    /// <summary>Fixes this frame's state from what the back end reported since the last frame.</summary>
    public void BeginFrame()
    {
        Latch(keyHeld, keyPendingDown, keyPendingUp, keyDown, keyUp, keyFrameHeld);
        Latch(padHeld, padPendingDown, padPendingUp, padDown, padUp, padFrameHeld);
        Latch(ptrHeld, ptrPendingDown, ptrPendingUp, ptrDown, ptrUp, ptrFrameHeld);
        Unmask(keyMasked, keyFrameHeld, keyUp);
        Unmask(padMasked, padFrameHeld, padUp);
        PointerDelta = rawPointer - lastFramePointer;
        lastFramePointer = rawPointer;
        PointerPosition = rawPointer;
    }

    private static void Latch(bool[] held, bool[] pendingDown, bool[] pendingUp, bool[] down, bool[] up, bool[] frameHeld)
    {
        for (int i = 0; i < held.Length; i++)
        {
            down[i] = pendingDown[i];
            up[i] = pendingUp[i];
            // A press and release between two frames still reads as held for that frame.
            frameHeld[i] = held[i] || pendingDown[i];
            pendingDown[i] = false;
            pendingUp[i] = false;
        }
    }

    // A masked key's release frame is still hidden, so the game never sees half a press.
    private static void Unmask(bool[] masked, bool[] frameHeld, bool[] up)
    {
        for (int i = 0; i < masked.Length; i++)
        {
            if (masked[i] && !frameHeld[i] && !up[i])
                masked[i] = false;
        }
    }

    /// <summary>What the game may see of a key: nothing while an overlay owns the input or the key is masked.</summary>
    public bool GameSees(Key k) => !OverlayOwnsInput && Valid(k) && !keyMasked[(int)k];

    public bool GameSees(GamepadButton b) => !OverlayOwnsInput && (uint)b < PadCount && !padMasked[(int)b];

    public bool GetKey(Key k) => Valid(k) && keyFrameHeld[(int)k];
    public bool GetKeyDown(Key k) => Valid(k) && keyDown[(int)k];
    public bool GetKeyUp(Key k) => Valid(k) && keyUp[(int)k];

    public bool GetButton(GamepadButton b) => (uint)b < PadCount && padFrameHeld[(int)b];
    public bool GetButtonDown(GamepadButton b) => (uint)b < PadCount && padDown[(int)b];
    public bool GetButtonUp(GamepadButton b) => (uint)b < PadCount && padUp[(int)b];
    public float GetAxis(GamepadAxis a) => (uint)a < axes.Length ? axes[(int)a] : 0f;

    public bool GetPointerButton(PointerButton b) => (uint)b < PointerCount && ptrFrameHeld[(int)b];
    public bool GetPointerButtonDown(PointerButton b) => (uint)b < PointerCount && ptrDown[(int)b];
    public bool GetPointerButtonUp(PointerButton b) => (uint)b < PointerCount && ptrUp[(int)b];

    private static bool Valid(Key k) => k > Key.None && k < Key.Count;

    /// <summary>Stick or trigger travel that counts as gamepad use (a resting stick drifts below it).</summary>
    public const float PadActiveTravel = 0.3f;

    /// <summary>This frame any key or gamepad button is held, or a stick or trigger is pushed.</summary>
    public bool KeyboardOrGamepadActive
    {
        get
        {
            if (Array.IndexOf(keyFrameHeld, true) >= 0 || Array.IndexOf(padFrameHeld, true) >= 0)
                return true;
            for (int i = 0; i < axes.Length; i++)
            {
                if (MathF.Abs(axes[i]) > PadActiveTravel)
                    return true;
            }
            return false;
        }
    }

    /// <summary>This frame the pointer moved, or a pointer button is held or went down or up.</summary>
    public bool PointerActive =>
        PointerDelta != Vector2.Zero || Array.IndexOf(ptrFrameHeld, true) >= 0 || Array.IndexOf(ptrUp, true) >= 0;
}

/// <summary>Static access to the current world's input, the way behaviours read it.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    private static readonly Vector3 FaceUp = new(0f, 0f, -1f);

    // Game reads: an open overlay (a full-screen ad) owns the keys, buttons, sticks and tilt.
    public static bool GetKey(Key k) => S.GameSees(k) && S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GameSees(k) && S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GameSees(k) && S.GetKeyUp(k);
    public static bool GetButton(GamepadButton b) => S.GameSees(b) && S.GetButton(b);
    public static bool GetButtonDown(GamepadButton b) => S.GameSees(b) && S.GetButtonDown(b);
    public static bool GetButtonUp(GamepadButton b) => S.GameSees(b) && S.GetButtonUp(b);
    public static float GetAxis(GamepadAxis a) => S.OverlayOwnsInput ? 0f : S.GetAxis(a);
    public static bool GetMouseButton(PointerButton b) => S.GetPointerButton(b);
    public static bool GetMouseButtonDown(PointerButton b) => S.GetPointerButtonDown(b);
    public static bool GetMouseButtonUp(PointerButton b) => S.GetPointerButtonUp(b);
    public static Vector2 PointerPosition => S.PointerPosition;
    public static float PointerAxisX => S.PointerAxisX;
    public static Vector3 Acceleration => S.OverlayOwnsInput ? FaceUp : S.Acceleration;

    // Which kind of control the player is using, for showing or hiding on-screen controls.
    public static bool KeyboardOrGamepadActive => S.KeyboardOrGamepadActive;
    public static bool PointerActive => S.PointerActive;
}
