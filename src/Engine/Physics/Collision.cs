using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A point where two colliders touch; the normal points away from the other collider, towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What a behaviour learns when its solid collider begins to touch another.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[8];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index) => contacts[index];

    internal void SetContacts(ReadOnlySpan<ContactPoint> points)
    {
        int n = Math.Min(points.Length, contacts.Length);
        points[..n].CopyTo(contacts);
        ContactCount = n;
    }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.Transform;
}
