using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A collision shape. Triggers report overlaps; solid colliders block rays and report contacts.</summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            // Solid colliders and triggers are listed apart for rays.
            PoseChanged();
        }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            PoseChanged();
        }
    }

    /// <summary>The nearest rigid body on this object or an ancestor, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Takes part in physics: enabled, not destroyed (nor its object, even before removal) and active in the hierarchy.</summary>
    public bool IsLive => enabled && !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    internal int PhysicsIndex = -1;

    // Never reused within a world, so a pair key of two ids stays unique.
    internal int PhysicsId;

    // Filled in each contact pass for the colliders in play.
    internal Rigidbody? StepBody;
    internal int BodyVersion = -1;

    // Box and its axis-aligned bounds, brought up to date whenever the pose or shape has changed,
    // before a ray cast or a contact pass reads them. Kept in the physics frame's space: world space
    // shifted by the frame's position while there is one.
    internal OrientedBox StepBox;
    internal Vector3 AabbMin;
    internal Vector3 AabbMax;
    internal bool HasBox;
    internal Quaternion BoxRotation;
    internal Vector3 AabbExtent;

    // The bounds grown by a rounding margin, so a ray rejected on them can never touch the box.
    internal Vector3 RayMin;
    internal Vector3 RayMax;

    // Ray cells along Z, and bands across X within them, this collider is listed in while in play;
    // a wide one sits in a separate list instead.
    internal int CellLo;
    internal int CellHi = -1;
    internal int BandLo;
    internal int BandHi;
    internal bool InWide;

    // Listed in the cells: in play when the poses were last refreshed. Every change of play queues
    // the pose, so right after a refresh this is what IsLive says, without reading the object.
    internal bool InPlay;
    internal bool CellsOfTriggers;
    internal int RayStamp;
    internal bool PoseQueued;

    // Place in the physics world's list of colliders not under its frame, or -1.
    internal int OutsideSlot = -1;

    // Whether the object sits below the physics frame, as found at the world's tree version noted beside it.
    internal bool UnderFrame;
    internal int FrameTreeVersion = -1;

    internal override void Attached() => GameObject.World.Physics.Register(this);

    internal override void Detached() => GameObject.World.Physics.Unregister(this);

    // Only colliders in play are listed in the ray cells; a flip is picked up with the poses.
    internal override void ActiveChanged(bool active) => PoseChanged();

    /// <summary>Called by a collider type when its own shape values change.</summary>
    protected void ShapeChanged() => PoseChanged();

    /// <summary>Queues the box to be recomputed before the next ray cast or contact pass.</summary>
    internal void PoseChanged()
    {
        if (PoseQueued || PhysicsIndex < 0)
            return;
        // Out of play and out of the cells, the box waits: coming back into play queues it again.
        if (CellHi < CellLo && !InWide && !IsLive)
            return;
        PoseQueued = true;
        GameObject.World.Physics.QueuePose(this);
    }

    /// <summary>World-space box of this collider: centre, half extents along its axes, orientation.</summary>
    public abstract void GetWorldBox(out Vector3 center, out Vector3 halfExtents, out Quaternion rotation);

    /// <summary>
    /// Centre and half size of the world-axis-aligned box round this collider as it stands now. A
    /// collider in play answers from the box the physics keeps, recomputed only after it moved.
    /// </summary>
    public void GetWorldBounds(out Vector3 center, out Vector3 extents)
    {
        if (PhysicsIndex >= 0 && IsLive)
        {
            GameObject.World.Physics.WorldBounds(this, out center, out extents);
            return;
        }
        GetWorldBox(out center, out var half, out var rotation);
        extents = OrientedBox.From(center, half, rotation).AabbHalf;
    }
}
