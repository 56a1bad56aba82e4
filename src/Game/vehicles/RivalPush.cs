using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The physics moves no body out of another, and the rivals move themselves, so without this a rival
/// would drive straight through the player's car or the other rival (sparks and all). A rival that
/// ends a step inside one of them is moved out the short way, as a push would move it: sideways, or
/// back behind (or ahead of) it, taking its speed when it ran into it.
/// </summary>
public static class RivalPush
{
    /// <summary>
    /// <paramref name="pos"/> is where the rival's transform is going; <paramref name="ox"/>, <paramref name="oz"/> the
    /// offset of its body's centre from its transform.
    /// </summary>
    public static Vector3 OutOf(GameObject? other, float otherSpeed, Vector3 pos, in CarFootprint me, float ox, float oz, ref float speed)
    {
        if (other == null || other.IsDestroyed || !other.ActiveInHierarchy || !CarFootprint.Of(other, out var o))
            return pos;
        float dx = pos.X + ox - o.X;
        float dz = pos.Z + oz - o.Z;
        float intoX = me.HalfWidth + o.HalfWidth - MathF.Abs(dx);
        float intoZ = me.HalfLength + o.HalfLength - MathF.Abs(dz);
        if (intoX <= 0f || intoZ <= 0f)
            return pos;
        if (intoX <= intoZ)
        {
            pos.X += dx < 0f ? -intoX : intoX;
            return pos;
        }
        pos.Z += dz < 0f ? -intoZ : intoZ;
        // Behind it the rival can go no faster than the car it met; ahead of it no slower.
        speed = dz < 0f ? MathF.Min(speed, otherSpeed) : MathF.Max(speed, otherSpeed);
        return pos;
    }
}
