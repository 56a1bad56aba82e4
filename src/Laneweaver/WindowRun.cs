namespace Laneweaver.App;

/// <summary>The windowed game loop (renderer, audio and input back ends).</summary>
public static class WindowRun
{
    public static int Run(Options options)
    {
        Console.Error.WriteLine("laneweaver: the window is not wired yet; use --headless");
        return 1;
    }
}
