using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Fades the on-screen controls out after a few seconds of keyboard or gamepad play and brings them back
/// as soon as the mouse or a touch is used, unless the player chose always or never. Only the drawing fades: the layout stays as chosen, and a
/// faded control still takes a press (which brings them back too).
/// </summary>
public sealed class ControlsFade : Behaviour
{
    /// <summary>The buttons and the joystick that fade; the nitro gauges stay, keys use nitro too.</summary>
    public UiRect[] touchControls = [];

    /// <summary>Seconds of keyboard or gamepad play, with no pointer use, before the controls fade.</summary>
    public float fadeAfter = 3f;

    /// <summary>Seconds a full fade out takes; fading back in is quicker.</summary>
    public float fadeSeconds = 0.6f;

    public float alpha = 1f;

    // Seconds since the first key or pad use after the pointer was last used; negative while none.
    private float keyPlay = -1f;

    /// <summary>The player's choice: with the mouse, always or never (<see cref="ComfortSettings"/>).</summary>
    public int mode;

    public override void Awake() => mode = ComfortSettings.Touch();

    public override void Update()
    {
        // Unscaled: the pause panel stops the clock, not the hand moving to the mouse.
        float dt = Time.UnscaledDeltaTime;
        if (mode != ComfortSettings.TouchWithMouse)
        {
            Show(mode == ComfortSettings.TouchAlways);
            return;
        }
        if (Input.PointerActive)
            keyPlay = -1f;
        else if (keyPlay >= 0f)
            keyPlay += dt;
        else if (Input.KeyboardOrGamepadActive)
            keyPlay = 0f;

        bool hide = keyPlay > fadeAfter;
        alpha = hide ? MathF.Max(0f, alpha - dt / fadeSeconds) : MathF.Min(1f, alpha + 3f * dt / fadeSeconds);
        for (int i = 0; i < touchControls.Length; i++)
            touchControls[i].Alpha = alpha;
    }

    // Never shown: hidden and out of reach of clicks, so an unseen button cannot be pressed by accident.
    private void Show(bool shown)
    {
        alpha = shown ? 1f : 0f;
        for (int i = 0; i < touchControls.Length; i++)
        {
            touchControls[i].Alpha = alpha;
            touchControls[i].BlocksRaycasts = shown;
        }
    }
}
