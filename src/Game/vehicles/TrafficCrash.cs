using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>A rival or the police blowing a traffic car off the road.</summary>
internal static class TrafficCrash
{
    /// <summary>
    /// Deactivates the traffic car whose volume was entered and counts it off the road; returns the car.
    /// A volume on a child of the car stands for the whole car.
    /// </summary>
    public static GameObject TakeOff(Collider volume)
    {
        var car = volume.GameObject;
        var body = volume.AttachedRigidbody;
        if (body != null && body.GameObject.CompareTag("TrafficCar"))
            car = body.GameObject;
        car.SetActive(false);
        LowerActiveCars();
        return car;
    }

    private static void LowerActiveCars()
    {
        var pool = CarPooler.Instance;
        if (pool != null && pool.IsAlive)
            pool.activeCars--;
    }
}
