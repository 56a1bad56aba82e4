/*
 * Steps one world's physics and keeps the lists of colliders and bodies that the rest of the class
 * walks. Registering stores a component's list slot in its PhysicsIndex, and -1 there means not
 * registered. Removal moves the last element into the gap, so slots change and list order need not
 * be registration order. Step moves the bodies before it looks for contacts, so contacts are
 * judged on the new poses. Changes to bodies or the tree advance version counters, which is how
 * cached answers are known to be stale.
 */
using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Fixed-step physics of one world: integration, trigger and contact events, ray casts.</summary>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private int nextColliderId;

    // Moves on whenever the body a collider belongs to may have changed: bodies added or removed, re-parenting.
    private int bodyVersion;

    internal PhysicsWorld(World world) => this.world = world;

    public int ColliderCount => colliders.Count;

    internal void Register(Collider c)
    {
        c.PhysicsIndex = colliders.Count;
        // Unlike PhysicsIndex this does not change when others are removed, and Clear does not
        // restart the count.
        c.PhysicsId = ++nextColliderId;
        colliders.Add(c);
        sweep.Add(c);
        c.Transform.AddCollider(c);
        c.PoseChanged();
    }

    internal void Unregister(Collider c)
    {
        int i = c.PhysicsIndex;
        if (i < 0)
            return;
        int last = colliders.Count - 1;
        // With five colliders, removing slot 1 moves the one in slot 4 there and tells it so. When
        // c is itself the last, the next line writes its own slot back, so -1 must be set only
        // afterwards.
        colliders[i] = colliders[last];
        colliders[i].PhysicsIndex = i;
        colliders.RemoveAt(last);
        c.PhysicsIndex = -1;
        c.Transform.RemoveCollider(c);
        // RefreshPoses skips a collider with a negative index without taking it out of the cells,
        // so it has to leave them here.
        LeaveCells(c);
        LeaveOutside(c);
        // Dropped from the sweep order at the next contact pass.
        sweepHasRemoved = true;
    }

    internal void BodiesChanged()
    {
        bodyVersion++;
        frameTreeVersion++;
    }

    internal void Register(Rigidbody b)
    {
        bodyVersion++;
        b.PhysicsIndex = bodies.Count;
        bodies.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        bodyVersion++;
        int i = b.PhysicsIndex;
        if (i < 0)
            return;
        int last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].PhysicsIndex = i;
        bodies.RemoveAt(last);
        b.PhysicsIndex = -1;
    }

    internal void Clear()
    {
        foreach (var c in colliders)
        {
            c.PhysicsIndex = -1;
            c.Transform.RemoveCollider(c);
            // ClearRays empties the cell lists wholesale, so each collider's own record must be
            // reset to match; a high cell below the low one means it is in none.
            c.CellLo = 0;
            c.CellHi = -1;
            c.BandLo = 0;
            c.BandHi = 0;
            c.InWide = false;
            c.InPlay = false;
            c.OutsideSlot = -1;
        }
        outside.Clear();
        ClearRays();
        foreach (var b in bodies)
            b.PhysicsIndex = -1;
        colliders.Clear();
        bodies.Clear();
        // Comes after the colliders are gone, so leaving the frame finds none to mark as moved and
        // the emptied pose queue stays empty.
        ReferenceFrame = null;
        bodyVersion++;
        ClearContacts();
    }

    /// <summary>One physics step: integrate non-kinematic bodies, then report triggers and contacts.</summary>
    internal void Step(float dt)
    {
        Integrate(dt);
        DetectContacts();
    }

    private void Integrate(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            {
                // Torque given to a body that is not simulated is dropped, so it does not build up
                // and burst out later.
                b.PendingTorque = Vector3.Zero;
                continue;
            }
            b.AngularVelocity += b.PendingTorque / MathF.Max(b.Mass, 1e-6f) * dt;
            b.PendingTorque = Vector3.Zero;
            // Damping 0.5 at a step of 0.02 keeps 0.99 of the spin; the floor at zero stops a
            // large product from reversing it.
            b.AngularVelocity *= MathF.Max(0f, 1f - b.AngularDamping * dt);
            var t = b.Transform;
            if (b.Velocity != Vector3.Zero)
                t.Position += b.Velocity * dt;
            var w = b.AngularVelocity;
            float angle = w.Length() * dt;
            // Multiplying on the left turns about world axes. The angle check keeps a zero vector
            // from being normalized into NaN, and normalizing the product stops rounding drift
            // from building up.
            if (angle > 0f)
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
        }
    }

    /// <summary>Nearest solid collider along the ray; triggers are ignored and so is any collider the ray starts in.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        return RaycastImpl(origin, direction, out hit, maxDistance);
    }

    private partial void DetectContacts();

    private partial bool RaycastImpl(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance);
}

/// <summary>Static ray casts against the current world.</summary>
public static class Physics
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance);
}
