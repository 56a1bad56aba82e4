using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>One slot of the controls page: a key (slot 0 or 1) or the pad control (slot 2) of a drive action.</summary>
public sealed class BindButton : Behaviour
{
    public const int PadSlot = KeyBindings.KeySlots;

    public DriveAction action;
    public int slot;
    public Label? caption;
    public Image? face;
    public bool isListening;

    public bool IsPad => slot == PadSlot;

    public void Refresh()
    {
        if (face != null)
            face.Color = isListening ? MenuStyle.Orange : SettingsRows.Slot;
        if (caption == null)
            return;
        if (isListening)
        {
            caption.Text = SettingsTexts.PressKey.EnglishFirst();
            return;
        }
        var b = DriveControls.Current.Bindings;
        caption.Text = IsPad ? PadInputs.Name(b.PadOf(action)) : KeyNames.Name(b.KeyOf(action, slot));
    }
}
