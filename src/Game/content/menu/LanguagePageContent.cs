/*
 * Lays the choices out in a grid of three columns; a click stores the choice and then tells the
 * panel, while the refresh callback recolours the buttons from the stored setting.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>The language page: "as the desktop" and the eight languages by their own names; the chosen one is gold.</summary>
public static class LanguagePageContent
{
    private static readonly Vector2 ButtonSize = new(420f, 96f);

    public static void Build(Transform page, SettingsPanel panel)
    {
        var faces = new Image[LanguageSetting.Count];
        // The index is the setting's value. AsDesktop has to be 0, because the other choices read
        // LanguageNames[i - 1].
        for (int i = 0; i < LanguageSetting.Count; i++)
        {
            // A copy per pass: the click handlers would otherwise all see the loop's final i.
            int choice = i;
            float x = (i % 3 - 1) * 450f;
            // Integer division picks the row: i = 5 gives x = 450, y = 450.
            float y = 320f + i / 3 * 130f;
            var b = SettingsRows.Flat(page, "Language" + i, new Vector2(x, y), ButtonSize, SettingsRows.Slot, 38f, out faces[i], out var caption);
            if (i == LanguageSetting.AsDesktop)
                panel.Text(caption, SettingsTexts.AsDesktop);
            else
                caption.Text = SettingsTexts.LanguageNames[i - 1];
            b.OnClick += () =>
            {
                if (SesObje.Instance is { IsAlive: true } cues)
                    cues.TiklamaSesi();
                LanguageSetting.Choose(choice);
                panel.LanguageChanged();
            };
        }
        panel.OnRefresh(() =>
        {
            int chosen = LanguageSetting.Stored();
            for (int i = 0; i < faces.Length; i++)
                faces[i].Color = i == chosen ? MenuStyle.Play : SettingsRows.Slot;
        });
    }
}
