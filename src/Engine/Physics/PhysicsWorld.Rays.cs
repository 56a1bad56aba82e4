using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Cached world boxes and ray casts. A collider's box is recomputed only after its pose or shape
/// changed; rays look only at the colliders listed in the cells along Z, and the bands across X
/// within them, their segment crosses.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Cells along Z, in a ring: two places far apart may share a cell, which only costs a test.
    private const float CellSize = 8f;
    private const int CellCount = 256;

    // Bands across X within a cell, for solid colliders: a lane or so wide, and a ring a road wide.
    private const float BandSize = 4f;
    private const int SolidBands = 8;

    // Beyond this the cell number of a coordinate is not worth the trouble; such colliders go wide.
    private const float CellReach = 1e8f;

    // Solid colliders and triggers apart: the rays of the game never look at triggers, which only
    // pointer picking reads, and so are listed by Z alone.
    private readonly RayGrid solidCells = new(CellCount, SolidBands, 8);
    private readonly RayGrid triggerCells = new(CellCount, 1, 32);
    private readonly ColliderList wide = new(16);
    // An array of structs rather than a list of colliders: storing into it needs no element type check.
    private QueuedPose[] poseQueue = new QueuedPose[256];
    private int poseCount;
    private int rayStamp;

    private struct QueuedPose
    {
        public Collider Collider;
    }

    internal void QueuePose(Collider c)
    {
        if (poseCount == poseQueue.Length)
            Array.Resize(ref poseQueue, poseCount * 2);
        poseQueue[poseCount++].Collider = c;
    }

    /// <summary>Recomputes the boxes of every collider that moved or changed shape since the last look.</summary>
    private void RefreshPoses()
    {
        SyncFrame();
        // Most casts find nothing moved since the one before.
        if (poseCount == 0)
            return;
        // Computing a box never moves anything, so the queue cannot grow while it is read.
        for (int i = 0; i < poseCount; i++)
        {
            var c = poseQueue[i].Collider;
            c.PoseQueued = false;
            if (c.PhysicsIndex < 0)
                continue;
            // Out of play the collider leaves the cells and its box waits: coming back into play
            // queues it again, and nothing reads the box of a collider out of play.
            if (c.IsLive)
            {
                ComputeBox(c);
                PlaceInCells(c);
                c.InPlay = true;
            }
            else
            {
                LeaveCells(c);
            }
        }
        Array.Clear(poseQueue, 0, poseCount);
        poseCount = 0;
    }

    private void ComputeBox(Collider c)
    {
        c.GetWorldBox(out var center, out var half, out var rotation);
        center -= frameOrigin;
        PlaceInFrame(c);
        if (c.HasBox && rotation == c.BoxRotation && half == c.StepBox.Half)
        {
            // Only moved: axes and extents stay as they were computed.
            c.StepBox.Center = center;
        }
        else
        {
            c.StepBox = OrientedBox.From(center, half, rotation);
            c.BoxRotation = rotation;
            c.AabbExtent = c.StepBox.AabbHalf;
            c.HasBox = true;
        }
        var ext = c.AabbExtent;
        c.AabbMin = center - ext;
        c.AabbMax = center + ext;
        var big = Vector3.Max(Vector3.Abs(c.AabbMin), Vector3.Abs(c.AabbMax));
        float margin = MathF.Max(big.X, MathF.Max(big.Y, big.Z)) * 1e-5f + 1e-5f;
        var m = new Vector3(margin);
        c.RayMin = c.AabbMin - m;
        c.RayMax = c.AabbMax + m;
    }

    private void PlaceInCells(Collider c)
    {
        float lo = c.RayMin.Z;
        float hi = c.RayMax.Z;
        bool isWide = !(lo > -CellReach && hi < CellReach);
        int cellLo = 0, cellHi = -1;
        if (!isWide)
        {
            cellLo = Cell(lo);
            cellHi = Cell(hi);
            isWide = cellHi - cellLo + 1 > CellCount;
        }
        if (isWide)
        {
            if (c.InWide)
                return;
            LeaveCells(c);
            c.InWide = true;
            wide.Add(c);
            return;
        }
        if (c.InWide || (c.CellHi >= c.CellLo && c.CellsOfTriggers != c.IsTrigger))
            LeaveCells(c);
        c.CellsOfTriggers = c.IsTrigger;
        var cells = c.CellsOfTriggers ? triggerCells : solidCells;
        BandsOf(cells, c.RayMin.X, c.RayMax.X, out int bandLo, out int bandHi);
        // Moving along Z it usually stays in its cells, or enters one and leaves one: only those lists change.
        if (cellLo == c.CellLo && cellHi == c.CellHi && bandLo == c.BandLo && bandHi == c.BandHi)
            return;
        cells.Move(c, cellLo, cellHi, bandLo, bandHi);
    }

    /// <summary>The bands from x <paramref name="a"/> to <paramref name="b"/>; all of them once when that spans the ring or is out of reach.</summary>
    private static void BandsOf(RayGrid cells, float a, float b, out int lo, out int hi)
    {
        lo = 0;
        hi = cells.Bands - 1;
        if (hi == 0 || !(a > -CellReach && b < CellReach))
            return;
        int from = Band(a);
        int to = Band(b);
        if (to - from + 1 > hi)
            return;
        lo = from;
        hi = to;
    }

    private void LeaveCells(Collider c)
    {
        if (c.InWide)
        {
            RayGrid.RemoveFrom(wide, c);
            c.InWide = false;
        }
        (c.CellsOfTriggers ? triggerCells : solidCells).Leave(c);
        c.InPlay = false;
    }

    private void ClearRays()
    {
        solidCells.Clear();
        triggerCells.Clear();
        wide.Clear();
        for (int i = 0; i < poseCount; i++)
            poseQueue[i].Collider.PoseQueued = false;
        Array.Clear(poseQueue, 0, poseCount);
        poseCount = 0;
    }

    // A power of two: multiplying by its inverse rounds exactly as dividing would.
    private const float InverseCellSize = 1f / CellSize;

    private static int Cell(float z) => (int)MathF.Floor(z * InverseCellSize);

    private const float InverseBandSize = 1f / BandSize;

    private static int Band(float x) => (int)MathF.Floor(x * InverseBandSize);

    private partial bool RaycastImpl(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        Cast(origin, direction, out hit, maxDistance, includeTriggers: false);

    /// <summary>
    /// Nearest live collider along the ray, optionally counting triggers (pointer picking does).
    /// Of equally near ones the earliest registered still standing wins, as in a plain walk of the list.
    /// </summary>
    internal bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool includeTriggers)
    {
        hit = default;
        // Most directions come as unit vectors: their length is exactly one and dividing by it changes nothing.
        float squared = direction.LengthSquared();
        bool unit = squared == 1f;
        float len = unit ? 1f : MathF.Sqrt(squared);
        if (!(len > 1e-12f) || !float.IsFinite(len) || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        var dir = unit ? direction : direction / len;
        RefreshPoses();
        // The boxes are in the frame's space; the hit point is found from the world origin again.
        var from = origin - frameOrigin;
        var ray = new RayQuery { Origin = from, Direction = dir, Inverse = Vector3.One / dir, Best = maxDistance, IncludeTriggers = includeTriggers };
        if (RayCells(from.Z, dir.Z, maxDistance, out int lo, out int hi))
        {
            int stamp = ++rayStamp;
            RayBands(from.X, dir.X, maxDistance, out float xLo, out float xHi);
            BandsOf(solidCells, xLo, xHi, out int bandLo, out int bandHi);
            TestCells(ref ray, solidCells, lo, hi, bandLo, bandHi, stamp);
            if (includeTriggers)
                TestCells(ref ray, triggerCells, lo, hi, 0, 0, stamp);
            for (int i = 0; i < wide.Count; i++)
                ray.Test(wide[i]);
        }
        else
        {
            for (int i = 0; i < colliders.Count; i++)
                ray.Test(colliders[i]);
        }
        if (ray.Found == null)
            return false;
        hit = new RaycastHit { Collider = ray.Found, Point = origin + dir * ray.Best, Normal = ray.Normal, Distance = ray.Best };
        return true;
    }

    /// <summary>
    /// Tries the colliders of the cells from the ray's start outward. Once something is hit, the cells
    /// past the hit hold nothing nearer (a collider that could be is listed in the hit's cell too), so
    /// the walk ends there.
    /// </summary>
    private static void TestCells(ref RayQuery ray, RayGrid cells, int lo, int hi, int bandLo, int bandHi, int stamp)
    {
        if (ray.Direction.Z >= 0f)
        {
            for (int k = lo; k <= hi; k++)
            {
                for (int b = bandLo; b <= bandHi; b++)
                    TestCell(ref ray, cells.At(k, b), stamp);
                if (ray.Found != null)
                    hi = Math.Min(hi, Cell(ReachZ(ray) + ReachMargin(ray)));
            }
        }
        else
        {
            for (int k = hi; k >= lo; k--)
            {
                for (int b = bandLo; b <= bandHi; b++)
                    TestCell(ref ray, cells.At(k, b), stamp);
                if (ray.Found != null)
                    lo = Math.Max(lo, Cell(ReachZ(ray) - ReachMargin(ray)));
            }
        }
    }

    private static void TestCell(ref RayQuery ray, ColliderList cell, int stamp)
    {
        for (int i = 0; i < cell.Count; i++)
        {
            var c = cell[i];
            // A collider spanning several cells is tried once.
            if (c.RayStamp == stamp)
                continue;
            c.RayStamp = stamp;
            ray.Test(c);
        }
    }

    private static float ReachZ(in RayQuery ray) => ray.Origin.Z + ray.Direction.Z * ray.Best;

    // Far wider than the rounding of the hit's z and of the bounds' own margin, so no cell that could
    // hold an equally near collider is cut off.
    private static float ReachMargin(in RayQuery ray) =>
        MathF.Max(MathF.Max(MathF.Abs(ray.Origin.Z), MathF.Abs(ReachZ(ray))), ray.Best) * 1e-4f + 1e-3f;

    /// <summary>The cells the segment crosses; false when it is too long for the ring (every collider is tried).</summary>
    private static bool RayCells(float z, float dz, float maxDistance, out int lo, out int hi)
    {
        lo = 0;
        hi = -1;
        float reach = dz == 0f ? 0f : dz * maxDistance;
        if (!float.IsFinite(reach))
            return false;
        Span(z, reach, out float a, out float b);
        if (!(a > -CellReach && b < CellReach))
            return false;
        lo = Cell(a);
        hi = Cell(b);
        return hi - lo + 1 <= CellCount;
    }

    /// <summary>The x the segment spans, widened as its z span is; infinite when too long to say.</summary>
    private static void RayBands(float x, float dx, float maxDistance, out float a, out float b)
    {
        float reach = dx == 0f ? 0f : dx * maxDistance;
        if (!float.IsFinite(reach))
        {
            a = float.NegativeInfinity;
            b = float.PositiveInfinity;
            return;
        }
        Span(x, reach, out a, out b);
    }

    /// <summary>
    /// From <paramref name="start"/> to <paramref name="start"/> + <paramref name="reach"/>, widened by a rounding
    /// margin. Both are finite, so plain comparisons do: the sign of a zero is lost in the margin anyway.
    /// </summary>
    private static void Span(float start, float reach, out float a, out float b)
    {
        float end = start + reach;
        a = end < start ? end : start;
        b = end < start ? start : end;
        float absA = MathF.Abs(a), absB = MathF.Abs(b);
        float margin = (absA > absB ? absA : absB) * 1e-5f + 1e-5f;
        a -= margin;
        b += margin;
    }

    /// <summary>One cast in progress: the nearest hit so far.</summary>
    private struct RayQuery
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public Vector3 Inverse;
        public float Best;
        public bool IncludeTriggers;
        public Collider? Found;
        public Vector3 Normal;

        public void Test(Collider c)
        {
            if (c.IsTrigger && !IncludeTriggers)
                return;
            if (!MayHit(c.RayMin, c.RayMax) || !c.InPlay)
                return;
            if (!c.StepBox.Ray(Origin, Direction, Best, out float t, out var normal))
                return;
            if (Found == null || t < Best || (t == Best && c.PhysicsIndex < Found.PhysicsIndex))
            {
                Best = t;
                Found = c;
                Normal = normal;
            }
        }

        /// <summary>Whether the segment up to the best hit so far meets the box; never false for a box it meets.</summary>
        private readonly bool MayHit(Vector3 min, Vector3 max)
        {
            float enter = 0f;
            float exit = Best;
            return Slab(Origin.X, Direction.X, Inverse.X, min.X, max.X, ref enter, ref exit)
                && Slab(Origin.Y, Direction.Y, Inverse.Y, min.Y, max.Y, ref enter, ref exit)
                && Slab(Origin.Z, Direction.Z, Inverse.Z, min.Z, max.Z, ref enter, ref exit);
        }

        private static bool Slab(float o, float d, float inv, float min, float max, ref float enter, ref float exit)
        {
            // Too flat to divide by: only a start outside the slab can rule it out, and only when the slab is out of reach.
            if (MathF.Abs(d) < 1e-20f)
                return (o >= min && o <= max) || d != 0f;
            float t1 = (min - o) * inv;
            float t2 = (max - o) * inv;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
                enter = t1;
            if (t2 < exit)
                exit = t2;
            return enter <= exit;
        }
    }
}
