/*
 * Checks that a raycast finds the nearest solid box when boxes move, change, span long distances
 * or tie. Cast wraps the engine's raycast into a distance and a name, and the tests compare these
 * with values worked out by hand or, for random scenes, with Nearest, a separate test of every
 * box. Casts are made both straight after a change and after a further frame, because a kept box
 * can be brought up to date on either path. The sliding and random tests gather faults in a list,
 * so one run reports all the failing steps.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;
using static Laneweaver.Tests.Physics.PhysicsFixture;

namespace Laneweaver.Tests.Physics;

/// <summary>
/// Rays read boxes kept from earlier casts and steps, listed in cells along Z: each case changes the
/// scene after a first cast, in a way the kept boxes or cells could miss, and checks the next cast.
/// </summary>
public class RayCacheTests
{
    /// <summary>
    /// Gives null for both distance and name on a miss. Callers that take .Value at once therefore
    /// fail with an exception, not an assertion, when nothing is hit.
    /// </summary>
    private static float? Cast(Vector3 origin, Vector3 direction, float maxDistance, out string? name)
    {
        name = null;
        // The full name is needed: inside Laneweaver.Tests.Physics the bare word Physics means
        // this namespace, not the engine's class.
        if (!Laneweaver.Engine.Physics.Raycast(origin, direction, out var hit, maxDistance))
            return null;
        name = hit.GameObject.Name;
        return hit.Distance;
    }

    /// <summary>
    /// These strings must match the case labels of the switch below. "destroyed" has no label of
    /// its own and runs as the default, and so would a misspelt entry.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "parent moved",
        "parent squashed",
        "moved under a stretched parent",
        "re-parented, then both parents moved",
        "grown",
        "shifted centre",
        "moved while inactive",
        "collider re-enabled",
        "turned to trigger",
        "turned to trigger and back",
        "destroyed",
        "collider destroyed",
    };

    /// <summary>A box at z 40 seen from the origin, then one change; the expected hit follows the change.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void KeptBoxesFollowEveryChangeMadeAfterAnEarlierCast(string change)
    {
        using var host = Host();
        var w = host.World;
        var parent = new GameObject(w, "parent");
        // The parent is still at the origin, so the box's local and world positions are both z 40.
        var box = Box(w, "box", new Vector3(0, 0, 40), parent: parent.Transform);
        var collider = box.GetComponent<BoxCollider>()!;
        // Stands behind the box with its near face at 89.5, so a ray that rightly passes the box
        // has something else to report.
        Box(w, "back", new Vector3(0, 0, 90));
        host.RunFrames(1);
        // This first cast matters beyond its result: it makes the engine work out the box before
        // the change. The near face is at 40 - 0.5 = 39.5.
        Assert.Equal(39.5f, Cast(Vector3.Zero, Vector3.UnitZ, 200f, out var first)!.Value, 3);
        Assert.Equal("box", first);

        (string Name, float Distance) expected;
        switch (change)
        {
            case "parent moved":
                // The box itself is not touched; it goes from z 40 to 10 through its parent, and
                // its near face to 9.5.
                parent.Transform.Position = new Vector3(0, 0, -30);
                expected = ("box", 9.5f);
                break;
            case "parent squashed":
                // Halves both the offset and the depth: centre 20, half depth 0.25, near face
                // 19.75.
                parent.Transform.LocalScale = new Vector3(1, 1, 0.5f);
                expected = ("box", 19.75f);
                break;
            case "moved under a stretched parent":
                var stretched = new GameObject(w, "stretched");
                stretched.Transform.LocalScale = new Vector3(1, 1, 2);
                // Passing false keeps the local position of 40, which the stretch by 2 turns into
                // world z 80 with a half depth of 1, so the near face is at 79.
                box.Transform.SetParent(stretched.Transform, false);
                expected = ("box", 79f);
                break;
            case "re-parented, then both parents moved":
                var other = new GameObject(w, "other");
                box.Transform.SetParent(other.Transform);
                // Casting between the changes lets the box be kept anew under its new parent, so
                // the next move is tested against that state.
                Assert.Equal("box", CastName());
                // The old parent must no longer carry the box; if it did, the box would stand at z
                // 90 and the final distance would be wrong.
                parent.Transform.Position = new Vector3(0, 0, 50);
                Assert.Equal("box", CastName());
                // The new parent must carry it: 40 - 20 = 20, near face 19.5.
                other.Transform.Position = new Vector3(0, 0, -20);
                expected = ("box", 19.5f);
                break;
            case "grown":
                // Half of 21 is 10.5, so the near face comes forward to 29.5 while the centre
                // stays at 40.
                collider.Size = new Vector3(1, 1, 21);
                expected = ("box", 29.5f);
                break;
            case "shifted centre":
                // The object stays at z 40 and its box moves to 60, so a check of the transform
                // alone would miss this change.
                collider.Center = new Vector3(0, 0, 20);
                expected = ("box", 59.5f);
                break;
            case "moved while inactive":
                box.SetActive(false);
                box.Transform.Position = new Vector3(0, 0, 10);
                // While inactive the box must be passed over, both where it was and at its new
                // place in front of "back".
                Assert.Equal("back", CastName());
                box.SetActive(true);
                expected = ("box", 9.5f);
                break;
            case "collider re-enabled":
                collider.Enabled = false;
                // Moved while its collider is off, so re-enabling must bring it back at z 70 and
                // not at the 40 of the first cast.
                box.Transform.Position = new Vector3(0, 0, 70);
                Assert.Equal("back", CastName());
                collider.Enabled = true;
                expected = ("box", 69.5f);
                break;
            case "turned to trigger":
                collider.IsTrigger = true;
                expected = ("back", 89.5f);
                break;
            case "turned to trigger and back":
                collider.IsTrigger = true;
                // Moved while it is a trigger and invisible to rays; once solid again it must be
                // met at 30 - 0.5 = 29.5.
                box.Transform.Position = new Vector3(0, 0, 30);
                Assert.Equal("back", CastName());
                collider.IsTrigger = false;
                expected = ("box", 29.5f);
                break;
            case "collider destroyed":
                // The object lives on without its collider. No frame runs before the next cast, so
                // the ray has to pass the destroyed collider at once.
                w.Destroy(collider);
                expected = ("back", 89.5f);
                break;
            default:
                w.Destroy(box);
                expected = ("back", 89.5f);
                break;
        }
        // Cast before the next step, so the change has to be noticed by the cast itself.
        Assert.Equal(expected.Distance, Cast(Vector3.Zero, Vector3.UnitZ, 200f, out var name)!.Value, 3);
        Assert.Equal(expected.Name, name);
        // The same answer is asked for after a step, which goes through the boxes too and must not
        // bring back the old state.
        host.RunFrames(1);
        Assert.Equal(expected.Distance, Cast(Vector3.Zero, Vector3.UnitZ, 200f, out name)!.Value, 3);
        Assert.Equal(expected.Name, name);
    }

    /// <summary>
    /// Looks along +Z from the origin, like the main casts. The cast is wanted as much as the name,
    /// since it refreshes what the engine keeps between two changes.
    /// </summary>
    private static string? CastName()
    {
        Cast(Vector3.Zero, Vector3.UnitZ, 200f, out var name);
        return name;
    }

    /// <summary>
    /// Rays short and long, some longer than all the cells together, some across the road; walls
    /// spanning many cells and more than all of them, and boxes far apart.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, string?, float> Rays => new()
    {
        // origin, direction, max distance, expected, distance
        { new Vector3(0, 0, 0), Vector3.UnitZ, 5f, "short", 2.5f },
        { new Vector3(0, 0, 4), Vector3.UnitZ, 1000f, "far", 595.5f },
        { new Vector3(0, 0, 4), Vector3.UnitZ, float.PositiveInfinity, "far", 595.5f },
        { new Vector3(0, 0, 4), Vector3.UnitZ, 595f, null, 0f },
        { new Vector3(0, 0, 3500), -Vector3.UnitZ, 5000f, "beyond", 495.5f },
        { new Vector3(0, 0, -1100), Vector3.UnitZ, 10f, null, 0f },
        { new Vector3(-10, 0, 300), Vector3.UnitX, 20f, "wall", 7f },
        { new Vector3(-10, 0, -150), Vector3.UnitX, 20f, "wall", 7f },
        { new Vector3(-10, 0, 2310), Vector3.UnitX, 20f, null, 0f },
        { new Vector3(10, 0, 450), -Vector3.UnitX, 20f, "rail", 7f },
        { new Vector3(10, 0, 99), -Vector3.UnitX, 20f, "wall", 12.5f },
        { new Vector3(0, 0, 21), Vector3.Normalize(new Vector3(0, 1, 1)), 100f, "high", 18f * MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaysOfAnyLengthFindBoxesSpanningManyCellsAndBoxesFarAway(
        Vector3 origin, Vector3 direction, float maxDistance, string? expected, float distance)
    {
        using var host = Host();
        var w = host.World;
        // From the origin its face is at 2.5. Rays starting at z 4 are already past it and go on
        // to "far", at 599.5 - 4 = 595.5, which a limit of 595 just fails to reach.
        Box(w, "short", new Vector3(0, 0, 3));
        Box(w, "far", new Vector3(0, 0, 600));
        // Met from behind: its far face is at 3004.5, so a ray from 3500 running back travels
        // 495.5.
        Box(w, "beyond", new Vector3(0, 0, 3004));
        // From z -300 to 2300, and from 100 to 500, beside the line x = 0.
        Box(w, "wall", new Vector3(-2.75f, 0, 1000), new Vector3(0.5f, 1, 2600));
        // The wall fills x -3 to -2.5 and the rail x 2.5 to 3. From x -10 the wall is 7 away; from
        // x 10 the rail is 7 away, but at z 99 the ray passes just before the rail starts and
        // meets the wall after 12.5.
        Box(w, "rail", new Vector3(2.75f, 0, 300), new Vector3(0.5f, 1, 400));
        // Its underside is at y 18. The ray rising at 45 degrees from z 21 gets there at z 39,
        // within the box's 38 to 42, after 18 times the root of 2.
        Box(w, "high", new Vector3(0, 20, 40), new Vector3(4, 4, 4));
        host.RunFrames(1);
        float? got = Cast(origin, direction, maxDistance, out var name);
        // On an expected miss the name is null and the distance in the row is a filler, so it is
        // not compared.
        Assert.Equal(expected, name);
        if (expected != null)
            Assert.Equal(distance, got!.Value, 3);
    }

    /// <summary>
    /// A long slanted wall is listed in the cell the ray starts in but met only far along it; a box in
    /// a later cell, nearer than that, is still found, whichever way the ray runs.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(400f, -1f)]
    public void AFarHitInTheFirstCellStillLetsANearerBoxFurtherOnWin(float startZ, float way)
    {
        using var host = Host();
        var w = host.World;
        // Turned by 0.09 about its centre, the wall crosses the line x = 0 around z 200. The ray
        // starts beside it, within its length, and meets it after about 197, from either side.
        Box(w, "slanted", new Vector3(0, 0, 200), new Vector3(0.5f, 1, 500), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.09f));
        // 100 ahead of the start in the ray's own direction, so its near face is at 99.5 both
        // ways. Stopping at the first box found would report the wall.
        Box(w, "near", new Vector3(0, 0, startZ + way * 100f));
        host.RunFrames(1);
        Assert.Equal(99.5f, Cast(new Vector3(0, 0, startZ), new Vector3(0, 0, way), 300f, out var name)!.Value, 3);
        Assert.Equal("near", name);
    }

    [Fact]
    public void OfTwoBoxesEquallyNearTheEarlierMadeOneIsHitWhereverTheyAreListed()
    {
        using var host = Host();
        var w = host.World;
        // Starts far off and is moved in after a step, so it is the first made but the last to
        // arrive at z 10.
        var first = Box(w, "first", new Vector3(0, 0, 200));
        // Near face at z 10, like the first one's once it is moved there.
        Box(w, "second", new Vector3(0, 0, 30), new Vector3(1, 1, 40));
        host.RunFrames(1);
        first.Transform.Position = new Vector3(0, 0, 10.5f);
        host.RunFrames(1);
        // Both faces are at 10: 10.5 - 0.5 for the first box and 30 - 20 for the second. The tie
        // must go by order of creation, not by order of arrival.
        Assert.Equal(10f, Cast(Vector3.Zero, Vector3.UnitZ, 100f, out var name)!.Value, 4);
        Assert.Equal("first", name);
    }

    [Fact]
    public void AWallSlidingAlongZStepByStepIsSeenExactlyWhereItIsNow()
    {
        using var host = Host();
        var w = host.World;
        // 45 long, moved 8.5 a step: it enters and leaves cells unevenly and wraps the whole ring of cells.
        var wall = Box(w, "wall", new Vector3(-2.75f, 0, 1000), new Vector3(0.5f, 1, 45));
        var faults = new List<string>();
        for (int step = 0; step < 300; step++)
        {
            float z = 1000 - step * 8.5f;
            wall.Transform.Position = new Vector3(-2.75f, 0, z);
            // A frame runs on even steps alone, so on odd steps the rays must see a move no
            // physics step has handled yet.
            if (step % 2 == 0)
                host.RunFrames(1);
            // The wall's half length is 22.5, so 22 either way must hit and 23 must miss. The
            // offsets of 2048 are far from the wall and must miss as well.
            foreach (float offset in new[] { -23f, -22f, 0f, 22f, 23f, 2048f, -2048f })
            {
                bool expected = MathF.Abs(offset) < 22.5f;
                // Cast from x = 0 towards the wall's side at x -2.5, well inside the limit of 10,
                // so z alone decides the result.
                bool hit = Laneweaver.Engine.Physics.Raycast(new Vector3(0, 0, z + offset), -Vector3.UnitX, out _, 10f);
                if (hit != expected)
                    faults.Add($"step {step}, offset {offset}: {(hit ? "hit" : "missed")}");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void ABoxSlidingAcrossTheLanesStepByStepIsSeenExactlyWhereItIsNow()
    {
        using var host = Host();
        var w = host.World;
        // 2.8 wide, moved 0.7 a step from x -40 to 40: it enters and leaves bands unevenly and wraps the ring of bands.
        var car = Box(w, "car", new Vector3(-40, 0, 30), new Vector3(2.8f, 1, 4));
        var faults = new List<string>();
        for (int step = 0; step < 115; step++)
        {
            // Worked out from the step number, not added up, so rounding does not build up; the
            // last step, 114, gives 39.8.
            float x = -40 + step * 0.7f;
            car.Transform.Position = new Vector3(x, 0, 30);
            if (step % 2 == 0)
                host.RunFrames(1);
            // Half the width is 1.4, so 1.35 must hit and 1.45 must miss on both sides; 32 either
            // way is clear of the car.
            foreach (float offset in new[] { -1.45f, -1.35f, 0f, 1.35f, 1.45f, 32f, -32f })
            {
                bool expected = MathF.Abs(offset) < 1.4f;
                bool hit = Laneweaver.Engine.Physics.Raycast(new Vector3(x + offset, 0, 0), Vector3.UnitZ, out _, 100f);
                if (hit != expected)
                    faults.Add($"step {step}, offset {offset}: {(hit ? "hit" : "missed")}");
            }
            // A ray along X crosses all the ground before the car. It should meet the near side at
            // x + 98.6; anything up to the centre, x + 100, passes.
            if (!Laneweaver.Engine.Physics.Raycast(new Vector3(-100, 0, 30), Vector3.UnitX, out var across, 200f) || across.Distance > x + 100f)
                faults.Add($"step {step}: missed across the lanes");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Boxes of every size and turn scattered and moved about, and rays every way: each cast hits the
    /// box a test of every box finds nearest, wherever the boxes are listed.
    /// </summary>
    [Fact]
    public void RaysHitWhatATestOfEveryBoxFinds()
    {
        using var host = Host();
        var w = host.World;
        // The fixed seed repeats the same boxes and rays, so a reported round and ray can be found
        // again. Adding or moving a Next call shifts the numbers that follow it.
        var rng = new System.Random(5);
        float Next(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        // About a third of the boxes stay square to the axes; the others get a random turn.
        Quaternion Turn() => rng.Next(3) == 0
            ? Quaternion.Identity
            : Quaternion.Normalize(new Quaternion(Next(-1, 1), Next(-1, 1), Next(-1, 1), Next(-1, 1)));
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 80; i++)
        {
            // Every eighth box may be up to 60 wide and every fifth up to 80 long, which mixes
            // boxes spanning long stretches with small ones.
            var size = new Vector3(Next(0.3f, i % 8 == 0 ? 60f : 6f), Next(0.3f, 4f), Next(0.3f, i % 5 == 0 ? 80f : 6f));
            var obj = Box(w, "box" + i, new Vector3(Next(-60, 60), Next(-3, 3), Next(-120, 120)), size, rotation: Turn());
            boxes.Add(obj.GetComponent<BoxCollider>()!);
        }
        var faults = new List<string>();
        int hits = 0;
        for (int round = 0; round < 6; round++)
        {
            host.RunFrames(1);
            // Moves every third box, starting from the round's number, after the step has run. The
            // rays of the round thus meet a mix of moved and unmoved boxes.
            for (int i = round; i < boxes.Count; i += 3)
            {
                var t = boxes[i].Transform;
                t.Position += new Vector3(Next(-9, 9), 0, Next(-20, 20));
                if (i % 2 == 0)
                    t.Rotation = Turn();
            }
            for (int r = 0; r < 150; r++)
            {
                var origin = new Vector3(Next(-70, 70), Next(-3, 3), Next(-130, 130));
                // A third of the rays run exactly along Z, forwards or back; the rest go any way
                // across the ground with a slight rise or fall.
                var dir = r % 3 == 0 ? new Vector3(0, 0, r % 2 == 0 ? 1 : -1) : Vector3.Normalize(new Vector3(Next(-1, 1), Next(-0.2f, 0.2f), Next(-1, 1)));
                float length = Next(1, 250);
                var (nearest, distance, unsure) = Nearest(boxes, origin, dir, length);
                // Where single precision could tip the result either way, a difference would prove
                // nothing, so the ray is left out.
                if (unsure)
                    continue;
                bool hit = Laneweaver.Engine.Physics.Raycast(origin, dir, out var got, length);
                string? name = hit ? got.Collider.GameObject.Name : null;
                // Two misses compare as null with null. The distance is looked at for a hit alone,
                // as it has no meaning otherwise.
                if (name != nearest?.GameObject.Name || (hit && MathF.Abs(got.Distance - (float)distance) > 1e-3f))
                    faults.Add($"round {round}, ray {r}: hit {name ?? "nothing"} at {(hit ? got.Distance : 0)}, expected {nearest?.GameObject.Name ?? "nothing"} at {distance}");
                if (hit)
                    hits++;
            }
        }
        Assert.Empty(faults);
        // Guards against an empty pass: if most of the 900 rays were skipped or missed, the
        // comparison would show little.
        Assert.True(hits > 100, $"only {hits} hits");
    }

    /// <summary>The nearest box the segment enters (not one it starts in) and its distance; unsure when any box is too close to call in single precision.</summary>
    private static (BoxCollider? Box, double Distance, bool Unsure) Nearest(List<BoxCollider> boxes, Vector3 origin, Vector3 dir, float length)
    {
        BoxCollider? best = null;
        double bestT = double.PositiveInfinity;
        var entries = new List<double>();
        bool unsure = false;
        foreach (var b in boxes)
        {
            b.GetWorldBox(out var c, out var h, out var q);
            var inverse = Quaternion.Conjugate(q);
            // Seen from the box's own axes the box is upright about zero, so each axis can be
            // tested by itself. Turning dir keeps its length, so distances along the ray stay
            // world distances.
            var o = Vector3.Transform(origin - c, inverse);
            var d = Vector3.Transform(dir, inverse);
            double enter = double.NegativeInfinity, exit = double.PositiveInfinity;
            for (int k = 0; k < 3; k++)
            {
                double ok = o[k], dk = d[k], hk = h[k];
                // The ray runs parallel to this pair of faces and cannot cross them, and dividing
                // by dk would fail. It either lies between them, which sets no limit, or outside,
                // which rules the box out.
                if (Math.Abs(dk) < 1e-12)
                {
                    if (Math.Abs(ok) > hk - 1e-3 && Math.Abs(ok) < hk + 1e-3)
                        unsure = true;
                    // An exit of minus infinity stays the smallest through the remaining axes, so
                    // the test enter > exit below rejects the box.
                    if (Math.Abs(ok) > hk)
                        exit = double.NegativeInfinity;
                    continue;
                }
                // For a unit box at z 40 and a ray from the origin along Z, ok is -40 and hk 0.5,
                // giving 39.5 and 40.5. The ray is inside the box from the latest entry to the
                // earliest exit over the three axes.
                double t1 = (-hk - ok) / dk, t2 = (hk - ok) / dk;
                enter = Math.Max(enter, Math.Min(t1, t2));
                exit = Math.Min(exit, Math.Max(t1, t2));
            }
            // Grazing an edge, starting on a face or ending on one.
            if (Math.Abs(exit - enter) < 1e-3 || Math.Abs(enter) < 1e-3 || Math.Abs(enter - length) < 1e-3)
                unsure = true;
            // A negative entry means the box holds the origin or lies behind it; neither counts as
            // a hit.
            if (enter > exit || enter < 0 || enter > length)
                continue;
            entries.Add(enter);
            if (enter < bestT)
            {
                bestT = enter;
                best = b;
            }
        }
        // After sorting, the first two entries are the nearest boxes. If they are closer together
        // than 1e-3, which one wins is too fine to judge.
        entries.Sort();
        if (entries.Count > 1 && entries[1] - entries[0] < 1e-3)
            unsure = true;
        return (best, bestT, unsure);
    }
}
