using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The garage: turntable, car on show, lights, and the upgrade screen beside it.</summary>
public static class GarageContent
{
    public static void Build(World w) { }
}
