using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Keyboard and gamepad for a panel of buttons: Left/Right, Up/Down, A/D, Tab or the d-pad move the
/// focus, Enter, Space or the gamepad's south button press the focused button as a click would.
/// The focused button shows its mark. While a panel listed in <see cref="blockers"/> is up, it has the keys.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public Button[] buttons = [];
    public GameObject?[] marks = [];
    public GameObject[] blockers = [];
    /// <summary>The button focused whenever the panel opens.</summary>
    public int first;
    public int focused;

    // One press per frame across panels: the key that closes one panel must not press a button under it.
    private static long pressFrame = -1;
    private static World? pressWorld;

    public override void OnEnable()
    {
        focused = first;
        Settle(1);
        ShowMarks();
    }

    public override void Update()
    {
        if (buttons.Length == 0 || Blocked())
            return;
        // The focused button may have been hidden since (the double reward once paid).
        Settle(1);
        ShowMarks();
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.A) || Input.GetButtonDown(GamepadButton.DpadLeft)
            || Input.GetButtonDown(GamepadButton.DpadUp))
            Move(-1);
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.D) || Input.GetKeyDown(Key.Tab)
            || Input.GetButtonDown(GamepadButton.DpadRight) || Input.GetButtonDown(GamepadButton.DpadDown))
            Move(1);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(GamepadButton.South))
            Press();
    }

    private void Move(int step)
    {
        focused += step;
        Settle(step);
        ShowMarks();
    }

    private void Press()
    {
        var b = Focused();
        if (b == null || (pressFrame == Time.FrameCount && pressWorld == GameObject.World))
            return;
        pressFrame = Time.FrameCount;
        pressWorld = GameObject.World;
        b.HostPress();
        b.HostRelease();
    }

    /// <summary>Wraps the focus round and past hidden buttons (the double reward once it is paid).</summary>
    private void Settle(int step)
    {
        int n = buttons.Length;
        if (n == 0)
            return;
        int dir = step < 0 ? -1 : 1;
        for (int i = 0; i < n; i++)
        {
            focused = ((focused % n) + n) % n;
            if (Usable(buttons[focused]))
                return;
            focused += dir;
        }
    }

    private void ShowMarks()
    {
        for (int i = 0; i < marks.Length; i++)
        {
            var m = marks[i];
            bool on = i == focused && i < buttons.Length && Usable(buttons[i]);
            if (m != null && m.ActiveSelf != on)
                m.SetActive(on);
        }
    }

    private Button? Focused() => (uint)focused < (uint)buttons.Length && Usable(buttons[focused]) ? buttons[focused] : null;

    private static bool Usable(Button? b) => b != null && b.IsVisible && b.Interactable;

    private bool Blocked()
    {
        for (int i = 0; i < blockers.Length; i++)
        {
            if (blockers[i] != null && blockers[i].ActiveInHierarchy)
                return true;
        }
        return false;
    }
}
