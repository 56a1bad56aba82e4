using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Hud;

/// <summary>
/// The player's controls: the input controller on its own object (it keeps reading keys when the drive
/// display hides), and under the drive display the classic left/right buttons, the joystick, the gas,
/// brake and nitro buttons with the nitro gauge, the tilt layout with its own pedals and gauge, the three
/// layout choice buttons with their marks and the camera button. The buttons and the joystick fade out
/// during keyboard or gamepad play (<see cref="ControlsFade"/>).
/// </summary>
public static partial class ControlsContent
{
    /// <summary>Full nitro tank in seconds; the gauges show the seconds left.</summary>
    public const float NitroSeconds = 5f;

    private static readonly Color Pad = new(0.22f, 0.36f, 0.56f, 0.5f);
    private static readonly Color GasColor = new(0.16f, 0.72f, 0.36f, 0.78f);
    private static readonly Color BrakeColor = new(0.86f, 0.2f, 0.24f, 0.78f);
    private static readonly Color NosColor = new(0.3f, 0.45f, 1f, 0.82f);

    public static PlayerController Build(World w, GameManager gm)
    {
        var pc = new GameObject(w, "PlayerController").AddComponent<PlayerController>();
        var ui = HudContent.DriveUi(gm);
        var root = UiBuilder.Fill(ui, "Controls").Transform;

        var touch = new List<UiRect>();
        pc.conClassic = Classic(root, pc, touch);
        pc.conJoystick = JoystickPanel(root, pc, touch);
        pc.conGasBrakeNos = Pedals(root, pc, "", touch, out pc.nosSlider).GameObject;
        pc.conGyro = Tilt(root, pc, touch);
        LayoutChoice(ui, pc);
        CameraButton(ui, gm);
        pc.GameObject.AddComponent<ControlsFade>().touchControls = touch.ToArray();
        return pc;
    }

    private static GameObject Classic(Transform root, PlayerController pc, List<UiRect> touch)
    {
        var panel = UiBuilder.Fill(root, "ConClassic").Transform;
        var left = HeldButton(panel, "LeftButton", Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(56f, -56f), new Vector2(210f, 210f),
            Pad, UiShape.ChevronLeft, pc.LeftDown, pc.LeftUp);
        var right = HeldButton(panel, "RightButton", Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(296f, -56f), new Vector2(210f, 210f),
            Pad, UiShape.ChevronRight, pc.RightDown, pc.RightUp);
        left.PressedTint = right.PressedTint = new Color(0.6f, 0.8f, 1f, 1f);
        touch.Add(left.Rect);
        touch.Add(right.Rect);
        return panel.GameObject;
    }

    private static GameObject JoystickPanel(Transform root, PlayerController pc, List<UiRect> touch)
    {
        var panel = UiBuilder.Fill(root, "ConJoystick").Transform;
        var r = UiBuilder.Node(panel, "Joystick", Anchors.BottomLeft, Anchors.BottomLeft, new Vector2(70f, -56f), new Vector2(320f, 320f));
        var stick = r.GameObject.AddComponent<Joystick>();
        stick.BaseColor = new Color(0.22f, 0.36f, 0.56f, 0.45f);
        stick.KnobColor = new Color(1f, 1f, 1f, 0.85f);
        stick.KnobSize = 0.42f;
        pc.joystick = stick;
        touch.Add(r);
        return panel.GameObject;
    }

    /// <summary>Gas (tall, outermost), brake and nitro in the bottom-right corner, with the nitro gauge.</summary>
    private static UiRect Pedals(Transform root, PlayerController pc, string prefix, List<UiRect> touch, out Slider gauge)
    {
        var panel = UiBuilder.Fill(root, prefix.Length == 0 ? "ConGasBrakeNos" : prefix + "Pedals");
        var t = panel.Transform;
        var gas = HeldButton(t, prefix + "GasButton", Anchors.BottomRight, Anchors.BottomRight, new Vector2(-56f, -56f), new Vector2(190f, 280f),
            GasColor, UiShape.ChevronUp, pc.GasDown, pc.GasUp);
        var brake = HeldButton(t, prefix + "BrakeButton", Anchors.BottomRight, Anchors.BottomRight, new Vector2(-272f, -56f), new Vector2(190f, 190f),
            BrakeColor, UiShape.ChevronDown, pc.BrakeDown, pc.BrakeUp);
        var nos = HeldButton(t, prefix + "NosButton", Anchors.BottomRight, Anchors.BottomRight, new Vector2(-292f, -272f), new Vector2(150f, 150f),
            NosColor, UiShape.Flame, pc.NosDown, pc.NosUp);
        pc.WatchPedals(gas, brake, nos);
        touch.Add(gas.Rect);
        touch.Add(brake.Rect);
        touch.Add(nos.Rect);
        gauge = UiBuilder.Bar(t, prefix + "NosSlider", Anchors.BottomRight, Anchors.BottomRight, new Vector2(-258f, -272f),
            new Vector2(22f, 150f), 0f, NitroSeconds, HudStyle.Nitro, HudStyle.Track);
        gauge.Direction = SliderDirection.BottomToTop;
        gauge.Value = NitroSeconds;
        return panel;
    }

    private static GameObject Tilt(Transform root, PlayerController pc, List<UiRect> touch)
    {
        var panel = UiBuilder.Fill(root, "ConGyro").Transform;
        Pedals(panel, pc, "Gyro", touch, out pc.gyroNosSlider);
        return panel.GameObject;
    }

    private static Button HeldButton(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size,
        Color color, UiShape icon, Action down, Action up)
    {
        var b = UiBuilder.Button(parent, name, anchor, pivot, pos, size, color, icon);
        b.OnPress += down;
        b.OnRelease += up;
        return b;
    }
}
