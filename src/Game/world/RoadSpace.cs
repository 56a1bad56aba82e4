using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Whether a patch of road is free of every car on it: the traffic, the player's car, the rivals and
/// the police. Asked before a car is placed and before a traffic car changes lane, so neither lands
/// on a car already there.
/// </summary>
public static class RoadSpace
{
    /// <summary>
    /// True when no car other than <paramref name="self"/> shares a lane with <paramref name="spot"/>
    /// closer than <paramref name="margin"/> of free road, plus the distance it would close in
    /// <paramref name="seconds"/> at its speed relative to <paramref name="speed"/> (speeds along the road).
    /// </summary>
    public static bool IsClear(in CarFootprint spot, float speed, float margin, float seconds, GameObject? self)
    {
        var pool = CarPooler.Instance;
        if (pool.IsLive())
        {
            var cars = pool.carsPooledObjects;
            for (int i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                if (car == self || !car.ActiveInHierarchy)
                    continue;
                var drive = pool.DriverAt(i);
                if (drive == null)
                    continue;
                var body = drive.Body;
                if (!Clear(spot, speed, margin, seconds, body, drive.speed))
                    return false;
                // A car changing lane already has the lane it goes to.
                if (drive.isOvertaking && !Clear(spot, speed, margin, seconds, body.At(drive.targetX), drive.speed))
                    return false;
            }
        }
        var gm = GameManager.Instance;
        if (gm.IsLive())
        {
            float playerSpeed = gm.dr.IsLive() ? gm.dr.speed : 0f;
            if (!Clear(spot, speed, margin, seconds, gm.myCar, playerSpeed))
                return false;
            if (!Clear(spot, speed, margin, seconds, gm.oppo1, RivalSpeed(gm.oppo1)))
                return false;
            if (!Clear(spot, speed, margin, seconds, gm.oppo2, RivalSpeed(gm.oppo2)))
                return false;
        }
        var police = PoliceDrive.Instance;
        if (police.IsLive() && !Clear(spot, speed, margin, seconds, police.GameObject, police.speed))
            return false;
        return true;
    }

    private static bool Clear(in CarFootprint spot, float speed, float margin, float seconds, GameObject? other, float otherSpeed) =>
        other == null || other.IsDestroyed || !other.ActiveInHierarchy || !CarFootprint.Of(other, out var o)
            || Clear(spot, speed, margin, seconds, o, otherSpeed);

    private static bool Clear(in CarFootprint spot, float speed, float margin, float seconds, in CarFootprint o, float otherSpeed)
    {
        if (!spot.SharesLaneWith(o))
            return true;
        // Closing: a car behind that is faster, or a car ahead that is slower.
        float closing = o.Z < spot.Z ? otherSpeed - speed : speed - otherSpeed;
        return spot.GapAlong(o) >= margin + MathF.Max(0f, closing) * seconds;
    }

    private static float RivalSpeed(GameObject? rival)
    {
        var ai = rival != null && !rival.IsDestroyed ? rival.GetComponent<AIDrive>() : null;
        return ai != null ? ai.speed : 0f;
    }
}
