namespace Laneweaver.Bench;

/// <summary>Recomputes the traffic density after the bench changed the difficulty step.</summary>
public static class TrafficLimit
{
    public static bool Refresh() => false;
}
