using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Boxes kept relative to a moving frame. A road that slides under a car standing still carries most
/// colliders along each step; kept in the frame's space, their boxes, bounds and cells stay put, and
/// only the few colliders outside the frame are recomputed when it moves.
/// </summary>
public sealed partial class PhysicsWorld
{
    private Transform? frame;
    // Moves on with every re-parenting and change of frame: what a collider found about being below the frame is then stale.
    private int frameTreeVersion;
    private bool frameSeen;
    private int frameStaleCount;
    private bool frameActive;
    private Matrix4x4 frameMatrix;
    private bool frameInUse;

    // Subtracted from a world point to give the space the boxes are kept in: the frame's position
    // while it is in use, zero otherwise.
    private Vector3 frameOrigin;

    // Colliders found not under the frame when their box was last computed; a move of the frame
    // shifts them in its space.
    private readonly ColliderList outside = new(16);

    /// <summary>
    /// A transform whose world pose is a pure translation that colliders below it move with (null: none).
    /// Boxes are then kept relative to it, so its own moves recompute only the colliders outside it.
    /// While it is turned, scaled or out of play every box is kept in world space again. Queries and
    /// events stay in world space either way; a scene load clears it.
    /// </summary>
    public Transform? ReferenceFrame
    {
        get => frame;
        set
        {
            if (value == frame)
                return;
            if (value != null && value.GameObject.World != world)
                throw new ArgumentException("The frame must belong to this world.", nameof(value));
            if (frame != null)
                frame.IsPhysicsFrame = false;
            frame = value;
            frameTreeVersion++;
            if (value != null)
                value.IsPhysicsFrame = true;
            frameSeen = false;
            LeaveFrame();
        }
    }

    /// <summary>Takes the frame's pose as it is now; called before any box is read or computed.</summary>
    private void SyncFrame()
    {
        var f = frame;
        if (f == null)
            return;
        if (f.GameObject.IsDestroyed)
        {
            ReferenceFrame = null;
            return;
        }
        // Read once the matrix was current, the count tells whether anything above could have moved it since.
        bool active = f.GameObject.ActiveInHierarchy;
        if (frameSeen && f.StaleCount == frameStaleCount && active == frameActive)
            return;
        var m = f.LocalToWorld;
        frameStaleCount = f.StaleCount;
        frameActive = active;
        bool inUse = active && f.Rotation == Quaternion.Identity && f.LossyScale == Vector3.One;
        if (frameSeen && inUse == frameInUse && m == frameMatrix)
            return;
        bool onlyShifted = frameSeen && inUse && frameInUse;
        frameSeen = true;
        frameMatrix = m;
        if (onlyShifted)
        {
            // Everything below the frame moved with it and keeps its box.
            frameOrigin = m.Translation;
            for (int i = 0; i < outside.Count; i++)
                outside[i].PoseChanged();
            return;
        }
        LeaveFrame();
        if (inUse)
        {
            frameInUse = true;
            frameOrigin = m.Translation;
        }
    }

    /// <summary>Back to world space: every box is computed anew, as colliders below the frame were not told of its moves.</summary>
    private void LeaveFrame()
    {
        frameInUse = false;
        frameOrigin = Vector3.Zero;
        for (int i = 0; i < outside.Count; i++)
            outside[i].OutsideSlot = -1;
        outside.Clear();
        for (int i = 0; i < colliders.Count; i++)
            colliders[i].PoseChanged();
    }

    /// <summary>Notes whether the collider moves with the frame, as it stands when its box is computed.</summary>
    private void PlaceInFrame(Collider c)
    {
        bool isOutside = frameInUse && !UnderFrame(c);
        if (isOutside == c.OutsideSlot >= 0)
            return;
        if (isOutside)
        {
            c.OutsideSlot = outside.Count;
            outside.Add(c);
        }
        else
        {
            LeaveOutside(c);
        }
    }

    // Walking up the tree for every box recomputed costs more than the box itself: the answer stands
    // until something is re-parented or the frame changes.
    private bool UnderFrame(Collider c)
    {
        if (c.FrameTreeVersion != frameTreeVersion)
        {
            c.UnderFrame = c.Transform.IsChildOf(frame!);
            c.FrameTreeVersion = frameTreeVersion;
        }
        return c.UnderFrame;
    }

    private void LeaveOutside(Collider c)
    {
        int slot = c.OutsideSlot;
        if (slot < 0)
            return;
        outside.RemoveAtSwap(slot);
        if (slot < outside.Count)
            outside[slot].OutsideSlot = slot;
        c.OutsideSlot = -1;
    }

    /// <summary>World bounds from the kept box, brought up to date first.</summary>
    internal void WorldBounds(Collider c, out Vector3 center, out Vector3 extents)
    {
        SyncFrame();
        if (c.PoseQueued || !c.HasBox)
            ComputeBox(c);
        center = c.StepBox.Center + frameOrigin;
        extents = c.AabbExtent;
    }
}
