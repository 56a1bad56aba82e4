/*
 * Checks trigger events by building small scenes of boxes in a host's world, stepping them with
 * RunFrames and counting the enter, stay and exit events each object recorded. Host, Box and Rec
 * come from PhysicsFixture through the static using. Each test makes its own host, and a
 * recorder's counts add up over the whole test. The random test compares the engine with separate
 * geometry: SolidsIntersect asks AnyEdgeInside in both directions, which clips each edge with
 * SegmentMeetsBox.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;
using static Laneweaver.Tests.Physics.PhysicsFixture;

namespace Laneweaver.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void EnterOnceStayOnLaterStepsExitWhenApartAndEnterAgainOnReturn()
    {
        using var host = Host();
        var w = host.World;
        var volume = Box(w, "volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var car = Box(w, "car", new Vector3(0, 0, -10), body: true);
        host.RunFrames(2);
        Assert.Empty(volume.Rec().Events);

        car.Transform.Position = new Vector3(0, 0, 0.5f);
        host.RunFrames(5);
        // Both sides are checked, since the trigger and the moving body each get the event with
        // the other's name.
        foreach (var (rec, other) in new[] { (volume.Rec(), "car"), (car.Rec(), "volume") })
        {
            Assert.Equal(1, rec.Count("enter", other));
            // Five steps of contact give one enter and four stays, so the entering step sends no
            // stay of its own.
            Assert.Equal(4, rec.Count("stay", other));
            Assert.Equal(0, rec.Count("exit"));
            // Enter comes first; every later step is a stay.
            Assert.Equal("enter:" + other, rec.Events[0]);
        }

        car.Transform.Position = new Vector3(0, 0, 10);
        host.RunFrames(3);
        Assert.Equal(1, volume.Rec().Count("exit", "car"));
        Assert.Equal(1, car.Rec().Count("exit", "volume"));
        // Still 4 after three steps apart: the step that sends the exit sends no stay.
        Assert.Equal(4, volume.Rec().Count("stay"));

        car.Transform.Position = Vector3.Zero;
        host.RunFrames(1);
        // Counts run on from the first visit, so a second enter reads as 2.
        Assert.Equal(2, volume.Rec().Count("enter", "car"));
        Assert.Equal(2, car.Rec().Count("enter", "volume"));
    }

    [Fact]
    public void MessagesReachTheBodyObjectOnceWhenTheColliderSitsOnAChild()
    {
        using var host = Host();
        var w = host.World;
        var car = new GameObject(w, "car");
        car.AddComponent(new Rigidbody { IsKinematic = true });
        var carRec = car.AddComponent<Recorder>();
        var hull = Box(w, "hull", Vector3.Zero, parent: car.Transform);
        // A second collider on the body object itself: the body object still hears each event once.
        var own = car.AddComponent<BoxCollider>();
        // Moved 30 along z, away from the volume, so only the hull can touch it. That is why the
        // volume must never report "car" below.
        own.Center = new Vector3(0, 0, 30);
        var volume = Box(w, "volume", new Vector3(0.5f, 0, 0), trigger: true);

        host.RunFrames(3);
        Assert.Equal(1, hull.Rec().Count("enter", "volume"));
        Assert.Equal(1, carRec.Count("enter", "volume"));
        // Three steps: one enter, then two stays.
        Assert.Equal(2, carRec.Count("stay", "volume"));
        // The volume's other is the child collider, not the body object's own collider.
        Assert.Equal(1, volume.Rec().Count("enter", "hull"));
        Assert.Equal(0, volume.Rec().Count("enter", "car"));

        // Added while the touch is still going on and then disabled. The exit must reach the
        // enabled recorder on the same object and skip this one.
        var inactiveRec = car.AddComponent<Recorder>();
        inactiveRec.Enabled = false;
        // Only the child moves. The car stays where it is and still has to hear the exit.
        hull.Transform.Position = new Vector3(0, 0, -10);
        host.RunFrames(1);
        Assert.Equal(1, carRec.Count("exit", "volume"));
        Assert.Empty(inactiveRec.Events);
    }

    public enum Layout
    {
        TwoStatics,
        BodyAndStatic,
        TwoBodies,
        TwoChildrenOfOneBody,
        /// <summary>
        /// Neither box has a body of its own. Both belong to the root's body, b by way of a, so
        /// they count as one body and never pair.
        /// </summary>
        ChildOfBodyAndChildOfItsChildWithoutBody,
    }

    [Theory]
    [InlineData(Layout.TwoStatics, false)]
    [InlineData(Layout.BodyAndStatic, true)]
    [InlineData(Layout.TwoBodies, true)]
    [InlineData(Layout.TwoChildrenOfOneBody, false)]
    [InlineData(Layout.ChildOfBodyAndChildOfItsChildWithoutBody, false)]
    public void PairsNeedABodyOnOneSideAndTwoDifferentBodies(Layout layout, bool expectTouch)
    {
        // Every layout puts b half a unit from a, close enough to overlap, so the result depends
        // on who owns the bodies and not on distance.
        using var host = Host();
        var w = host.World;
        GameObject a, b;
        switch (layout)
        {
            case Layout.TwoStatics:
                a = Box(w, "a", Vector3.Zero, trigger: true);
                b = Box(w, "b", new Vector3(0.5f, 0, 0));
                break;
            case Layout.BodyAndStatic:
                a = Box(w, "a", Vector3.Zero, trigger: true);
                b = Box(w, "b", new Vector3(0.5f, 0, 0), body: true);
                break;
            case Layout.TwoBodies:
                a = Box(w, "a", Vector3.Zero, trigger: true, body: true);
                b = Box(w, "b", new Vector3(0.5f, 0, 0), body: true);
                break;
            case Layout.TwoChildrenOfOneBody:
                var car = new GameObject(w, "car");
                car.AddComponent(new Rigidbody());
                a = Box(w, "a", Vector3.Zero, trigger: true, parent: car.Transform);
                b = Box(w, "b", new Vector3(0.5f, 0, 0), parent: car.Transform);
                break;
            // Has to be the default arm, or the compiler would not accept a and b as assigned
            // after the switch. A new Layout value without its own case would end up here.
            default:
                var root = new GameObject(w, "root");
                root.AddComponent(new Rigidbody());
                a = Box(w, "a", Vector3.Zero, trigger: true, parent: root.Transform);
                b = Box(w, "b", new Vector3(0.5f, 0, 0), parent: a.Transform);
                break;
        }

        // A touching pair gives one enter and two stays in three steps; any other pair gives none
        // of either.
        host.RunFrames(3);
        int expected = expectTouch ? 1 : 0;
        Assert.Equal(expected, a.Rec().Count("enter", "b"));
        Assert.Equal(expected, b.Rec().Count("enter", "a"));
        Assert.Equal(expectTouch ? 2 : 0, a.Rec().Count("stay"));
    }

    [Fact]
    public void A45DegreeBoxWhoseBoundsOverlapTouchesOnlyWhenTheBoxesDo()
    {
        using var host = Host();
        var w = host.World;
        var square = Box(w, "square", Vector3.Zero, trigger: true);
        // Diamond in the XZ plane: its bounds cover the square's corner, the box itself does not.
        var diamond = Box(w, "diamond", new Vector3(1.1f, 0, 1.1f), body: true, rotation: Mathf.Euler(0, 45, 0));
        host.RunFrames(2);
        Assert.Equal(0, square.Rec().Count("enter"));

        // With sides of 1, the centres are now 1.13 apart along the diagonal. The square's corner
        // reaches 0.71 and the diamond's flat face 0.5, together 1.21, so they overlap. At 1.1 the
        // distance was 1.56, which left a gap.
        diamond.Transform.Position = new Vector3(0.8f, 0, 0.8f);
        host.RunFrames(1);
        Assert.Equal(1, square.Rec().Count("enter", "diamond"));
    }

    /// <summary>
    /// Random box pairs against an independent test: solid boxes meet exactly when an edge of one
    /// passes through the other. Cases within a whisker of touching are skipped.
    /// </summary>
    [Fact]
    public void RandomlyTurnedBoxPairsTouchExactlyWhenTheirSolidsIntersect()
    {
        using var host = Host();
        var w = host.World;
        // The fixed seed repeats the same boxes on each run, so a failing pair can be looked at
        // again.
        var rng = new System.Random(7);
        var cases = new List<(GameObject A, GameObject B, bool Expected)>();
        int touching = 0;
        // Ends at 300 kept pairs. The index also counts skipped ones, so names and origins stay
        // unique but may have gaps.
        for (int i = 0; cases.Count < 300; i++)
        {
            // A box reaches at most 2.6 from its centre (half the diagonal of a cube of side 3),
            // and b's centre lies within 2.5 on each axis. Pairs 20 apart therefore cannot touch
            // each other, and all of them can share one step.
            var origin = new Vector3(i * 20f, 0, 0);
            var sizeA = RandomSize(rng);
            var sizeB = RandomSize(rng);
            var rotA = RandomRotation(rng);
            var rotB = RandomRotation(rng);
            var posB = origin + new Vector3(Next(rng, -2.5f, 2.5f), Next(rng, -2.5f, 2.5f), Next(rng, -2.5f, 2.5f));
            // The pair is judged slightly shrunk and slightly grown. Two aligned unit boxes with
            // centres 1 apart miss at 0.99 and meet at 1.01, so they are skipped: rounding could
            // decide such a case either way.
            bool inner = SolidsIntersect(origin, sizeA * 0.99f, rotA, posB, sizeB * 0.99f, rotB);
            bool outer = SolidsIntersect(origin, sizeA * 1.01f, rotA, posB, sizeB * 1.01f, rotB);
            if (inner != outer)
                continue;
            var a = Box(w, "a" + i, origin, sizeA, trigger: true, rotation: rotA);
            var b = Box(w, "b" + i, posB, sizeB, body: true, rotation: rotB);
            cases.Add((a, b, inner));
            touching += inner ? 1 : 0;
        }
        // The sample must hold both outcomes for the comparison to mean anything.
        Assert.InRange(touching, 60, 240);

        host.RunFrames(1);
        // Collects the names instead of stopping at the first mismatch, so a failure lists all the
        // wrong pairs.
        var wrong = cases.Where(c => (c.A.Rec().Count("enter") == 1) != c.Expected).Select(c => c.A.Name).ToList();
        Assert.Empty(wrong);
    }

    private static float Next(System.Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    private static Vector3 RandomSize(System.Random rng) => new(Next(rng, 0.3f, 3f), Next(rng, 0.3f, 3f), Next(rng, 0.3f, 3f));

    /// <summary>
    /// Vector3.Transform turns without stretching only for a unit quaternion, hence the
    /// normalizing.
    /// </summary>
    private static Quaternion RandomRotation(System.Random rng) =>
        Quaternion.Normalize(new Quaternion(Next(rng, -1, 1), Next(rng, -1, 1), Next(rng, -1, 1), Next(rng, -1, 1)));

    /// <summary>
    /// Both directions are needed. When a small box lies wholly inside a large one, the small one's
    /// edges are inside the large, but no edge of the large one meets the small.
    /// </summary>
    private static bool SolidsIntersect(Vector3 pa, Vector3 sa, Quaternion ra, Vector3 pb, Vector3 sb, Quaternion rb) =>
        AnyEdgeInside(pa, sa, ra, pb, sb, rb) || AnyEdgeInside(pb, sb, rb, pa, sa, ra);

    /// <summary>Does any of the 12 edges of box 1 meet the solid box 2?</summary>
    private static bool AnyEdgeInside(Vector3 p1, Vector3 s1, Quaternion r1, Vector3 p2, Vector3 s2, Quaternion r2)
    {
        var half = s1 * 0.5f;
        var toLocal2 = Quaternion.Inverse(r2);
        // Bits 0, 1 and 2 choose the side on x, y and z: 5 is (+x, -y, +z). The corner goes into
        // the world and then into box 2's frame, where box 2 is centred on the origin and lined up
        // with the axes.
        Vector3 Corner(int bits) => Vector3.Transform(
            Vector3.Transform(
                new Vector3((bits & 1) != 0 ? half.X : -half.X, (bits & 2) != 0 ? half.Y : -half.Y, (bits & 4) != 0 ? half.Z : -half.Z),
                r1) + p1 - p2,
            toLocal2);
        for (int c = 0; c < 8; c++)
        {
            // An edge joins two corners that differ in a single bit. Starting only where that bit
            // is clear visits each edge once: 8 corners times 3 bits, halved, is 12.
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((c & bit) == 0 && SegmentMeetsBox(Corner(c), Corner(c | bit), s2 * 0.5f))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Narrows the part of the segment, from t0 to t1, that lies between the box's two faces on
    /// each axis in turn. From x = -2 to 2 with half size 0.5, the x axis leaves 0.375 to 0.625.
    /// </summary>
    private static bool SegmentMeetsBox(Vector3 from, Vector3 to, Vector3 half)
    {
        // Starting from 0 to 1 keeps to the segment rather than its endless line. A segment wholly
        // inside the box is never cut and also counts.
        float t0 = 0f, t1 = 1f;
        var d = to - from;
        for (int k = 0; k < 3; k++)
        {
            float o = from[k], dk = d[k], h = half[k];
            // Nearly parallel to these faces, where dividing would give huge or undefined numbers.
            // The segment is then between the faces for its whole length or not at all.
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (MathF.Abs(o) > h)
                    return false;
                continue;
            }
            float a = (-h - o) / dk, b = (h - o) / dk;
            // Min and Max are needed because a negative direction reaches the far face first,
            // which swaps a and b.
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
            // Nothing is left once the start passes the end. Equal values mean a single shared
            // point, which counts as meeting.
            if (t0 > t1)
                return false;
        }
        return true;
    }
}
