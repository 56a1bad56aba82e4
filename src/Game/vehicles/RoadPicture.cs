using System.Numerics;

namespace Laneweaver.Game;

/// <summary>
/// The cars a traffic car's step keeps off, as <see cref="TrafficSpacing"/> last read them: the
/// pool's traffic in pool order, then the player's car and the rivals. The pool holds one and it is
/// read once per physics step (see <see cref="TrafficSpacing.Moved"/> for why that is enough).
/// It also tells a traffic car's sensors when a ray cannot meet any car, so the ray need not be cast.
/// </summary>
internal sealed class RoadPicture
{
    public Entry[] Items = new Entry[32];
    public int Count;

    /// <summary>The world's physics step the picture was read in; -1 before the first read.</summary>
    public long ReadAt = -1;

    /// <summary>
    /// Every body a sensor ray could find a car in is here: the pool's cars each have a driver, and
    /// the player's car and the rivals each have their solid box (and the rivals their driver).
    /// Nothing else on the road carries a car's tag on a solid body: the police's tag is on its
    /// catch volume, which rays pass through.
    /// </summary>
    public bool Complete;

    /// <summary>
    /// Rounding allowed for between the picture and the physics' own boxes, which are kept relative
    /// to the road and so round at the road's distance from the origin.
    /// </summary>
    public float Slack;

    public enum Kind
    {
        Traffic,
        Player,
        Rival,
    }

    public struct Entry
    {
        public CarFootprint Body;
        public float Speed;

        /// <summary>The traffic car this entry is; null for the player's car and the rivals.</summary>
        public TrafficDrive? Car;

        public Kind Of;

        /// <summary>How far from (Body.X, Body.Z) the solid box may reach along x and along z, however it is turned.</summary>
        public float ReachX, ReachZ;
    }

    /// <summary>
    /// Whether the ray from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="length"/> may meet the body of a car of the kinds asked for, other than
    /// <paramref name="self"/>'s; <paramref name="selfOrigin"/> is the ray's start in that car's own
    /// space, <paramref name="forward"/> whether the ray runs along its nose (else across it). False
    /// only when it certainly meets none of them; anything unclear says true.
    /// </summary>
    public bool MayMeet(TrafficDrive self, Vector3 origin, Vector3 direction, float length, Vector3 selfOrigin, bool forward, bool traffic, bool player, bool rivals)
    {
        // The end as the physics finds it: along the direction made unit length.
        var end = origin + direction / direction.Length() * length;
        return MayMeetSegment(self, origin, end, length, selfOrigin, forward, traffic, player, rivals);
    }

    /// <summary>The same for both rays across the car at once, to either side from <paramref name="origin"/>.</summary>
    public bool MayMeetAcross(TrafficDrive self, Vector3 origin, Vector3 right, float length, Vector3 selfOrigin)
    {
        var reach = right / right.Length() * length;
        return MayMeetSegment(self, origin - reach, origin + reach, 2f * length, selfOrigin, forward: false, traffic: true, player: true, rivals: true);
    }

    private bool MayMeetSegment(TrafficDrive self, Vector3 a, Vector3 b, float length, Vector3 selfOrigin, bool forward, bool traffic, bool player, bool rivals)
    {
        if (!Complete)
            return true;
        float slack = Slack + 1e-6f * (MathF.Abs(a.X) + MathF.Abs(a.Z) + MathF.Abs(length));
        float minX = MathF.Min(a.X, b.X) - slack, maxX = MathF.Max(a.X, b.X) + slack;
        float minZ = MathF.Min(a.Z, b.Z) - slack, maxZ = MathF.Max(a.Z, b.Z) + slack;
        var items = Items;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var e = ref items[i];
            // Along the road first: nearly every car is out of reach there. Written so that anything
            // not a number counts as a meeting.
            if (e.Body.Z + e.ReachZ < minZ || e.Body.Z - e.ReachZ > maxZ)
                continue;
            if (e.Car == self)
            {
                if (!self.CannotMeetOwnBody(selfOrigin, forward, slack))
                    return true;
                continue;
            }
            if (!(e.Of == Kind.Traffic ? traffic : e.Of == Kind.Player ? player : rivals))
                continue;
            if (!(e.Body.X + e.ReachX < minX || e.Body.X - e.ReachX > maxX))
                return true;
        }
        return false;
    }
}
