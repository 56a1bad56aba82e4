namespace Laneweaver.Game;

/// <summary>
/// Where the road streamer finds the traffic spawner. The spawner sets <see cref="Instance"/> on its
/// creation; until one exists (or while the one set is left over from an earlier scene) no car is asked for.
/// </summary>
public static class TrafficSpawnerLink
{
    public static ITrafficSpawner? Instance;

    public static ITrafficSpawner? Live
    {
        get
        {
            var s = Instance;
            return s != null && s.IsAlive ? s : null;
        }
    }
}
