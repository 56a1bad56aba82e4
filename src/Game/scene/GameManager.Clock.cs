namespace Laneweaver.Game;

// Clocks, stretches, combos, score and the mission counters of a drive.
// Placeholder bodies until the clock-and-score work lands; the names are what the rest calls.
public sealed partial class GameManager
{
    public void TimeIsUpText() { }

    public void CollectDia() { }

    public void CollectEndDia() { }

    public void CollectStar() { }

    public void PassCheckFlag() { }

    public void Overtake() { }
}
