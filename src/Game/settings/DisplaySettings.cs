using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The display choices kept in the store ("windowMode" 0 windowed / 1 borderless fullscreen,
/// "windowWidth", "windowHeight", "vsync" 1 on / 0 off, "frameCap" 0 for none, 60, 120 or 144).
/// The window reads them at launch, unless the command line says otherwise for that run.
/// </summary>
public static class DisplaySettings
{
    public const string ModeKey = "windowMode";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frameCap";

    /// <summary>The window's graphics quality: 0 low, 1 medium, 2 high; absent until the window has picked one by itself.</summary>
    public const string QualityKey = "quality";

    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;

    /// <summary>The frame caps offered, 0 (none) last.</summary>
    public static readonly int[] FrameCaps = [60, 120, 144, 0];

    /// <summary>Offered when no window tells its monitor's sizes (the headless host).</summary>
    public static readonly (int Width, int Height)[] CommonSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    public static DisplayChoice Load() => new(
        SettingRead.Range(ModeKey, 0, 0, 1) == 1,
        SettingRead.Range(WidthKey, DefaultWidth, MinWidth, MaxSide),
        SettingRead.Range(HeightKey, DefaultHeight, MinHeight, MaxSide),
        SettingRead.Range(VSyncKey, 1, 0, 1) == 1,
        SettingRead.OneOf(FrameCapKey, 0, FrameCaps));

    /// <summary>Stores a choice and hands it to the window, which shows it from the next frame.</summary>
    public static void Choose(DisplayChoice c)
    {
        Prefs.SetInt(ModeKey, c.Borderless ? 1 : 0);
        Prefs.SetInt(WidthKey, c.Width);
        Prefs.SetInt(HeightKey, c.Height);
        Prefs.SetInt(VSyncKey, c.VSync ? 1 : 0);
        Prefs.SetInt(FrameCapKey, c.FrameCap);
        if (World.HasCurrent)
            World.Current.Services.Display?.Apply(c);
    }

    /// <summary>The stored quality 0..2, or -1 while none is stored (the window picks it from its first frames).</summary>
    public static int Quality() => Prefs.HasKey(QualityKey) ? SettingRead.Range(QualityKey, 2, 0, 2) : -1;

    public static void ChooseQuality(int level)
    {
        level = Math.Clamp(level, 0, 2);
        Prefs.SetInt(QualityKey, level);
        if (World.HasCurrent)
            World.Current.Services.Display?.ApplyQuality(level);
    }

    public static IReadOnlyList<(int Width, int Height)> Sizes() =>
        World.HasCurrent && World.Current.Services.Display is { } d && d.WindowSizes.Count > 0 ? d.WindowSizes : CommonSizes;

    /// <summary>Where the stored size sits in the list; a size not on it counts as the nearest smaller one.</summary>
    public static int SizeIndex(DisplayChoice c)
    {
        var sizes = Sizes();
        int best = 0;
        for (int i = 0; i < sizes.Count; i++)
        {
            if (sizes[i].Width <= c.Width && sizes[i].Height <= c.Height)
                best = i;
        }
        return best;
    }
}
