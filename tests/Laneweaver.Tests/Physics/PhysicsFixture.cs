/*
 * Builds the small worlds the physics tests run in and records what happens there. Host starts a
 * headless engine on an empty scene, Box puts a box object into its world with a Recorder
 * attached, and Rec fetches that Recorder back. The engine calls the Recorder's overrides while
 * frames run, so a test runs frames first and then reads the lists, where events stand in order of
 * arrival.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Tests.Physics;

/// <summary>Records every physics and pointer message its object receives.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<ContactPoint> Contacts = new();
    public readonly List<Collider> CollidedWith = new();

    /// <summary>Runs inside OnTriggerEnter, after the event is recorded.</summary>
    public Action<Recorder, Collider>? WhenEntered;

    /// <summary>
    /// Without a name the prefix takes in the colon, so "down" counts the "down:" entries; with a
    /// name the whole entry must match, as in "enter:box".
    /// </summary>
    public int Count(string message, string? other = null) =>
        Events.Count(e => other == null ? e.StartsWith(message + ":", StringComparison.Ordinal) : e == message + ":" + other);

    public override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter:" + other.GameObject.Name);
        WhenEntered?.Invoke(this, other);
    }

    public override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.GameObject.Name);

    public override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.GameObject.Name);

    public override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide:" + collision.GameObject.Name);
        CollidedWith.Add(collision.Collider);
        for (int i = 0; i < collision.ContactCount; i++)
            Contacts.Add(collision.GetContact(i));
    }

    public override void OnMouseDown() => Events.Add("down:");

    public override void OnMouseDrag() => Events.Add("drag:");

    public override void OnMouseUp() => Events.Add("up:");
}

internal static class PhysicsFixture
{
    /// <summary>One physics step per frame.</summary>
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        host.World.RegisterScene("physics", _ => { });
        host.Load("physics");
        return host;
    }

    /// <summary>A box object with a recorder; optionally a trigger, a body, a child of another object.</summary>
    public static GameObject Box(
        World world,
        string name,
        Vector3 position,
        Vector3? size = null,
        bool trigger = false,
        bool body = false,
        Transform? parent = null,
        Quaternion? rotation = null)
    {
        var obj = new GameObject(world, name);
        if (parent != null)
            obj.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so the position holds whatever the parent's
        // transform. The size stays local: under a parent scaled by 4 a unit box is 4 wide.
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        if (body)
            obj.AddComponent(new Rigidbody { IsKinematic = true });
        obj.AddComponent<Recorder>();
        return obj;
    }

    /// <summary>
    /// Relies on Box having added the Recorder; on an object without one the result would be null
    /// despite the return type.
    /// </summary>
    public static Recorder Rec(this GameObject obj) => obj.GetComponent<Recorder>()!;
}
