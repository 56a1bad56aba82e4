namespace Laneweaver.Game;

/// <summary>
/// Release configuration: the outside addresses the game may open. Only addresses listed here are
/// let through to the browser (see <see cref="GameScenes.Register"/>).
/// </summary>
public static class ReleaseConfig
{
    /// <summary>The game's own store page, opened by the rating prompt's "yes".</summary>
    public const string StorePage = "https://laneweaver.example/store";

    public static readonly string[] Addresses = [StorePage];
}
