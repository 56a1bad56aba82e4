using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// A pressable area. <see cref="OnPress"/> fires when it becomes held and <see cref="OnRelease"/> when it
/// stops being held, wherever the pointer is then (held buttons such as gas use these);
/// <see cref="OnClick"/> fires after a release over the button. The pointer and the host
/// (<see cref="IPressable"/>, keyboard or tests) hold it independently; it is held while either does.
/// </summary>
public sealed class Button : UiWidget, IPressable
{
    private bool interactable = true;
    private bool pointerHeld;
    private bool hostHeld;
    private Image? target;

    public Button() => RaycastTarget = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value)
                Drop();
        }
    }

    /// <summary>The back or close button of its screen: Backspace and the gamepad's east button press it.</summary>
    public bool IsCancel { get; set; }

    /// <summary>
    /// A direction (screen axes, y down) whose key presses this button while a click could reach it, in
    /// place of moving the focus: the garage's previous and next arrows on Left and Right. Zero for none.
    /// </summary>
    public Vector2 ShortcutDirection { get; set; }

    /// <summary>Releases the press as soon as the pointer slides off, instead of on lift.</summary>
    public bool ReleaseOnExit { get; set; }

    /// <summary>The image tinted to show the state; by default the image on the same object.</summary>
    public Image? Target
    {
        get => target ?? GameObject?.GetComponent<Image>();
        set => target = value;
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool IsPressed => pointerHeld || hostHeld;

    /// <summary>The tint for the current state; the layout pass applies it to <see cref="Target"/>.</summary>
    public Color CurrentTint => !interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    public event Action? OnClick;
    public event Action? OnPress;
    public event Action? OnRelease;

    // ---- host ----

    public void HostPress()
    {
        if (!interactable || hostHeld || !IsVisible)
            return;
        bool was = IsPressed;
        hostHeld = true;
        if (!was)
            OnPress?.Invoke();
    }

    public void HostRelease()
    {
        if (!hostHeld)
            return;
        hostHeld = false;
        if (!IsPressed)
            OnRelease?.Invoke();
        OnClick?.Invoke();
    }

    // ---- pointer ----

    internal override bool HandlesPointer => true;

    internal override void PointerDown(Vector2 p)
    {
        if (!interactable || pointerHeld)
            return;
        bool was = IsPressed;
        pointerHeld = true;
        if (!was)
            OnPress?.Invoke();
    }

    internal override void PointerMove(Vector2 p, bool over)
    {
        if (pointerHeld && !over && ReleaseOnExit)
            ReleasePointer(click: false);
    }

    internal override void PointerUp(Vector2 p, bool over)
    {
        if (pointerHeld)
            ReleasePointer(click: over);
    }

    internal override void PointerCancel()
    {
        if (pointerHeld)
            ReleasePointer(click: false);
    }

    internal override void ActiveChanged(bool active)
    {
        base.ActiveChanged(active);
        // A hidden control must not stay held (the gas pedal when the controls panel closes).
        if (!active)
            Drop();
    }

    internal void ApplyTint()
    {
        var t = Target;
        if (t != null)
            t.Tint = CurrentTint;
    }

    private void ReleasePointer(bool click)
    {
        pointerHeld = false;
        if (!IsPressed)
            OnRelease?.Invoke();
        if (click)
            OnClick?.Invoke();
    }

    private void Drop()
    {
        bool was = IsPressed;
        pointerHeld = false;
        hostHeld = false;
        if (was)
            OnRelease?.Invoke();
    }
}
