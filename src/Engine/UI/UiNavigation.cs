using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Keyboard and gamepad focus for canvases that ask for it (<see cref="Canvas.Navigable"/>).
/// Arrows, the d-pad or the left stick move the focus to the nearest control in that direction;
/// a button with a <see cref="Button.ShortcutDirection"/> takes that direction's key while it is reachable;
/// Enter, Space or the south button hold and release the focused button like a finger would;
/// Backspace or the east button press the topmost visible <see cref="Button.IsCancel"/> button.
/// Only controls a click could reach take the focus, so a panel's backdrop keeps it inside the panel.
/// The focus shows once a key moved it and hides again when the pointer is used.
/// </summary>
public sealed class UiNavigation
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.45f;
    private const float RepeatEvery = 0.12f;

    private readonly World world;
    private UiWidget? focused;
    private Button? submitHeld;
    private Button? cancelHeld;
    private Vector2 heldDirection;
    private double repeatAt;

    internal UiNavigation(World world) => this.world = world;

    /// <summary>The control keys act on, or null.</summary>
    public UiWidget? Focused => focused;

    /// <summary>The focus is drawn: a key moved it and the pointer has not been used since.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>While set, keys and pad leave the focus alone (a control is listening for a key to bind).</summary>
    public bool Suspended { get; set; }

    /// <summary>Puts the focus on a control (or clears it) without showing it.</summary>
    public void Focus(UiWidget? widget) => focused = widget;

    /// <summary>One step of the focus in a screen direction (y down); true when it moved or first showed.</summary>
    public bool Move(Vector2 direction)
    {
        if (!FocusVisible || !IsCandidate(focused))
        {
            if (!IsCandidate(focused))
                focused = Nearest(ScreenCentre(), Vector2.Zero);
            FocusVisible = focused != null;
            return FocusVisible;
        }
        if (focused is Slider s && direction.Y == 0f && direction.X != 0f)
        {
            s.Normalized += Math.Sign(direction.X) * 0.05f;
            return true;
        }
        var next = Nearest(focused!.ScreenRect.Center, direction);
        if (next == null)
            return false;
        focused = next;
        return true;
    }

    internal void Process(UiSystem ui)
    {
        var input = world.Input;
        if (input.PointerDelta != Vector2.Zero || input.GetPointerButtonDown(PointerButton.Left))
        {
            FocusVisible = false;
            if (input.GetPointerButtonDown(PointerButton.Left) && IsCandidate(UiSystem.HandlerFor(ui.Hovered)))
                focused = UiSystem.HandlerFor(ui.Hovered);
        }
        if (Suspended || !AnyNavigableCanvas(ui))
        {
            ReleaseHeld();
            return;
        }
        // The focused control went away (a screen switched, a panel opened over it): take the nearest one left.
        if (FocusVisible && !IsCandidate(focused))
            focused = Nearest(ScreenCentre(), Vector2.Zero);

        Directions(input);
        Submit(input);
        Cancel(input);
    }

    private void Directions(InputState input)
    {
        var dir = Vector2.Zero;
        if (KeyHeld(input, Key.Up) || PadHeld(input, GamepadButton.DpadUp) || Axis(input, GamepadAxis.LeftY) < -StickThreshold)
            dir = new Vector2(0f, -1f);
        else if (KeyHeld(input, Key.Down) || PadHeld(input, GamepadButton.DpadDown) || Axis(input, GamepadAxis.LeftY) > StickThreshold)
            dir = new Vector2(0f, 1f);
        else if (KeyHeld(input, Key.Left) || PadHeld(input, GamepadButton.DpadLeft) || Axis(input, GamepadAxis.LeftX) < -StickThreshold)
            dir = new Vector2(-1f, 0f);
        else if (KeyHeld(input, Key.Right) || PadHeld(input, GamepadButton.DpadRight) || Axis(input, GamepadAxis.LeftX) > StickThreshold)
            dir = new Vector2(1f, 0f);

        double now = world.Time.UnscaledTime;
        if (dir == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return;
        }
        if (dir != heldDirection)
        {
            heldDirection = dir;
            repeatAt = now + RepeatDelay;
            if (!PressShortcut(dir))
                Move(dir);
        }
        else if (now >= repeatAt)
        {
            repeatAt = now + RepeatEvery;
            // A held key repeats a focus move, never a shortcut's press.
            if (Shortcut(dir) == null)
                Move(dir);
        }
    }

    /// <summary>Clicks the reachable button that takes this direction's key, if any; true when one did.</summary>
    private bool PressShortcut(Vector2 dir)
    {
        var b = Shortcut(dir);
        if (b == null)
            return false;
        b.HostPress();
        b.HostRelease();
        return true;
    }

    private Button? Shortcut(Vector2 dir)
    {
        var list = world.Ui.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Button b && b.ShortcutDirection == dir && IsCandidate(b))
                return b;
        }
        return null;
    }

    private void Submit(InputState input)
    {
        // Alt+Enter belongs to the window (fullscreen), not to the focused button.
        bool alt = KeyHeld(input, Key.LeftAlt) || KeyHeld(input, Key.RightAlt);
        bool down = KeyDown(input, Key.Space) || PadDown(input, GamepadButton.South) || (!alt && KeyDown(input, Key.Enter));
        if (down && submitHeld == null && FocusVisible && focused is Button b && IsCandidate(b))
        {
            submitHeld = b;
            b.HostPress();
        }
        bool held = KeyHeld(input, Key.Space) || PadHeld(input, GamepadButton.South) || KeyHeld(input, Key.Enter);
        if (!held && submitHeld != null)
        {
            var h = submitHeld;
            submitHeld = null;
            h.HostRelease();
        }
    }

    private void Cancel(InputState input)
    {
        if ((KeyDown(input, Key.Backspace) || PadDown(input, GamepadButton.East)) && cancelHeld == null)
        {
            cancelHeld = TopmostCancel();
            cancelHeld?.HostPress();
        }
        if (cancelHeld != null && !KeyHeld(input, Key.Backspace) && !PadHeld(input, GamepadButton.East))
        {
            var h = cancelHeld;
            cancelHeld = null;
            h.HostRelease();
        }
    }

    private void ReleaseHeld()
    {
        submitHeld = null;
        cancelHeld = null;
        heldDirection = Vector2.Zero;
    }

    private Button? TopmostCancel()
    {
        var list = world.Ui.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Button { IsCancel: true } b && IsCandidate(b))
                return b;
        }
        return null;
    }

    /// <summary>The reachable control nearest to <paramref name="from"/>, ahead of it in <paramref name="dir"/> when one is given.</summary>
    private UiWidget? Nearest(Vector2 from, Vector2 dir)
    {
        UiWidget? best = null;
        float bestScore = float.MaxValue;
        var list = world.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (ReferenceEquals(w, focused) && dir != Vector2.Zero || !IsCandidate(w))
                continue;
            var d = w.ScreenRect.Center - from;
            float score;
            if (dir == Vector2.Zero)
            {
                score = d.Length();
            }
            else
            {
                float along = Vector2.Dot(d, dir);
                if (along < 1f)
                    continue;
                // Straight ahead wins over a nearer control off to the side.
                float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                score = along + side * 2f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = w;
            }
        }
        return best;
    }

    private bool IsCandidate(UiWidget? w)
    {
        if (w == null || !w.IsVisible || !w.Rect.RaycastsAllowed || w.Rect.Canvas is not { Navigable: true, IsLive: true })
            return false;
        if (w is Button b ? !b.Interactable : w is not Slider { Interactable: true })
            return false;
        var c = w.ScreenRect.Center;
        var input = world.Input;
        if (c.X < 0f || c.Y < 0f || c.X >= input.ScreenWidth || c.Y >= input.ScreenHeight)
            return false;
        return ReferenceEquals(UiSystem.HandlerFor(world.Ui.Raycast(c)), w);
    }

    private Vector2 ScreenCentre() => new(world.Input.ScreenWidth * 0.5f, world.Input.ScreenHeight * 0.5f);

    // Read as the game does: an open full-screen ad owns the keys, and the key that closed it stays hidden.
    private static bool KeyHeld(InputState i, Key k) => i.GameSees(k) && i.GetKey(k);

    private static bool KeyDown(InputState i, Key k) => i.GameSees(k) && i.GetKeyDown(k);

    private static bool PadHeld(InputState i, GamepadButton b) => i.GameSees(b) && i.GetButton(b);

    private static bool PadDown(InputState i, GamepadButton b) => i.GameSees(b) && i.GetButtonDown(b);

    private static float Axis(InputState i, GamepadAxis a) => i.OverlayOwnsInput ? 0f : i.GetAxis(a);

    private static bool AnyNavigableCanvas(UiSystem ui)
    {
        var list = ui.Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Navigable && list[i].IsLive)
                return true;
        }
        return false;
    }
}
