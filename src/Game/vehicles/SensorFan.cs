using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Where a driver's look-ahead stops counting: the lateral positions beyond which a ray's hit is
/// ignored, and which way the middle ray steers when the car is already out to one side.
/// </summary>
public readonly record struct FanEdges(
    float RightAbove,
    float LeftBelow,
    float MiddleEdge,
    float SteerBelowMiddle,
    float SteerAboveMiddle,
    bool CastAboveMiddle);

/// <summary>
/// The five-ray look-ahead of the rivals and the police: a straight and a slanted ray from a point
/// on each side of the nose, and a middle ray from the left point. It returns the steering amount.
/// </summary>
public static class SensorFan
{
    /// <summary>The rivals' edges: the three-lane race road.</summary>
    public static readonly FanEdges Rival = new(-3.5f, 3f, 3.5f, 0.5f, -0.5f, true);

    /// <summary>The police's edges: the four-lane road, and it keeps swerving outwards on the far left.</summary>
    public static readonly FanEdges Police = new(-5.5f, 5.5f, 5.5f, -0.5f, 0f, false);

    /// <summary>
    /// Steering amount s for this step (right positive) and whether anything was seen; at most four
    /// ray casts, nothing allocated.
    /// </summary>
    public static float Steer(Transform car, in FanEdges e, Vector3 sensorPos, float sidePos, float angleDegrees, float length, out bool avoiding)
    {
        avoiding = false;
        var pos = car.Position;
        float x0 = pos.X;
        var forward = car.Forward;
        var up = car.Up;
        var right = car.Right;
        var r = pos + forward * sensorPos.Z + up * sensorPos.Y + right * sidePos;
        var l = r - right * (2f * sidePos);
        float rad = angleDegrees * (MathF.PI / 180f);
        var slantRight = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, rad));
        var slantLeft = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -rad));
        float s = 0f;

        if (Physics.Raycast(r, forward, out _, length))
        {
            if (x0 > e.RightAbove)
            {
                s = -0.3f;
                avoiding = true;
            }
        }
        else if (Physics.Raycast(r, slantRight, out _, length) && x0 > e.RightAbove)
        {
            s = -0.15f;
            avoiding = true;
        }

        bool leftHit = Physics.Raycast(l, forward, out var hit, length);
        if (leftHit)
        {
            if (x0 < e.LeftBelow)
            {
                s += 0.3f;
                avoiding = true;
            }
        }
        else if (Physics.Raycast(l, slantLeft, out _, length) && x0 < e.LeftBelow)
        {
            s += 0.15f;
            avoiding = true;
        }

        // The middle ray is cast from the left point along the same line as the left straight ray,
        // so that ray's result stands in for it. At exactly the edge it does not count.
        if (x0 > -e.MiddleEdge && x0 < e.MiddleEdge)
        {
            if (leftHit)
            {
                avoiding = true;
                s = hit.Normal.X < 0f ? -0.5f : 0.5f;
            }
        }
        else if (x0 < -e.MiddleEdge)
        {
            if (leftHit)
            {
                avoiding = true;
                s = e.SteerBelowMiddle;
            }
        }
        else if (x0 > e.MiddleEdge && e.CastAboveMiddle)
        {
            if (leftHit)
            {
                avoiding = true;
                s = e.SteerAboveMiddle;
            }
        }
        return s;
    }
}
