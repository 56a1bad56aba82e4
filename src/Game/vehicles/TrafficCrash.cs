using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>A car blowing a traffic car off the road, or the player's car wrecked on one.</summary>
internal static class TrafficCrash
{
    /// <summary>
    /// Deactivates the traffic car whose volume was entered and counts it off the road; returns the car.
    /// A volume on a child of the car stands for the whole car.
    /// </summary>
    public static GameObject TakeOff(Collider volume)
    {
        var car = CarOf(volume);
        return TakeOff(car);
    }

    /// <summary>Deactivates a traffic car and counts it off the road; returns it.</summary>
    public static GameObject TakeOff(GameObject car)
    {
        car.SetActive(false);
        LowerActiveCars();
        return car;
    }

    /// <summary>The traffic car a volume belongs to.</summary>
    public static GameObject CarOf(Collider volume)
    {
        var body = volume.AttachedRigidbody;
        return body != null && body.GameObject.CompareTag("TrafficCar") ? body.GameObject : volume.GameObject;
    }

    private static void LowerActiveCars()
    {
        var pool = CarPooler.Instance;
        if (pool.IsLive())
            pool.activeCars--;
    }
}
