using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Which keys and gamepad control do each drive action: two keys and one pad control per action,
/// stored as "key" + action + 1 or 2 and "pad" + action ("keyGas1", "padNitro"). Binding a control
/// that another slot already has swaps the two, so no action is ever left without its controls.
/// </summary>
public sealed class KeyBindings
{
    public const int KeySlots = 2;
    private const int Actions = (int)DriveAction.Count;

    private static readonly string[] Stems = ["SteerLeft", "SteerRight", "Gas", "Brake", "Nitro", "Camera", "Pause"];
    private static readonly string[] KeyNames = BuildNames("key", KeySlots);
    private static readonly string[] PadNames = BuildNames("pad", 1);

    private static readonly Key[] DefaultKeys =
    [
        Key.A, Key.Left, Key.D, Key.Right, Key.W, Key.Up, Key.S, Key.Down,
        Key.Space, Key.LeftShift, Key.C, Key.V, Key.P, Key.Pause,
    ];

    private static readonly PadInput[] DefaultPads =
    [
        PadInput.StickLeft, PadInput.StickRight, PadInput.RightTrigger, PadInput.LeftTrigger,
        PadInput.South, PadInput.North, PadInput.Start,
    ];

    private readonly Key[] keys = new Key[Actions * KeySlots];
    private readonly PadInput[] pads = new PadInput[Actions];

    public KeyBindings() => ResetToDefaults();

    public Key KeyOf(DriveAction action, int slot) => keys[(int)action * KeySlots + slot];

    public PadInput PadOf(DriveAction action) => pads[(int)action];

    public static Key DefaultKey(DriveAction action, int slot) => DefaultKeys[(int)action * KeySlots + slot];

    public static PadInput DefaultPad(DriveAction action) => DefaultPads[(int)action];

    public static string StoreKey(DriveAction action, int slot) => KeyNames[(int)action * KeySlots + slot];

    public static string StorePad(DriveAction action) => PadNames[(int)action];

    /// <summary>
    /// Keys the player cannot bind: Escape always pauses the drive and quits the menu, Backspace goes
    /// back and stops listening for a key, F11 switches fullscreen.
    /// </summary>
    public static bool Bindable(Key key) => key > Key.None && key < Key.Count && key is not (Key.Escape or Key.Backspace or Key.F11);

    /// <summary>The pad's Back button stops listening for a control, so it cannot be bound.</summary>
    public static bool Bindable(PadInput pad) => PadInputs.Valid(pad) && pad != PadInput.Back;

    /// <summary>Puts a key in a slot; the slot that had it (if any) takes this slot's old key.</summary>
    public void BindKey(DriveAction action, int slot, Key key)
    {
        if (!Bindable(key))
            return;
        int at = (int)action * KeySlots + slot;
        int other = Array.IndexOf(keys, key);
        if (other >= 0)
            keys[other] = keys[at];
        keys[at] = key;
    }

    /// <summary>Puts a pad control on an action; the action that had it takes this action's old one.</summary>
    public void BindPad(DriveAction action, PadInput pad)
    {
        if (!Bindable(pad))
            return;
        int other = Array.IndexOf(pads, pad);
        if (other >= 0)
            pads[other] = pads[(int)action];
        pads[(int)action] = pad;
    }

    public void ResetToDefaults()
    {
        Array.Copy(DefaultKeys, keys, keys.Length);
        Array.Copy(DefaultPads, pads, pads.Length);
    }

    /// <summary>The stored bindings; a damaged slot, or one that repeats an earlier slot's control, takes its default.</summary>
    public static KeyBindings Load()
    {
        var b = new KeyBindings();
        for (int i = 0; i < b.keys.Length; i++)
        {
            int stored = Prefs.GetInt(KeyNames[i], (int)DefaultKeys[i]);
            var key = (Key)stored;
            if (!Bindable(key) || Array.IndexOf(b.keys, key, 0, i) >= 0)
            {
                SettingRead.Report(KeyNames[i], stored, (int)DefaultKeys[i]);
                key = DefaultKeys[i];
            }
            b.keys[i] = key;
        }
        for (int i = 0; i < b.pads.Length; i++)
        {
            int stored = Prefs.GetInt(PadNames[i], (int)DefaultPads[i]);
            var pad = (PadInput)stored;
            if (!Bindable(pad) || Array.IndexOf(b.pads, pad, 0, i) >= 0)
            {
                SettingRead.Report(PadNames[i], stored, (int)DefaultPads[i]);
                pad = DefaultPads[i];
            }
            b.pads[i] = pad;
        }
        b.Deduplicate();
        return b;
    }

    /// <summary>Writes every slot, so a swap is stored whole.</summary>
    public void Save()
    {
        for (int i = 0; i < keys.Length; i++)
            Prefs.SetInt(KeyNames[i], (int)keys[i]);
        for (int i = 0; i < pads.Length; i++)
            Prefs.SetInt(PadNames[i], (int)pads[i]);
    }

    // A slot set back to its default can meet the same default elsewhere; then the whole set goes back.
    private void Deduplicate()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (Array.IndexOf(keys, keys[i], i + 1) >= 0)
            {
                ResetToDefaults();
                return;
            }
        }
        for (int i = 0; i < pads.Length; i++)
        {
            if (Array.IndexOf(pads, pads[i], i + 1) >= 0)
            {
                ResetToDefaults();
                return;
            }
        }
    }

    private static string[] BuildNames(string prefix, int slots)
    {
        var names = new string[Stems.Length * slots];
        for (int a = 0; a < Stems.Length; a++)
        {
            for (int s = 0; s < slots; s++)
                names[a * slots + s] = slots == 1 ? prefix + Stems[a] : prefix + Stems[a] + (s + 1);
        }
        return names;
    }
}
