using Laneweaver.Engine;
using Laneweaver.Game;

namespace Laneweaver.Bench;

/// <summary>Recomputes the traffic density after the bench changed the difficulty step, as the score would.</summary>
public static class TrafficLimit
{
    public static bool Refresh()
    {
        var pooler = CarPooler.Instance;
        if (!pooler.IsLive())
            return false;
        pooler.SetCarLimit();
        return true;
    }

    public static int Limit => CarPooler.Instance is { IsAlive: true } p ? p.carLimit : -1;

    public static int Active => CarPooler.Instance is { IsAlive: true } p ? p.activeCars : -1;
}
