using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The drive's controls as the player set them: the key bindings, the steering sensitivity and the
/// stick's dead zone, read from the store once per world and replaced whenever the settings change.
/// Answers "is this action held, pressed or let go this frame" for the keys and pad together.
/// </summary>
public sealed class DriveControls
{
    public const string SensitivityKey = "steerSensitivity";
    public const string DeadZoneKey = "deadZone";

    /// <summary>Sensitivity in percent of the plain steering; 100 steers as the layouts do.</summary>
    public const int DefaultSensitivity = 100, MinSensitivity = 50, MaxSensitivity = 150;

    /// <summary>Dead zone in percent of the stick's travel.</summary>
    public const int DefaultDeadZone = 15, MinDeadZone = 5, MaxDeadZone = 50;

    private static DriveControls? current;
    private static World? currentWorld;

    private readonly bool[] padHeld = new bool[(int)DriveAction.Count];
    private readonly bool[] padDown = new bool[(int)DriveAction.Count];
    private readonly bool[] padUp = new bool[(int)DriveAction.Count];
    private long padFrame = -1;

    private DriveControls(KeyBindings bindings, int sensitivity, int deadZone)
    {
        Bindings = bindings;
        Sensitivity = sensitivity / 100f;
        DeadZone = deadZone / 100f;
    }

    public KeyBindings Bindings { get; }

    /// <summary>The factor on key and stick steering.</summary>
    public float Sensitivity { get; }

    /// <summary>Stick travel, 0..1, before the stick steers.</summary>
    public float DeadZone { get; }

    /// <summary>The stick steers smoothly while steering sits on the stick's two sides, as it does by default.</summary>
    public bool StickSteers =>
        Bindings.PadOf(DriveAction.SteerLeft) == PadInput.StickLeft && Bindings.PadOf(DriveAction.SteerRight) == PadInput.StickRight;

    /// <summary>The controls of the current world, loaded from its store on first use.</summary>
    public static DriveControls Current
    {
        get
        {
            if (current == null || !World.HasCurrent || currentWorld != World.Current)
                Reload();
            return current!;
        }
    }

    /// <summary>Reads the store again; the settings panel calls this after every change, so a drive uses it at once.</summary>
    public static void Reload()
    {
        currentWorld = World.HasCurrent ? World.Current : null;
        current = new DriveControls(
            KeyBindings.Load(),
            SettingRead.Range(SensitivityKey, DefaultSensitivity, MinSensitivity, MaxSensitivity),
            SettingRead.Range(DeadZoneKey, DefaultDeadZone, MinDeadZone, MaxDeadZone));
    }

    public bool Held(DriveAction a)
    {
        UpdatePad();
        return Input.GetKey(Bindings.KeyOf(a, 0)) || Input.GetKey(Bindings.KeyOf(a, 1)) || padHeld[(int)a];
    }

    /// <summary>One of the action's controls went down this frame.</summary>
    public bool Down(DriveAction a)
    {
        UpdatePad();
        return Input.GetKeyDown(Bindings.KeyOf(a, 0)) || Input.GetKeyDown(Bindings.KeyOf(a, 1)) || padDown[(int)a];
    }

    /// <summary>One of the action's controls was let go this frame and none of the others is held.</summary>
    public bool Up(DriveAction a)
    {
        UpdatePad();
        var k0 = Bindings.KeyOf(a, 0);
        var k1 = Bindings.KeyOf(a, 1);
        bool let = Input.GetKeyUp(k0) || Input.GetKeyUp(k1) || padUp[(int)a];
        return let && !Input.GetKey(k0) && !Input.GetKey(k1) && !padHeld[(int)a];
    }

    /// <summary>The stick's steering past the dead zone, -1..1, scaled to full travel.</summary>
    public float Stick()
    {
        float stick = Input.GetAxis(GamepadAxis.LeftX);
        float mag = MathF.Abs(stick);
        if (mag <= DeadZone)
            return 0f;
        return MathF.CopySign((mag - DeadZone) / (1f - DeadZone), stick);
    }

    // Once a frame: triggers and stick become buttons, pressed past one travel and let go below a lower one.
    private void UpdatePad()
    {
        long frame = World.HasCurrent ? World.Current.Time.FrameCount : 0;
        if (frame == padFrame)
            return;
        padFrame = frame;
        for (int i = 0; i < padHeld.Length; i++)
        {
            var pad = Bindings.PadOf((DriveAction)i);
            bool was = padHeld[i];
            bool now;
            if (PadInputs.IsButton(pad))
            {
                now = Input.GetButton((GamepadButton)pad);
                padDown[i] = Input.GetButtonDown((GamepadButton)pad);
                padUp[i] = Input.GetButtonUp((GamepadButton)pad);
            }
            else
            {
                float travel = PadInputs.Travel(pad);
                now = was ? travel >= PadInputs.LetGo : travel > PadInputs.Press;
                padDown[i] = now && !was;
                padUp[i] = was && !now;
            }
            padHeld[i] = now;
        }
    }
}
