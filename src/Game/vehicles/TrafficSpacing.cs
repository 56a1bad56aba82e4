using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The last word on a traffic car's step: it never moves its body into another car (traffic, the
/// player's car, a rival). Along its lane it stops a little behind the car ahead and takes that car's
/// pace; sideways (a lane change) it waits where it is this step. The look-ahead and the lane checks
/// keep this rare; it catches what they miss, such as two cars changing into the same gap or a rival
/// straddling a lane line where the thin look-ahead ray passes it.
/// </summary>
internal static class TrafficSpacing
{
    /// <summary>Free road left behind the car ahead when a car has to stop short of it.</summary>
    public const float Gap = 0.1f;

    // The other cars as one car's step finds them; both passes read the same, as nothing else moves
    // during the step. Main thread only.
    private static Other[] others = new Other[32];

    private struct Other
    {
        public CarFootprint Body;
        public float Speed;
    }

    public static Vector3 Step(TrafficDrive car, Vector3 from, Vector3 to)
    {
        int count = Gather(car);
        // Sideways against every car first, then along the lane from the x that leaves: holding a lane
        // change back for one car must not put this one into a car already looked at.
        Pass(car, from, ref to, count, sideways: true);
        Pass(car, from, ref to, count, sideways: false);
        return to;
    }

    private static void Pass(TrafficDrive car, Vector3 from, ref Vector3 to, int count, bool sideways)
    {
        var me = car.BodyAt(from);
        for (int i = 0; i < count; i++)
        {
            // Nearly every car is further along the road than a body's length: Keep's own first test,
            // made here, so it is only called for the few beside or just ahead.
            ref readonly var o = ref others[i].Body;
            float endToEnd = me.HalfLength + o.HalfLength;
            if (sideways ? !(MathF.Abs(from.Z - o.Z) < endToEnd) : MathF.Abs(to.Z - o.Z) >= endToEnd)
                continue;
            Keep(car, me, from, ref to, o, others[i].Speed, sideways);
        }
    }

    /// <summary>The traffic in pool order, then the player's car and the rivals: the cars a step keeps off.</summary>
    private static int Gather(TrafficDrive car)
    {
        int n = 0;
        var pool = CarPooler.Instance;
        if (pool.IsLive())
        {
            var cars = pool.carsPooledObjects;
            if (others.Length < cars.Count + 3)
                Array.Resize(ref others, cars.Count + 3);
            for (int i = 0; i < cars.Count; i++)
            {
                var go = cars[i];
                if (go == car.GameObject || !go.ActiveInHierarchy)
                    continue;
                var other = pool.DriverAt(i);
                if (other != null)
                    Add(ref n, other.Body, other.speed);
            }
        }
        var gm = GameManager.Instance;
        if (gm.IsLive())
        {
            // The road has already moved this step, so the player's car stands where it will be drawn.
            AddCar(ref n, gm.myCar, gm.dr.IsLive() ? gm.dr.speed : 0f);
            AddRival(ref n, gm.oppo1);
            AddRival(ref n, gm.oppo2);
        }
        return n;
    }

    private static void Add(ref int n, in CarFootprint body, float speed)
    {
        others[n].Body = body;
        others[n].Speed = speed;
        n++;
    }

    private static void AddRival(ref int n, GameObject? rival)
    {
        var ai = rival != null && !rival.IsDestroyed ? rival.GetComponent<AIDrive>() : null;
        if (ai != null)
            AddCar(ref n, rival, ai.speed);
    }

    private static void AddCar(ref int n, GameObject? other, float otherSpeed)
    {
        if (other != null && !other.IsDestroyed && other.ActiveInHierarchy && CarFootprint.Of(other, out var o))
            Add(ref n, o, otherSpeed);
    }

    private static void Keep(TrafficDrive car, in CarFootprint me, Vector3 from, ref Vector3 to, in CarFootprint o, float otherSpeed, bool sideways)
    {
        float sideToSide = me.HalfWidth + o.HalfWidth;
        float endToEnd = me.HalfLength + o.HalfLength;
        int way = car.sensorYon;
        bool ahead = (o.Z - from.Z) * way > 0f;
        if (sideways)
        {
            // Moving across into it: the lane change waits. Alongside a car that is level or ahead, it
            // also drops back, so the change goes on behind that car instead of both waiting for ever.
            if (MathF.Abs(from.X - o.X) >= sideToSide && MathF.Abs(to.X - o.X) < sideToSide && MathF.Abs(from.Z - o.Z) < endToEnd)
            {
                to.X = from.X;
                if (ahead || o.Z == from.Z)
                    car.DropBack();
            }
            return;
        }
        if (MathF.Abs(to.X - o.X) >= sideToSide || MathF.Abs(to.Z - o.Z) >= endToEnd)
            return;
        // In its lane: only the car behind gives way; one driving into this car is its own matter.
        if (!ahead)
            return;
        float stop = o.Z - way * (endToEnd + Gap);
        // Never backwards, even when already too close.
        to.Z = (stop - from.Z) * way > 0f ? stop : from.Z;
        car.TakePace(otherSpeed);
    }
}
