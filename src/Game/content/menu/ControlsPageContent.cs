using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The controls page: for each drive action two keys and a gamepad control, each a button that listens
/// for its new control; the steering sensitivity and dead-zone sliders; the reset to the defaults.
/// </summary>
public static class ControlsPageContent
{
    private static readonly float[] Columns = [-40f, 250f, 540f];
    private const float HeadY = 232f;
    private const float FirstRowY = 290f;
    private const float RowStep = 62f;
    private static readonly Vector2 SlotSize = new(270f, 54f);

    public static void Build(Transform page, SettingsPanel panel, KeyRebinder rebinder)
    {
        var heads = new[] { SettingsTexts.Key1, SettingsTexts.Key2, SettingsTexts.Gamepad };
        for (int c = 0; c < heads.Length; c++)
        {
            var head = UiBuilder.Text(page, "BindHead" + c, Anchors.Top, Anchors.Center, new Vector2(Columns[c], HeadY), new Vector2(SlotSize.X, 44f),
                heads[c].English, 28f, MenuStyle.TextDim);
            panel.Text(head, heads[c]);
        }
        for (int a = 0; a < (int)DriveAction.Count; a++)
        {
            float y = FirstRowY + a * RowStep;
            var action = (DriveAction)a;
            SettingsRows.Caption(page, panel, "BindCaption" + action, y, SettingsTexts.Actions[a], 460f, 32f);
            for (int slot = 0; slot <= BindButton.PadSlot; slot++)
            {
                var button = SettingsRows.Flat(page, $"Bind{action}{slot + 1}", new Vector2(Columns[slot], y), SlotSize, SettingsRows.Slot, 30f,
                    out var face, out var caption);
                var bind = button.GameObject.AddComponent<BindButton>();
                bind.action = action;
                bind.slot = slot;
                bind.face = face;
                bind.caption = caption;
                button.OnClick += () => rebinder.Listen(bind);
                panel.Add(bind);
            }
        }

        float sliderY = FirstRowY + (int)DriveAction.Count * RowStep + 14f;
        SettingsRows.Caption(page, panel, "SensitivityCaption", sliderY, SettingsTexts.Sensitivity, 480f, 32f);
        SettingsRows.Slider(page, panel, "SensitivitySlider", new Vector2(60f, sliderY), 360f,
            DriveControls.MinSensitivity, DriveControls.MaxSensitivity,
            () => SettingRead.Range(DriveControls.SensitivityKey, DriveControls.DefaultSensitivity, DriveControls.MinSensitivity, DriveControls.MaxSensitivity),
            v => Store(DriveControls.SensitivityKey, v));
        float deadY = sliderY + RowStep;
        SettingsRows.Caption(page, panel, "DeadZoneCaption", deadY, SettingsTexts.DeadZone, 480f, 32f);
        SettingsRows.Slider(page, panel, "DeadZoneSlider", new Vector2(60f, deadY), 360f,
            DriveControls.MinDeadZone, DriveControls.MaxDeadZone,
            () => SettingRead.Range(DriveControls.DeadZoneKey, DriveControls.DefaultDeadZone, DriveControls.MinDeadZone, DriveControls.MaxDeadZone),
            v => Store(DriveControls.DeadZoneKey, v));

        var reset = SettingsRows.Flat(page, "ResetControlsBtn", new Vector2(560f, deadY - RowStep * 0.5f), new Vector2(240f, 80f), MenuStyle.Red, 30f,
            out _, out var resetText);
        panel.Text(resetText, SettingsTexts.Reset);
        reset.OnClick += () =>
        {
            new KeyBindings().Save();
            Prefs.SetInt(DriveControls.SensitivityKey, DriveControls.DefaultSensitivity);
            Prefs.SetInt(DriveControls.DeadZoneKey, DriveControls.DefaultDeadZone);
            DriveControls.Reload();
            if (SesObje.Instance is { IsAlive: true } cues)
                cues.TiklamaSesi();
            panel.Refresh();
        };

        var hint = UiBuilder.Text(page, "BindHint", Anchors.Bottom, Anchors.Center, new Vector2(0f, -36f), new Vector2(1300f, 44f),
            SettingsTexts.BindHint.English, 26f, MenuStyle.TextDim);
        panel.Text(hint, SettingsTexts.BindHint);
    }

    private static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        DriveControls.Reload();
    }
}
