using Laneweaver.Engine;
using Raylib_cs;

namespace Laneweaver.App.Platform;

/// <summary>
/// The window's side of the display settings: the sizes that fit the monitor and applying a choice.
/// raylib does not list a monitor's video modes, so the sizes are the usual desktop ones that fit it,
/// and the monitor's own size.
/// </summary>
public sealed class RaylibDisplay : IDisplay
{
    private static readonly (int Width, int Height)[] Usual =
    [
        (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050),
        (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3200, 1800), (3840, 2160),
    ];

    private readonly List<(int Width, int Height)> sizes = new();
    private readonly bool timed;
    private int sizesFor = -1;

    /// <param name="timed">Screenshots and benches keep their frames unpaced, whatever is chosen.</param>
    public RaylibDisplay(bool timed) => this.timed = timed;

    public IReadOnlyList<(int Width, int Height)> WindowSizes
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            if (monitor != sizesFor)
                ListSizes(monitor);
            return sizes;
        }
    }

    /// <summary>What this run shows: the stored choice, with the command line's window size or fullscreen over it.</summary>
    public static DisplayChoice ForLaunch(DisplayChoice stored, Options options, bool timed)
    {
        var c = stored;
        if (options.SizeGiven)
            c = c with { Width = options.Width, Height = options.Height, Borderless = options.Fullscreen };
        else if (options.Fullscreen)
            c = c with { Borderless = true };
        if (timed)
            c = c with { VSync = false, FrameCap = 0 };
        return c;
    }

    public void Apply(DisplayChoice choice)
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!choice.Borderless && borderless)
            Raylib.ToggleBorderlessWindowed();
        if (!choice.Borderless && (Raylib.GetScreenWidth() != choice.Width || Raylib.GetScreenHeight() != choice.Height))
        {
            Raylib.SetWindowSize(choice.Width, choice.Height);
            Centre(choice.Width, choice.Height);
        }
        if (choice.Borderless && !borderless)
            Raylib.ToggleBorderlessWindowed();
        Pace(choice);
    }

    /// <summary>Set by the frame loop, which owns the drawing quality.</summary>
    public Action<int>? QualityChosen { get; set; }

    public void ApplyQuality(int level) => QualityChosen?.Invoke(level);

    /// <summary>Vsync and the frame cap; unpaced in timed runs.</summary>
    public void Pace(DisplayChoice choice)
    {
        if (choice.VSync && !timed)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(timed ? 0 : choice.FrameCap);
    }

    private static void Centre(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int x = (int)origin.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2);
        int y = (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2);
        Raylib.SetWindowPosition(x, y);
    }

    private void ListSizes(int monitor)
    {
        sizesFor = monitor;
        sizes.Clear();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        foreach (var s in Usual)
        {
            if (s.Width <= mw && s.Height <= mh && (s.Width, s.Height) != (mw, mh))
                sizes.Add(s);
        }
        if (mw > 0 && mh > 0)
            sizes.Add((mw, mh));
    }
}
