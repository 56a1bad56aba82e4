using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Engine.Text;

namespace Laneweaver.Game.Content.Menu;

/// <summary>The display page: window or borderless fullscreen, the window size, vsync and the frame cap.</summary>
public static class DisplayPageContent
{
    private const float FirstY = 300f;
    private const float Step = 100f;

    public static void Build(Transform page, SettingsPanel panel)
    {
        SettingsRows.Choice(page, panel, "WindowModeChoice", FirstY, SettingsTexts.WindowMode, 2,
            () => DisplaySettings.Load().Borderless ? 1 : 0,
            v => DisplaySettings.Choose(DisplaySettings.Load() with { Borderless = v == 1 }),
            (i, lang) => (i == 1 ? SettingsTexts.Borderless : SettingsTexts.Windowed).EnglishFirst(lang));

        SettingsRows.Choice(page, panel, "WindowSizeChoice", FirstY + Step, SettingsTexts.WindowSize, 0,
            () => DisplaySettings.SizeIndex(DisplaySettings.Load()),
            v =>
            {
                var s = DisplaySettings.Sizes()[v];
                DisplaySettings.Choose(DisplaySettings.Load() with { Width = s.Width, Height = s.Height });
            },
            (i, _) => SizeName(i)).count = () => DisplaySettings.Sizes().Count;

        SettingsRows.Choice(page, panel, "VSyncChoice", FirstY + 2 * Step, SettingsTexts.VSync, 2,
            () => DisplaySettings.Load().VSync ? 0 : 1,
            v => DisplaySettings.Choose(DisplaySettings.Load() with { VSync = v == 0 }),
            (i, lang) => (i == 0 ? SettingsTexts.On : SettingsTexts.Off).EnglishFirst(lang));

        SettingsRows.Choice(page, panel, "FrameCapChoice", FirstY + 3 * Step, SettingsTexts.FrameCap, DisplaySettings.FrameCaps.Length,
            () => Array.IndexOf(DisplaySettings.FrameCaps, DisplaySettings.Load().FrameCap),
            v => DisplaySettings.Choose(DisplaySettings.Load() with { FrameCap = DisplaySettings.FrameCaps[v] }),
            CapName);

        SettingsRows.Choice(page, panel, "QualityChoice", FirstY + 4 * Step, SettingsTexts.Quality, QualityNames.Length,
            DisplaySettings.Quality, DisplaySettings.ChooseQuality,
            (i, lang) => (i >= 0 && i < QualityNames.Length ? QualityNames[i] : SettingsTexts.Auto).EnglishFirst(lang));
    }

    private static readonly LocalizedText[] QualityNames = [SettingsTexts.Low, SettingsTexts.Medium, SettingsTexts.High];

    private static string CapName(int i, TextLanguage lang)
    {
        int cap = DisplaySettings.FrameCaps[Math.Clamp(i, 0, DisplaySettings.FrameCaps.Length - 1)];
        return cap == 0 ? SettingsTexts.Unlimited.EnglishFirst(lang) : cap.ToString(CultureInfo.InvariantCulture);
    }

    private static string SizeName(int i)
    {
        var sizes = DisplaySettings.Sizes();
        return i >= 0 && i < sizes.Count ? string.Create(CultureInfo.InvariantCulture, $"{sizes[i].Width} x {sizes[i].Height}") : "";
    }
}
