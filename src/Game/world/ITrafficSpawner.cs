namespace Laneweaver.Game;

/// <summary>The traffic spawner as the road streamer sees it: one placement attempt per frame.</summary>
public interface ITrafficSpawner
{
    bool IsAlive { get; }

    void SpawnTrafficCar(int mod);
}
