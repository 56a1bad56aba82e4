using Laneweaver.Engine;

namespace Laneweaver.App;

/// <summary>The game's own numbers for the headless report (filled in as the game's parts land).</summary>
public static class GameStateReport
{
    public static IEnumerable<string> Lines(World world)
    {
        yield break;
    }
}
