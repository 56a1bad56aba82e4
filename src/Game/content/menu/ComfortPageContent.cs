using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Menu;

/// <summary>The comfort page: how hard a hit shakes the camera, and when the on-screen controls show.</summary>
public static class ComfortPageContent
{
    private static readonly LocalizedText[] ShakeNames = [SettingsTexts.On, SettingsTexts.Reduced, SettingsTexts.Off];
    private static readonly LocalizedText[] TouchNames = [SettingsTexts.WithMouse, SettingsTexts.Always, SettingsTexts.Never];

    public static void Build(Transform page, SettingsPanel panel)
    {
        SettingsRows.Choice(page, panel, "ShakeChoice", 320f, SettingsTexts.Shake, ShakeNames.Length,
            ComfortSettings.Shake, v => Prefs.SetInt(ComfortSettings.ShakeKey, v), (i, lang) => ShakeNames[i].EnglishFirst(lang));
        SettingsRows.Choice(page, panel, "TouchChoice", 420f, SettingsTexts.Touch, TouchNames.Length,
            ComfortSettings.Touch, v => Prefs.SetInt(ComfortSettings.TouchKey, v), (i, lang) => TouchNames[i].EnglishFirst(lang));
    }
}
