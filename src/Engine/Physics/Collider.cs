using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A collision shape. Triggers report overlaps; solid colliders block rays and report contacts.</summary>
public abstract class Collider : Component
{
    private bool enabled = true;

    public bool IsTrigger { get; set; }

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>The nearest rigid body on this object or an ancestor, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Takes part in physics: enabled, not destroyed (nor its object, even before removal) and active in the hierarchy.</summary>
    public bool IsLive => enabled && !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    internal int PhysicsIndex = -1;

    // Never reused within a world, so a pair key of two ids stays unique.
    internal int PhysicsId;

    // Filled at the start of each contact pass.
    internal bool StepLive;
    internal Rigidbody? StepBody;
    internal OrientedBox StepBox;
    internal Vector3 AabbMin;
    internal Vector3 AabbMax;

    internal override void Attached() => GameObject.World.Physics.Register(this);

    internal override void Detached() => GameObject.World.Physics.Unregister(this);

    /// <summary>World-space box of this collider: centre, half extents along its axes, orientation.</summary>
    public abstract void GetWorldBox(out Vector3 center, out Vector3 halfExtents, out Quaternion rotation);
}
