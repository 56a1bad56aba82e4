namespace Laneweaver.Engine;

/// <summary>The window, as far as the settings need it: the sizes it offers and a way to change how it shows.</summary>
public interface IDisplay
{
    /// <summary>Window sizes that fit the current monitor, smallest first; the monitor's own size last.</summary>
    IReadOnlyList<(int Width, int Height)> WindowSizes { get; }

    /// <summary>Shows the window the chosen way from the next frame on.</summary>
    void Apply(DisplayChoice choice);

    /// <summary>Draws at a graphics quality from the next frame on: 0 low, 1 medium, 2 high.</summary>
    void ApplyQuality(int level);
}
