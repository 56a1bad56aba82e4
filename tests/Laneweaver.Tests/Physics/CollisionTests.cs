/*
 * Covers contacts between solid boxes: when a collision is reported, where its points lie and
 * which way its normals face. Scenes are built from the fixture's boxes, run for a few frames, and
 * judged by what both recorders kept. One test uses an aligned overlap whose patch is known
 * exactly, while the posed cases check properties that hold for any rotation, using Inside. The
 * last test covers the border between trigger pairs and collisions.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;
using static Laneweaver.Tests.Physics.PhysicsFixture;

namespace Laneweaver.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void SideBySideBoxesCollideOnceWithTheCornersOfTheTouchingPatch()
    {
        using var host = Host();
        var w = host.World;
        // a spans x -1..1, b spans x 0.8..2.8: the patch is x 0.8..1 over y, z -1..1.
        var a = Box(w, "a", Vector3.Zero, new Vector3(2, 2, 2), body: true);
        var b = Box(w, "b", new Vector3(1.8f, 0, 0), new Vector3(2, 2, 2), body: true);
        host.RunFrames(4);

        // The boxes overlap through all four frames, but a lasting contact is reported only when
        // it begins.
        Assert.Equal(1, a.Rec().Count("collide", "b"));
        Assert.Equal(1, b.Rec().Count("collide", "a"));
        Assert.Same(b.GetComponent<Collider>(), a.Rec().CollidedWith[0]);
        // Each side gets the normal that points away from the other box: a lies to the left of b,
        // so its normal is -X.
        foreach (var (rec, normal) in new[] { (a.Rec(), -Vector3.UnitX), (b.Rec(), Vector3.UnitX) })
        {
            Assert.Equal(4, rec.Contacts.Count);
            foreach (var c in rec.Contacts)
            {
                Assert.InRange(c.Point.X, 0.79f, 1.01f);
                // With x bounded above and |y| and |z| both 1, the points can only lie at the
                // corners of the patch.
                Assert.Equal(1f, MathF.Abs(c.Point.Y), 2);
                Assert.Equal(1f, MathF.Abs(c.Point.Z), 2);
                Assert.True(Vector3.Distance(normal, c.Normal) < 1e-4f, $"normal {c.Normal}");
            }
        }
        Assert.Equal(0, a.Rec().Count("enter"));

        // Apart and back together: a new contact.
        b.Transform.Position = new Vector3(5, 0, 0);
        // This frame must run while b spans 4 to 6, clear of a, so that the pair ends; moving b
        // out and back between frames would leave the contact unbroken.
        host.RunFrames(1);
        b.Transform.Position = new Vector3(1.8f, 0, 0);
        host.RunFrames(1);
        Assert.Equal(2, a.Rec().Count("collide", "b"));
    }

    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        // b's position, b's Euler angles, b's size; a is a 2x2x2 box at the origin.
        { new Vector3(1.6f, 0.3f, -0.2f), new Vector3(0, 45, 0), new Vector3(1, 1, 1) },
        { new Vector3(1.4f, 1.4f, 0), new Vector3(0, 0, 45), new Vector3(1.5f, 1.5f, 4) },
        { new Vector3(1.3f, 1.3f, 1.3f), new Vector3(35, 45, 10), new Vector3(1.2f, 1.2f, 1.2f) },
        { new Vector3(0, 1.5f, 0), new Vector3(0, 30, 0), new Vector3(3, 1.2f, 0.5f) },
        { new Vector3(1.5f, 0.5f, 1.5f), new Vector3(90, 45, 0), new Vector3(0.6f, 6, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ContactPointsLieInBothBoxesAndNormalsPointApart(Vector3 position, Vector3 euler, Vector3 size)
    {
        using var host = Host();
        var w = host.World;
        var a = Box(w, "a", Vector3.Zero, new Vector3(2, 2, 2), body: true);
        var b = Box(w, "b", position, size, body: true, rotation: Mathf.Euler(euler));
        host.RunFrames(1);

        var contacts = a.Rec().Contacts;
        // The number of points depends on how the boxes meet, so only the limits are fixed, but
        // both sides must receive the same number.
        Assert.InRange(contacts.Count, 1, 4);
        Assert.Equal(contacts.Count, b.Rec().Contacts.Count);
        foreach (var c in contacts)
        {
            Assert.True(Inside(a, new Vector3(2, 2, 2), c.Point), $"{c.Point} outside a");
            Assert.True(Inside(b, size, c.Point), $"{c.Point} outside b");
            Assert.Equal(1f, c.Normal.Length(), 3);
            // a is pushed away from b.
            Assert.True(Vector3.Dot(c.Normal, a.Transform.Position - b.Transform.Position) > 0f);
        }
        // Both sides describe one contact, so their normals must be exact opposites within
        // rounding.
        Assert.True(Vector3.Distance(contacts[0].Normal, -b.Rec().Contacts[0].Normal) < 1e-5f);
    }

    private static bool Inside(GameObject box, Vector3 size, Vector3 point)
    {
        // Undoing the box's position and then its rotation puts the point in a frame where the box
        // is axis-aligned about the origin, so each axis can be compared with half the size.
        var local = Vector3.Transform(point - box.Transform.Position, Quaternion.Inverse(box.Transform.Rotation));
        // The slack of 0.05 lets a 2-unit box accept local coordinates up to 1.05. Size is taken
        // as world size, since no scale is applied.
        var half = size * 0.5f + new Vector3(0.05f);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    [Fact]
    public void TriggerAndSolidMakeATriggerPairNotACollision()
    {
        using var host = Host();
        var w = host.World;
        var a = Box(w, "a", Vector3.Zero, body: true);
        var b = Box(w, "b", new Vector3(0.5f, 0, 0), trigger: true, body: true);
        // One trigger is enough to make the pair a trigger pair, although both boxes have bodies.
        host.RunFrames(2);
        Assert.Equal(0, a.Rec().Count("collide"));
        Assert.Equal(1, a.Rec().Count("enter", "b"));

        // Turning the trigger solid mid-overlap starts a contact.
        b.GetComponent<Collider>()!.IsTrigger = false;
        // The boxes have not moved, so the contact can come only from the changed flag; the second
        // frame shows that it is not reported twice.
        host.RunFrames(2);
        Assert.Equal(1, a.Rec().Count("collide", "b"));
    }
}
