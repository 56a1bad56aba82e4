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

    // Without a pool the picture is read for every step, as nothing says when it is stale.
    private static readonly RoadPicture Unpooled = new();

    /// <summary>The step's last word on where the car goes, from the picture read for this step.</summary>
    public static Vector3 Step(TrafficDrive car, RoadPicture cars, Vector3 from, Vector3 to)
    {
        // Sideways against every car first, then along the lane from the x that leaves: holding a lane
        // change back for one car must not put this one into a car already looked at. A car keeping
        // its x moves across into nothing.
        if (to.X != from.X)
            Pass(car, cars, from, ref to, sideways: true);
        Pass(car, cars, from, ref to, sideways: false);
        return to;
    }

    /// <summary>
    /// The car has taken its step: the cars after it in this physics step meet it where it is now, at
    /// its new speed. That is all that changes between two cars' steps: the pool makes its cars one
    /// after another and they share an execution order, so their fixed calls run back to back, and a
    /// traffic car's step moves and slows only itself.
    /// </summary>
    /// <param name="cars">The picture this car's step read.</param>
    public static void Moved(TrafficDrive car, RoadPicture cars)
    {
        int slot = car.spacingSlot;
        if ((uint)slot >= (uint)cars.Count || cars.Items[slot].Car != car)
            return;
        cars.Items[slot].Body = car.Body;
        cars.Items[slot].Speed = car.speed;
    }

    private static void Pass(TrafficDrive car, RoadPicture cars, Vector3 from, ref Vector3 to, bool sideways)
    {
        var me = car.BodyAt(from);
        var items = cars.Items;
        for (int i = 0; i < cars.Count; i++)
        {
            ref readonly var other = ref items[i];
            if (other.Car == car)
                continue;
            // Nearly every car is further along the road than a body's length: Keep's own first test,
            // made here, so it is only called for the few beside or just ahead.
            ref readonly var o = ref other.Body;
            float endToEnd = me.HalfLength + o.HalfLength;
            if (sideways ? !(MathF.Abs(from.Z - o.Z) < endToEnd) : MathF.Abs(to.Z - o.Z) >= endToEnd)
                continue;
            Keep(car, me, from, ref to, o, other.Speed, sideways);
        }
    }

    /// <summary>The pool's picture, read if this physics step has not read it yet.</summary>
    public static RoadPicture Read(TrafficDrive car)
    {
        var pool = CarPooler.Instance;
        if (!pool.IsLive())
        {
            Gather(car, null, Unpooled);
            return Unpooled;
        }
        var cars = pool.Picture;
        long step = car.GameObject.World.Time.FixedStepCount;
        if (cars.ReadAt != step)
        {
            Gather(car, pool, cars);
            cars.ReadAt = step;
        }
        return cars;
    }

    private static void Gather(TrafficDrive car, CarPooler? pool, RoadPicture into)
    {
        int n = 0;
        // Without the pool, traffic could be anywhere, and the sensors cast every ray.
        bool complete = pool != null;
        if (pool != null)
        {
            var cars = pool.carsPooledObjects;
            if (into.Items.Length < cars.Count + 3)
                Array.Resize(ref into.Items, cars.Count + 3);
            for (int i = 0; i < cars.Count; i++)
            {
                if (!cars[i].ActiveInHierarchy)
                    continue;
                var other = pool.DriverAt(i);
                if (other == null)
                {
                    complete = false;
                    continue;
                }
                other.spacingSlot = n;
                Add(into, ref n, other.Body, other.speed, other, RoadPicture.Kind.Traffic, other.bodyReach, other.bodyReach);
            }
        }
        var gm = GameManager.Instance;
        if (gm.IsLive())
        {
            // The road has already moved this step, so the player's car stands where it will be drawn.
            // A scene that names no player's car may still hold one, which the picture cannot know.
            complete &= gm.myCar != null && !gm.myCar.IsDestroyed;
            complete &= AddCar(into, ref n, gm.myCar, gm.dr.IsLive() ? gm.dr.speed : 0f, RoadPicture.Kind.Player);
            complete &= AddRival(into, ref n, gm.oppo1);
            complete &= AddRival(into, ref n, gm.oppo2);
        }
        else
        {
            complete = false;
        }
        into.Count = n;
        into.Complete = complete;
        // The physics keeps boxes relative to the road, rounding at the road's distance from the origin.
        var frame = car.GameObject.World.Physics.ReferenceFrame;
        var f = frame != null ? frame.Position : Vector3.Zero;
        into.Slack = 0.05f + 1e-6f * (MathF.Abs(f.X) + MathF.Abs(f.Y) + MathF.Abs(f.Z));
    }

    private static void Add(RoadPicture into, ref int n, in CarFootprint body, float speed, TrafficDrive? car, RoadPicture.Kind kind, float reachX, float reachZ)
    {
        ref var e = ref into.Items[n++];
        e.Body = body;
        e.Speed = speed;
        e.Car = car;
        e.Of = kind;
        e.ReachX = reachX;
        e.ReachZ = reachZ;
    }

    // False when the rival's body is on the road but not in the picture.
    private static bool AddRival(RoadPicture into, ref int n, GameObject? rival)
    {
        var ai = rival != null && !rival.IsDestroyed ? rival.GetComponent<AIDrive>() : null;
        if (ai != null)
            return AddCar(into, ref n, rival, ai.speed, RoadPicture.Kind.Rival);
        return rival == null || rival.IsDestroyed || !rival.ActiveInHierarchy;
    }

    // False when the car is on the road without a solid box the picture can hold.
    private static bool AddCar(RoadPicture into, ref int n, GameObject? other, float otherSpeed, RoadPicture.Kind kind)
    {
        if (other == null || other.IsDestroyed || !other.ActiveInHierarchy)
            return true;
        if (!CarFootprint.Of(other, out var o))
            return false;
        // The box round the turned one is the footprint itself.
        Add(into, ref n, o, otherSpeed, null, kind, o.HalfWidth, o.HalfLength);
        return true;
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
