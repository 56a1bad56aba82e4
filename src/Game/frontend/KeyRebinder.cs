using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Listens for the key or pad control a slot of the controls page should take. While it listens the
/// menu focus stands still, so arrows and Enter can be bound too; Backspace, the pad's Back, a click
/// or eight quiet seconds give up. The new binding is stored at once and swaps with the slot that had it.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    public const float GiveUpSeconds = 8f;

    public SettingsPanel? panel;
    public BindButton? listening;

    private long startFrame;
    private double startTime;
    private bool padArmed;

    public void Listen(BindButton slot)
    {
        if (listening != null)
            listening.isListening = false;
        listening = slot;
        slot.isListening = true;
        startFrame = GameObject.World.Time.FrameCount;
        startTime = GameObject.World.Time.UnscaledTime;
        padArmed = false;
        GameObject.World.Ui.Navigation.Suspended = true;
        slot.Refresh();
    }

    public override void OnDisable() => Stop();

    public override void Update()
    {
        var slot = listening;
        if (slot == null || GameObject.World.Time.FrameCount == startFrame)
            return;
        if (!slot.GameObject.ActiveInHierarchy || Input.GetKeyDown(Key.Backspace) || Input.GetButtonDown(GamepadButton.Back)
            || Input.GetMouseButtonDown(PointerButton.Left) || GameObject.World.Time.UnscaledTime - startTime > GiveUpSeconds)
        {
            Stop();
            return;
        }
        if (slot.IsPad)
            ListenPad(slot);
        else
            ListenKeys(slot);
    }

    private void ListenKeys(BindButton slot)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (Input.GetKeyDown(k) && KeyBindings.Bindable(k))
            {
                var b = KeyBindings.Load();
                b.BindKey(slot.action, slot.slot, k);
                Store(b);
                return;
            }
        }
    }

    private void ListenPad(BindButton slot)
    {
        for (var p = PadInput.South; p < PadInput.Count; p++)
        {
            bool pressed = PadInputs.IsButton(p)
                ? Input.GetButtonDown((GamepadButton)p)
                : padArmed && PadInputs.Travel(p) > PadInputs.Press;
            if (pressed && KeyBindings.Bindable(p))
            {
                var b = KeyBindings.Load();
                b.BindPad(slot.action, p);
                Store(b);
                return;
            }
        }
        // A trigger or stick counts only once it has been let go since listening began.
        padArmed = padArmed || AllAnalogRest();
    }

    private static bool AllAnalogRest()
    {
        for (var p = PadInput.LeftTrigger; p < PadInput.Count; p++)
        {
            if (PadInputs.Travel(p) >= PadInputs.LetGo)
                return false;
        }
        return true;
    }

    private void Store(KeyBindings b)
    {
        b.Save();
        DriveControls.Reload();
        if (SesObje.Instance is { IsAlive: true } cues)
            cues.TiklamaSesi();
        Stop();
    }

    private void Stop()
    {
        if (listening == null)
            return;
        listening.isListening = false;
        listening = null;
        GameObject.World.Ui.Navigation.Suspended = false;
        panel?.Refresh();
    }
}
