using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The road that moves behind every menu screen.</summary>
public static class MenuRoadContent
{
    public static void Build(World w) { }
}
