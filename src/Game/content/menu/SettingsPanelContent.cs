/*
 * Assembles the settings panel and hands its live parts to the menu controller. Build lays out the
 * sound page, stores the root, sliders and animators in the controller's fields and subscribes its
 * handlers to the buttons. It then passes the sound page to SettingsPagesContent.Build, which adds
 * the tabs and the other pages, and hides the root at the end. The private helpers make the
 * sliders and draw icons from basic shapes.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>
/// The settings panel: its close cross and, behind tabs, the sound page (the master-volume slider, the
/// music and effects sliders under it, the rating and privacy-policy buttons) and the controls,
/// display, language and comfort pages.
/// </summary>
public static class SettingsPanelContent
{
    public static void Build(Transform canvas, MenuController mc)
    {
        var (root, card) = MenuStyle.Panel(canvas, "SettingsMenu", SettingsPagesContent.CardSize);
        mc.settingsMenu = root;
        UiBuilder.Icon(card, "SettingsTitle", Anchors.Top, new Vector2(0f, 58f), 80f, UiShape.Gear, MenuStyle.Gold);

        var close = MenuStyle.Close(card, "CloseSetBtn");
        close.OnClick += mc.CloseSettingsMenu;
        mc.closeSetAnim = MenuStyle.AnimatorOf(close);

        var sound = UiBuilder.Fill(card, "SoundPage").Transform;
        // Rows hang from their top edge with y growing downwards: this one covers 300 to 450, and
        // the next starts at 470, leaving a gap of 20.
        var row = UiBuilder.Panel(sound, "VolumeRow", Anchors.Top, Anchors.Top, new Vector2(0f, 300f), new Vector2(820f, 150f),
            MenuStyle.NavyGlass, 30f).Transform;
        Speaker(row, new Vector2(90f, 0f));
        mc.volumeSlider = VolumeSlider(row, "VolumeSlider", 580f, 34f, 64f);

        // Music and effects, smaller, on one row under the master volume.
        var sub = UiBuilder.Panel(sound, "SoundRow", Anchors.Top, Anchors.Top, new Vector2(0f, 470f), new Vector2(820f, 130f),
            MenuStyle.NavyGlass, 30f).Transform;
        Note(sub, new Vector2(60f, 0f));
        mc.musicSlider = VolumeSlider(sub, "MusicSlider", 270f, 26f, 50f, new Vector2(110f, 0f));
        UiBuilder.Icon(sub, "EffectsIcon", Anchors.Left, new Vector2(450f, 0f), 60f, UiShape.Star, Color.White);
        mc.sfxSlider = VolumeSlider(sub, "SfxSlider", 270f, 26f, 50f, new Vector2(510f, 0f));

        var rate = MenuStyle.Round(sound, "RateFromMenuBtn", Anchors.Bottom, new Vector2(-130f, -60f), 150f, MenuStyle.Yellow, UiShape.Star);
        rate.OnClick += mc.RateFromMenu;
        mc.rateAnim = MenuStyle.AnimatorOf(rate);
        // No icon shape is passed here, because Lock draws the padlock onto the button from
        // several shapes.
        var privacy = MenuStyle.Round(sound, "PrivacyBtn", Anchors.Bottom, new Vector2(130f, -60f), 150f, MenuStyle.Cyan, null);
        Lock(privacy.Transform);
        privacy.OnClick += mc.PrivacyPolicy;
        mc.privacyAnim = MenuStyle.AnimatorOf(privacy);

        // The sound page must exist by now, since it becomes entry 0 of the panel's pages, the one
        // shown first.
        SettingsPagesContent.Build(root, card, sound.GameObject);
        root.SetActive(false);
    }

    /// <summary>
    /// Places a 0 to 1 slider by its left edge, at 180 unless an offset is given. In rows 820 wide,
    /// the master slider runs from 180 to 760, music from 110 to 380 and effects from 510 to 780.
    /// No change handler is attached here, so the caller has to keep the returned slider.
    /// </summary>
    private static Slider VolumeSlider(Transform row, string name, float width, float height, float handle, Vector2? at = null)
    {
        var r = UiBuilder.Node(row, name, Anchors.Left, Anchors.Left, at ?? new Vector2(180f, 0f), new Vector2(width, height));
        var slider = r.GameObject.AddComponent<Slider>();
        slider.Min = 0f;
        slider.Max = 1f;
        slider.Value = 1f;
        slider.FillColor = MenuStyle.Play;
        slider.BackgroundColor = new Color(1f, 1f, 1f, 0.16f);
        slider.HandleColor = Color.White;
        slider.HandleSize = handle;
        // Half the height rounds the ends fully: 17 for the master slider, 13 for the smaller two.
        slider.CornerRadius = height / 2f;
        return slider;
    }

    /// <summary>A music note: a round head on a stem with a flag.</summary>
    private static void Note(Transform row, Vector2 at)
    {
        // The parts are placed round the icon's centre so that they touch: the head spans x from
        // -25 to 5, the stem 0 to 6 and the flag 3 to 25. Moving one means moving the others.
        var icon = UiBuilder.Node(row, "MusicIcon", Anchors.Left, Anchors.Center, at, new Vector2(70f, 70f)).Transform;
        UiBuilder.Icon(icon, "NoteHead", Anchors.Center, new Vector2(-10f, 18f), 30f, UiShape.Circle, Color.White);
        UiBuilder.Panel(icon, "NoteStem", Anchors.Center, Anchors.Center, new Vector2(3f, -6f), new Vector2(6f, 50f), Color.White, 2f);
        UiBuilder.Panel(icon, "NoteFlag", Anchors.Center, Anchors.Center, new Vector2(14f, -26f), new Vector2(22f, 8f), Color.White, 3f);
    }

    /// <summary>A loudspeaker: a box, a cone and two sound waves.</summary>
    private static void Speaker(Transform row, Vector2 at)
    {
        var icon = UiBuilder.Node(row, "Speaker", Anchors.Left, Anchors.Center, at, new Vector2(100f, 100f)).Transform;
        UiBuilder.Panel(icon, "SpeakerBox", Anchors.Center, Anchors.Center, new Vector2(-26f, 0f), new Vector2(26f, 36f), Color.White, 5f);
        UiBuilder.Icon(icon, "SpeakerCone", Anchors.Center, new Vector2(-6f, 0f), 64f, UiShape.TriangleLeft, Color.White);
        Wave(icon, "SpeakerWave", 56f, Color.White);
        Wave(icon, "SpeakerWave2", 92f, Color.White.WithAlpha(0.6f));
    }

    // A sound wave: the right-hand quarter of a ring round the cone.
    private static void Wave(Transform icon, string name, float size, Color color)
    {
        var arc = UiBuilder.Icon(icon, name, Anchors.Center, new Vector2(-6f, 0f), size, UiShape.Ring, color);
        // Dividing by the size makes the thickness a share of it, about 0.18 for the 56 wave and
        // 0.11 for the 92 one, so both strokes come out equally wide.
        arc.Thickness = 10f / size;
        arc.FillDirection = FillDirection.Radial;
        arc.RadialStartDegrees = 45f;
        arc.RadialSpanDegrees = 360f;
        // A quarter of the 360 degree span is 90 degrees, so the arc runs from 45 to 135 and is
        // centred on the right. Changing the fill without the start angle would tilt the wave.
        arc.FillAmount = 0.25f;
    }

    /// <summary>A padlock: the privacy policy.</summary>
    private static void Lock(Transform button)
    {
        // The ring spans y from -45 to 9 and the body from -13 to 41, so the body covers the
        // ring's lower part and only an arch stands out above it.
        var shackle = UiBuilder.Icon(button, "LockShackle", Anchors.Center, new Vector2(0f, -18f), 54f, UiShape.Ring, Color.White);
        shackle.Thickness = 0.16f;
        UiBuilder.Panel(button, "LockBody", Anchors.Center, Anchors.Center, new Vector2(0f, 14f), new Vector2(70f, 54f), Color.White, 10f);
        UiBuilder.Icon(button, "LockHole", Anchors.Center, new Vector2(0f, 12f), 16f, UiShape.Circle, MenuStyle.Cyan * 0.6f);
    }
}
