using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// A moving body. Non-kinematic bodies integrate their velocities each physics step;
/// there is no gravity and no collision response.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second around world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Fraction of angular velocity lost per second.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    public float Mass { get; set; } = 1f;

    public bool IsKinematic { get; set; }

    internal Vector3 PendingTorque;

    internal int PhysicsIndex = -1;

    /// <summary>Adds torque for the next step (as an angular acceleration per unit mass).</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    internal override void Attached() => GameObject.World.Physics.Register(this);

    internal override void Detached() => GameObject.World.Physics.Unregister(this);
}
