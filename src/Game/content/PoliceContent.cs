using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>The police pursuer's template.</summary>
public static class PoliceContent
{
    public static Template? PoliceTemplate() => null;
}
