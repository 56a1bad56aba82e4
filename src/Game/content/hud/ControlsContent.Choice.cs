/*
 * Adds the row of layout buttons and the camera button to the drive display. Each layout button
 * calls its setter on the PlayerController, which also receives the button's green ring so that it
 * can show the current choice. The buttons hang from the display itself and are not put in the
 * touch list, so ControlsFade is not handed them.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

// Top right, under the score: the three layout choices (classic, joystick, tilt) and the camera switch.
public static partial class ControlsContent
{
    /// <summary>
    /// The layout buttons stand 96 apart, which leaves gaps of 12; a larger size needs new x
    /// offsets too.
    /// </summary>
    private const float ChoiceSize = 84f;
    private const float ChoiceY = 228f;

    private static void LayoutChoice(Transform ui, PlayerController pc)
    {
        var classic = Choice(ui, "ClassicButton", -332f, pc.SetClassic, out pc.greenClassic);
        UiBuilder.Icon(classic, "ClassicLeft", Anchors.Center, new Vector2(-13f, 0f), 26f, UiShape.ChevronLeft, Color.White);
        UiBuilder.Icon(classic, "ClassicRight", Anchors.Center, new Vector2(13f, 0f), 26f, UiShape.ChevronRight, Color.White);

        var joy = Choice(ui, "JoystickButton", -236f, pc.SetJoy, out pc.greenJoy);
        UiBuilder.Icon(joy, "JoyBase", Anchors.Center, Vector2.Zero, 44f, UiShape.Ring, Color.White).Thickness = 0.12f;
        UiBuilder.Icon(joy, "JoyKnob", Anchors.Center, Vector2.Zero, 20f, UiShape.Circle, Color.White);

        // A phone on its side stands for tilting the device.
        var tilt = Choice(ui, "TiltButton", -140f, pc.SetGyro, out pc.greenGyro);
        // The dark screen is 14 narrower and 10 lower than the phone, leaving a white frame 7 wide
        // at the ends and 5 along the long sides.
        UiBuilder.Panel(tilt, "TiltPhone", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(48f, 28f), Color.White, 6f);
        UiBuilder.Panel(tilt, "TiltScreen", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(34f, 18f), HudStyle.GlassDeep, 3f);
    }

    /// <summary>
    /// Hands the ring out through mark, straight into a controller field, and returns the button's
    /// transform so the caller can put its icon inside.
    /// </summary>
    private static Transform Choice(Transform ui, string name, float x, Action pick, out GameObject mark)
    {
        var b = UiBuilder.Button(ui, name, Anchors.TopRight, Anchors.TopRight, new Vector2(x, ChoiceY), new Vector2(ChoiceSize, ChoiceSize),
            HudStyle.Glass);
        b.OnClick += pick;
        // At 92 across, the ring reaches 4 past the button on each side, so neighbouring rings
        // still clear each other by 4.
        var ring = UiBuilder.Icon(b.Transform, name + "Green", Anchors.Center, Vector2.Zero, ChoiceSize + 8f, UiShape.Ring, HudStyle.Green);
        ring.Thickness = 0.08f;
        mark = ring.GameObject;
        // No layout is marked until the controls appear.
        mark.SetActive(false);
        return b.Transform;
    }

    /// <summary>
    /// Has no ring, since a press calls the game manager's camera change rather than picking one of
    /// several layouts. Its offset leaves a gap of 20 to the tilt button, wider than the 12 inside
    /// the group.
    /// </summary>
    private static void CameraButton(Transform ui, GameManager gm)
    {
        var b = UiBuilder.Button(ui, "CameraButton", Anchors.TopRight, Anchors.TopRight, new Vector2(-36f, ChoiceY),
            new Vector2(ChoiceSize, ChoiceSize), HudStyle.Glass, UiShape.Camera);
        b.OnClick += gm.ChangeCamera;
    }
}
