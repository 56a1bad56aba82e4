/*
 * Runs the same drive twice, with the sliding road set as the physics reference frame and without,
 * and requires the same outcome from both. Run plays one named change over 14 steps and returns a
 * Drive holding the casts, bounds, events and contacts it saw. Two further tests check the results
 * against numbers worked out by hand and count how often boxes are computed while the frame
 * slides. The frame may save work, but must not alter what a caller sees.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;
using static Laneweaver.Tests.Physics.PhysicsFixture;

namespace Laneweaver.Tests.Physics;

/// <summary>
/// Boxes kept relative to a road that slides back under a car standing still: rays, bounds, triggers
/// and contacts must come out as in world space, whatever moves or leaves the road on the way.
/// </summary>
public class ReferenceFrameTests
{
    /// <summary>
    /// How far the road goes back in a step. A box starting at z 40 is at 3 after ten moves and at
    /// -0.7, overlapping the car, after eleven.
    /// </summary>
    private const float RoadStep = 3.7f;

    /// <summary>
    /// Casts and Bounds get one entry per step. The other lists are taken over from the recorders
    /// when the run ends and are null until then.
    /// </summary>
    private sealed class Drive
    {
        public readonly List<(string? Name, float Distance, Vector3 Point)> Casts = new();
        public readonly List<Vector3> Bounds = new();
        public List<string> CarEvents = null!;
        public List<string> ZoneEvents = null!;
        public List<ContactPoint> Contacts = null!;
    }

    /// <summary>
    /// "under the frame", "outside the frame" and "carried under the frame" have no case in the
    /// switch: they differ in where the box starts and what moves it. "frame's parent moved" is
    /// handled after the switch.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "under the frame",
        "outside the frame",
        "re-parented into the frame",
        "re-parented out of the frame",
        "carried under the frame",
        "collider added later, carried under the frame",
        "frame turned",
        "frame scaled and back",
        "frame's parent moved",
        "frame out of play and back",
        "frame handed to the carrier",
    };

    /// <summary>
    /// A box 40 ahead of the car, on the road or not, while the road slides back; one change on the way.
    /// The car casts forward, a trigger outside the road watches the box pass and the car is hit by it.
    /// </summary>
    private static Drive Run(string change, bool useFrame)
    {
        using var host = Host();
        var w = host.World;
        var holder = new GameObject(w, "holder");
        var road = new GameObject(w, "road");
        road.Transform.SetParent(holder.Transform, false);
        // Together with the handover at step 3 this is where the two runs differ; everything else
        // must stay independent of useFrame for the comparison to mean anything.
        if (useFrame)
            w.Physics.ReferenceFrame = road.Transform;
        var carrier = new GameObject(w, "carrier");
        carrier.Transform.SetParent(road.Transform, false);
        var car = Box(w, "car", Vector3.Zero, body: true);
        var zone = Box(w, "zone", new Vector3(0, 0, 20), new Vector3(4, 4, 4), trigger: true, body: true);
        bool startsOutside = change is "outside the frame" or "re-parented into the frame";
        bool carried = change.EndsWith("carried under the frame", StringComparison.Ordinal);
        // The position is in world space, so the box starts at z 40 whichever parent it gets.
        var box = Box(w, "box", new Vector3(0, 0, 40), parent: startsOutside ? null : carried ? carrier.Transform : road.Transform);
        var collider = box.GetComponent<BoxCollider>()!;
        // Until step 3 the variable still refers to the destroyed collider, and its bounds are
        // read in those steps too; they must agree between the runs like the rest.
        if (change.StartsWith("collider added later", StringComparison.Ordinal))
            w.Destroy(collider);

        var drive = new Drive();
        for (int step = 0; step < 14; step++)
        {
            switch (change, step)
            {
                case ("re-parented into the frame", 3):
                    box.Transform.SetParent(road.Transform);
                    break;
                case ("collider added later, carried under the frame", 3):
                    collider = box.AddComponent<BoxCollider>();
                    break;
                case ("re-parented out of the frame", 3):
                    box.Transform.SetParent(null);
                    break;
                case ("frame turned", 3):
                    road.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
                    break;
                // Stretches the box's offset from the road by half as well as its depth. The frame
                // stops being a plain shift for steps 3 to 6, then is one again.
                case ("frame scaled and back", 3):
                    road.Transform.LocalScale = new Vector3(1, 1, 1.5f);
                    break;
                case ("frame scaled and back", 7):
                    road.Transform.LocalScale = Vector3.One;
                    break;
                case ("frame out of play and back", 3):
                    road.SetActive(false);
                    break;
                case ("frame out of play and back", 6):
                    road.SetActive(true);
                    break;
                case ("frame handed to the carrier", 3):
                    // The box stays on the road, which is no longer the frame.
                    if (useFrame)
                        w.Physics.ReferenceFrame = carrier.Transform;
                    break;
            }
            // Handed on, the frame moves alone: the road's boxes must no longer go with it.
            bool handed = change == "frame handed to the carrier" && step >= 3;
            // Changes come before the move, so at step 3 a box put on the road already goes along
            // with it in that same step.
            if (!handed)
                road.Transform.Position += new Vector3(0, 0, -RoadStep);
            // The road then goes back by 3.7 - 1.3 = 2.4 a step, part of it through its parent
            // without its own local position changing.
            if (change == "frame's parent moved" && step >= 3)
                holder.Transform.Position += new Vector3(0, 0, 1.3f);
            if (carried || handed)
            {
                // Read after the road's move and before its own, as a traffic car's driver would.
                _ = carrier.Transform.Position;
                // A carried box nets -3.7 + 0.5 = -3.2 a step, so it moves against the road. After
                // the handover this moves the frame while the road and the box stand still.
                carrier.Transform.LocalPosition += new Vector3(0, 0, 0.5f);
            }
            host.RunFrames(1);
            bool hit = w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f);
            // A miss is stored as an entry of its own, which keeps the index equal to the step in
            // both runs.
            drive.Casts.Add(hit ? (h.GameObject.Name, h.Distance, h.Point) : (null, 0f, Vector3.Zero));
            collider.GetWorldBounds(out var center, out _);
            drive.Bounds.Add(center);
        }
        drive.CarEvents = car.Rec().Events;
        drive.ZoneEvents = zone.Rec().Events;
        drive.Contacts = car.Rec().Contacts;
        return drive;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void RaysBoundsTriggersAndContactsMatchTheDriveWithoutAFrame(string change)
    {
        var kept = Run(change, useFrame: true);
        var plain = Run(change, useFrame: false);

        // Events are compared exactly and in order, so a message that is late, doubled or missing
        // in one run fails here. Positions get a small tolerance, since the two ways of computing
        // them may round differently.
        Assert.Equal(plain.CarEvents, kept.CarEvents);
        Assert.Equal(plain.ZoneEvents, kept.ZoneEvents);
        Assert.Equal(plain.Casts.Count, kept.Casts.Count);
        for (int i = 0; i < plain.Casts.Count; i++)
        {
            Assert.Equal(plain.Casts[i].Name, kept.Casts[i].Name);
            Assert.Equal(plain.Casts[i].Distance, kept.Casts[i].Distance, 3);
            Near(plain.Casts[i].Point, kept.Casts[i].Point);
            Near(plain.Bounds[i], kept.Bounds[i]);
        }
        // The counts are compared first, which also makes the shared index in the loop valid.
        Assert.Equal(plain.Contacts.Count, kept.Contacts.Count);
        for (int i = 0; i < plain.Contacts.Count; i++)
        {
            Near(plain.Contacts[i].Point, kept.Contacts[i].Point);
            Near(plain.Contacts[i].Normal, kept.Contacts[i].Normal);
        }
    }

    [Fact]
    public void OnTheSlidingRoadHitsBoundsAndContactsAreWorldPoints()
    {
        var d = Run("under the frame", useFrame: true);
        // Stops at ten steps, where the box is still ahead at z 3; one step later it overlaps the
        // car and the origin of the ray.
        for (int step = 0; step < 10; step++)
        {
            float z = 40f - RoadStep * (step + 1);
            Assert.Equal("box", d.Casts[step].Name);
            Assert.Equal(z - 0.5f, d.Casts[step].Distance, 3);
            Near(new Vector3(0, 0, z - 0.5f), d.Casts[step].Point);
            Near(new Vector3(0, 0, z), d.Bounds[step]);
        }
        // At z 21.5 the box is in the zone, at 17.8 still, at 14.1 out; at -0.7 it meets the car.
        Assert.Equal(new[] { "enter:box", "stay:box", "exit:box" }, d.ZoneEvents);
        Assert.Equal(new[] { "collide:box" }, d.CarEvents);
        // Without this an empty list would pass the loop below.
        Assert.NotEmpty(d.Contacts);
        // The box spans z -1.2 to -0.2 and the car -0.5 to 0.5, so they share -0.5 to -0.2; the
        // range allows 0.01 more at both ends. A point given relative to the road would fall far
        // outside.
        foreach (var c in d.Contacts)
            Assert.InRange(c.Point.Z, -0.51f, -0.19f);
    }

    /// <summary>A collider whose box computations can be counted.</summary>
    private sealed class CountedBox : Collider
    {
        public int Computed;

        /// <summary>
        /// A fixed unit box at the transform's place. Counting here shows when the engine asks for
        /// a box anew and when it uses one it has kept.
        /// </summary>
        public override void GetWorldBox(out Vector3 center, out Vector3 halfExtents, out Quaternion rotation)
        {
            Computed++;
            center = Transform.Position;
            halfExtents = new Vector3(0.5f);
            rotation = Transform.Rotation;
        }
    }

    [Fact]
    public void TheFrameSlidingRecomputesOnlyTheBoxesThatMovedAgainstIt()
    {
        using var host = Host();
        var w = host.World;
        var road = new GameObject(w, "road");
        w.Physics.ReferenceFrame = road.Transform;
        CountedBox Add(string name, Transform? parent, Vector3 at)
        {
            var obj = new GameObject(w, name);
            obj.Transform.SetParent(parent, false);
            obj.Transform.LocalPosition = at;
            return obj.AddComponent<CountedBox>();
        }
        // Three kinds of motion: the tile lies still on the road, the traffic moves along it, and
        // the car stands still in the world and so moves against the road.
        var tile = Add("tile", road.Transform, new Vector3(3, 0, 20));
        var traffic = Add("traffic", road.Transform, new Vector3(0, 0, 30));
        var car = Add("car", null, new Vector3(-3, 0, 0));
        // Lets the engine work out the boxes once, so the counts taken next leave that first work
        // out.
        host.RunFrames(1);
        int tileBefore = tile.Computed, trafficBefore = traffic.Computed, carBefore = car.Computed;

        for (int step = 0; step < 10; step++)
        {
            road.Transform.Position += new Vector3(0, 0, -1);
            traffic.Transform.LocalPosition += new Vector3(0, 0, 0.25f);
            host.RunFrames(1);
            Assert.True(w.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit, 100f));
            // Traffic nets -0.75 a step: the near face is at 28.75 after the first and at 22 after
            // the tenth. The tile and the car, 3 to either side, are clear of the ray.
            Assert.Equal(30f + 0.25f * (step + 1) - (step + 1) - 0.5f, hit.Distance, 3);
        }
        Assert.Equal(tileBefore, tile.Computed);
        // One computation a step, although both the physics step and the cast need the box.
        Assert.Equal(trafficBefore + 10, traffic.Computed);
        // The car never moves in the world, but its place relative to the road changes at each
        // step, so its box must be found again.
        Assert.Equal(carBefore + 10, car.Computed);

        // Read straight after a slide, before any step or cast, the bounds are where the boxes stand now.
        road.Transform.Position += new Vector3(0, 0, -5);
        tile.GetWorldBounds(out var tileAt, out _);
        car.GetWorldBounds(out var carAt, out _);
        // The tile began at z 20 and the road has gone back 10 and then 5.
        Near(new Vector3(3, 0, 5), tileAt);
        Near(new Vector3(-3, 0, 0), carAt);

        // Turned, the road is no frame to keep boxes in: every box is found anew.
        road.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
        host.RunFrames(1);
        // One more than before the slides, so the turn cost a single computation and reading the
        // bounds above cost none.
        Assert.Equal(tileBefore + 1, tile.Computed);

        // Loading a scene has to drop the frame; otherwise the physics would go on measuring from
        // a road of the scene before.
        w.LoadSceneNow("physics");
        Assert.Null(w.Physics.ReferenceFrame);
    }

    /// <summary>
    /// Compares by distance, allowing a thousandth of a unit, and names both points on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
