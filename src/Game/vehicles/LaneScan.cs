using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// What the autopilot sees of the road: for each lane of the drive mode the room ahead, the seconds
/// until the car would meet what is there, and whether the lane is clear alongside, all from rays
/// cast along the lanes; and the nearest body in the car's own path. Nothing is allocated per scan.
/// </summary>
public sealed class LaneScan
{
    private const float RayHeight = 0.6f;
    private const float Behind = 13f; // the rays start this far behind the car, so they also see a bus alongside
    private const float SideGap = 2.5f; // room kept to a car alongside before moving over
    private const float UnseenOncoming = 25f; // the speed assumed for an oncoming car beyond the ray
    private const float OncomingReach = 250f; // oncoming cars close in fast, so their lanes are watched further

    // An unknown mode is looked at as the three-lane one-way road.
    private static RoadLayout RoadOf(int mod) => DriveModes.Of(mod)?.Road ?? RoadLayout.ThreeF;

    private float halfLength = 2.3f;
    private float halfWidth = 1f;

    /// <summary>How far each lane ray looks ahead of the car's nose (the oncoming lanes further).</summary>
    public float Reach { get; set; } = 150f;

    /// <summary>Lane centres (world x) of the drive mode, left to right.</summary>
    public float[] Lanes { get; private set; } = RoadLayout.ThreeF.Lanes;

    /// <summary>Which lanes carry oncoming traffic; they always lie left of ours.</summary>
    public bool[] Oncoming { get; private set; } = RoadLayout.ThreeF.Oncoming;

    public float[] Room { get; } = new float[4];

    public float[] Contact { get; } = new float[4];

    public bool[] SideClear { get; } = new bool[4];

    /// <summary>How fast we come up on the body that ends each lane's room (0 for none).</summary>
    public float[] Closing { get; } = new float[4];

    public int Count => Lanes.Length;

    public static float[] LanesOf(int mod) => RoadOf(mod).Lanes;

    /// <summary>The lanes of drive mode <paramref name="mod"/>, and the size of the car looking.</summary>
    public void Setup(int mod, float carHalfLength, float carHalfWidth)
    {
        Lanes = RoadOf(mod).Lanes;
        Oncoming = RoadOf(mod).Oncoming;
        halfLength = carHalfLength;
        halfWidth = carHalfWidth;
    }

    /// <summary>
    /// For each lane: the room from the nose to the next body ahead, the seconds until the car would
    /// reach it, and whether the lane is clear alongside for moving over. A lane's ray starts behind
    /// the car and is cast again past our own body and past bodies already behind us.
    /// </summary>
    public void Scan(PlayerDrive car)
    {
        float z = car.Transform.Position.Z;
        float front = z + halfLength, rear = z - halfLength;
        float speed = car.speed;
        for (int i = 0; i < Lanes.Length; i++)
        {
            float look = Oncoming[i] ? OncomingReach : Reach;
            Room[i] = look;
            SideClear[i] = true;
            Closing[i] = 0f;
            // Beyond the ray an oncoming car may be on its way; a lane of our own direction is open.
            Contact[i] = Oncoming[i] ? look / (speed + UnseenOncoming) : float.PositiveInfinity;
            var origin = new Vector3(Lanes[i], RayHeight, rear - Behind);
            for (int cast = 0; cast < 4; cast++)
            {
                float length = front + look - origin.Z;
                if (length <= 0f || !Physics.Raycast(origin, Vector3.UnitZ, out var hit, length))
                    break;
                if (IsPartOf(hit.Transform, car.Transform))
                {
                    origin.Z = front + 0.05f;
                    continue;
                }
                hit.Collider.GetWorldBox(out var c, out var h, out _);
                float otherFront = c.Z + h.Z, otherRear = c.Z - h.Z;
                float otherSpeed = ForwardSpeed(hit.GameObject);
                if (otherFront < rear - SideGap && otherSpeed <= speed)
                {
                    // Behind us and not catching up: look past it.
                    origin.Z = otherFront + 0.05f;
                    continue;
                }
                float gap = otherRear - front;
                float closing = speed - otherSpeed;
                Room[i] = gap;
                Closing[i] = closing;
                Contact[i] = gap <= 0f ? 0f : closing > 0.1f ? gap / closing : float.PositiveInfinity;
                SideClear[i] = gap > SideGap + 0.15f * MathF.Max(closing, 0f);
                break;
            }
        }
    }

    /// <summary>The nearest body ahead across the car's own width, wherever the car is between the lanes, and how fast it comes closer.</summary>
    public void PathAhead(PlayerDrive car, out float gap, out float closing, out bool headOn)
    {
        var p = car.Transform.Position;
        float front = p.Z + halfLength;
        gap = Reach;
        closing = 0f;
        headOn = false;
        for (int k = -1; k <= 1; k++)
        {
            var origin = new Vector3(p.X + k * halfWidth, RayHeight, front + 0.05f);
            // Only a body nearer than the nearest found so far counts, so the ray need go no further.
            if (!Physics.Raycast(origin, Vector3.UnitZ, out var hit, gap) || hit.Distance >= gap)
                continue;
            gap = hit.Distance;
            float other = ForwardSpeed(hit.GameObject);
            closing = car.speed - other;
            headOn = other < 0f;
        }
    }

    /// <summary>The lane whose centre is nearest to <paramref name="x"/>.</summary>
    public int Nearest(float x)
    {
        int best = 0;
        for (int i = 1; i < Lanes.Length; i++)
        {
            if (MathF.Abs(Lanes[i] - x) < MathF.Abs(Lanes[best] - x))
                best = i;
        }
        return best;
    }

    /// <summary>How fast the thing hit moves along the road (oncoming cars negative); a standing obstacle is 0.</summary>
    public static float ForwardSpeed(GameObject o)
    {
        // Traffic speed is along the road already: oncoming cars run on negative speeds. A traffic
        // driver counts before a rival's, and a rival's before the police's; one walk finds all three.
        AIDrive? rival = null;
        PoliceDrive? police = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
                continue;
            if (c is TrafficDrive traffic)
                return traffic.speed;
            if (c is AIDrive ai)
                rival ??= ai;
            else if (c is PoliceDrive p)
                police ??= p;
        }
        return rival != null ? rival.speed : police != null ? police.speed : 0f;
    }

    private static bool IsPartOf(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
