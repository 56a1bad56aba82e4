using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Cached world boxes and ray casts. A collider's box is recomputed only after its pose or shape
/// changed; rays look only at the colliders listed in the cells along Z their segment crosses.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Cells along Z, in a ring: two places far apart may share a cell, which only costs a test.
    private const float CellSize = 8f;
    private const int CellCount = 256;
    private const int CellMask = CellCount - 1;

    // Beyond this the cell number of a coordinate is not worth the trouble; such colliders go wide.
    private const float CellReach = 1e8f;

    // Solid colliders and triggers apart: the rays of the game never look at triggers.
    private readonly ColliderList[] solidCells = MakeCells();
    private readonly ColliderList[] triggerCells = MakeCells();
    private readonly ColliderList wide = new(16);
    // An array of structs rather than a list of colliders: storing into it needs no element type check.
    private QueuedPose[] poseQueue = new QueuedPose[256];
    private int poseCount;
    private int rayStamp;

    private static ColliderList[] MakeCells()
    {
        var all = new ColliderList[CellCount];
        for (int i = 0; i < all.Length; i++)
            all[i] = new ColliderList(32);
        return all;
    }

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
        int oldLo = c.CellLo, oldHi = c.CellHi;
        if (cellLo == oldLo && cellHi == oldHi)
            return;
        // Moving along Z it usually enters one cell and leaves one: only those lists change.
        // Leaving comes first, so a ring slot both left and entered keeps the collider once.
        for (int k = oldLo; k <= oldHi; k++)
        {
            if (k < cellLo || k > cellHi)
                RemoveFrom(cells[k & CellMask], c);
        }
        for (int k = cellLo; k <= cellHi; k++)
        {
            if (k < oldLo || k > oldHi)
                cells[k & CellMask].Add(c);
        }
        c.CellLo = cellLo;
        c.CellHi = cellHi;
    }

    private void LeaveCells(Collider c)
    {
        if (c.InWide)
        {
            RemoveFrom(wide, c);
            c.InWide = false;
        }
        var cells = c.CellsOfTriggers ? triggerCells : solidCells;
        for (int k = c.CellLo; k <= c.CellHi; k++)
            RemoveFrom(cells[k & CellMask], c);
        c.CellLo = 0;
        c.CellHi = -1;
        c.InPlay = false;
    }

    private static void RemoveFrom(ColliderList list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], c))
            {
                list.RemoveAtSwap(i);
                return;
            }
        }
    }

    private void ClearRays()
    {
        for (int i = 0; i < CellCount; i++)
        {
            solidCells[i].Clear();
            triggerCells[i].Clear();
        }
        wide.Clear();
        for (int i = 0; i < poseCount; i++)
            poseQueue[i].Collider.PoseQueued = false;
        Array.Clear(poseQueue, 0, poseCount);
        poseCount = 0;
    }

    // A power of two: multiplying by its inverse rounds exactly as dividing would.
    private const float InverseCellSize = 1f / CellSize;

    private static int Cell(float z) => (int)MathF.Floor(z * InverseCellSize);

    private partial bool RaycastImpl(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        Cast(origin, direction, out hit, maxDistance, includeTriggers: false);

    /// <summary>
    /// Nearest live collider along the ray, optionally counting triggers (pointer picking does).
    /// Of equally near ones the earliest registered still standing wins, as in a plain walk of the list.
    /// </summary>
    internal bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool includeTriggers)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        var dir = direction / len;
        RefreshPoses();
        // The boxes are in the frame's space; the hit point is found from the world origin again.
        var from = origin - frameOrigin;
        var ray = new RayQuery { Origin = from, Direction = dir, Inverse = Vector3.One / dir, Best = maxDistance, IncludeTriggers = includeTriggers };
        if (RayCells(from.Z, dir.Z, maxDistance, out int lo, out int hi))
        {
            int stamp = ++rayStamp;
            TestCells(ref ray, solidCells, lo, hi, stamp);
            if (includeTriggers)
                TestCells(ref ray, triggerCells, lo, hi, stamp);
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
    private static void TestCells(ref RayQuery ray, ColliderList[] cells, int lo, int hi, int stamp)
    {
        if (ray.Direction.Z >= 0f)
        {
            for (int k = lo; k <= hi; k++)
            {
                TestCell(ref ray, cells[k & CellMask], stamp);
                if (ray.Found != null)
                    hi = Math.Min(hi, Cell(ReachZ(ray) + ReachMargin(ray)));
            }
        }
        else
        {
            for (int k = hi; k >= lo; k--)
            {
                TestCell(ref ray, cells[k & CellMask], stamp);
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
        float a = MathF.Min(z, z + reach);
        float b = MathF.Max(z, z + reach);
        float margin = MathF.Max(MathF.Abs(a), MathF.Abs(b)) * 1e-5f + 1e-5f;
        a -= margin;
        b += margin;
        if (!(a > -CellReach && b < CellReach))
            return false;
        lo = Cell(a);
        hi = Cell(b);
        return hi - lo + 1 <= CellCount;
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
