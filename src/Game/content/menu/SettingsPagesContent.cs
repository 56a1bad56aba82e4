/*
 * Adds the settings panel's components, builds its pages and lays out the tabs that switch between
 * them. Build expects the sound page ready made, creates four more, and lets the page builders
 * fill them using the shared SettingsPanel. Pages, titles, names and tab faces are matched by
 * index alone, so a new page must take the same position in all of them.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Menu;

/// <summary>The settings panel's tabs along its top and the pages behind them; the sound page is built by the panel itself.</summary>
public static class SettingsPagesContent
{
    public static readonly Vector2 CardSize = new(1440f, 900f);

    private const float TabY = 150f;
    private const float TabStep = 268f;
    private static readonly Vector2 TabSize = new(250f, 72f);

    public static void Build(GameObject root, Transform card, GameObject soundPage)
    {
        var panel = root.AddComponent<SettingsPanel>();
        var rebinder = root.AddComponent<KeyRebinder>();
        rebinder.panel = panel;

        var controls = Page(card, "ControlsPage");
        var display = Page(card, "DisplayPage");
        var language = Page(card, "LanguagePage");
        var comfort = Page(card, "ComfortPage");
        ControlsPageContent.Build(controls, panel, rebinder);
        DisplayPageContent.Build(display, panel);
        LanguagePageContent.Build(language, panel);
        ComfortPageContent.Build(comfort, panel);
        panel.pages = [soundPage, controls.GameObject, display.GameObject, language.GameObject, comfort.GameObject];

        var titles = new[] { SettingsTexts.Sound, SettingsTexts.Controls, SettingsTexts.Display, SettingsTexts.LanguageTab, SettingsTexts.Comfort };
        var names = new[] { "SoundTab", "ControlsTab", "DisplayTab", "LanguageTab", "ComfortTab" };
        panel.tabs = new Image[titles.Length];
        for (int i = 0; i < titles.Length; i++)
        {
            // The handler needs its own copy: a for loop's variable is shared by the lambdas, so
            // after the loop they would all see 5.
            int page = i;
            // Centres the tabs: five of them sit at -536, -268, 0, 268 and 536, and a width of 250
            // leaves gaps of 18.
            var x = (i - (titles.Length - 1) * 0.5f) * TabStep;
            var tab = SettingsRows.Flat(card, names[i], new Vector2(x, TabY), TabSize, MenuStyle.Blue, 30f, out var face, out var caption);
            panel.Text(caption, titles[i]);
            panel.tabs[i] = face;
            tab.OnClick += () =>
            {
                if (SesObje.Instance is { IsAlive: true } cues)
                    cues.TiklamaSesi();
                panel.ShowPage(page);
            };
        }
        // Runs last because the pages and tabs arrays must be filled before a page is shown.
        panel.ShowPage(0);
    }

    private static Transform Page(Transform card, string name) => UiBuilder.Fill(card, name).Transform;
}
