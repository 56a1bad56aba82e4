/*
 * Compares the engine's trigger calls with a brute-force overlap test over a random but repeatable
 * scene. Each object carries a Tracker that records what it hears during a step, and Bouncer keeps
 * the moving ones inside the area. After each frame the test checks the trackers' faults, compares
 * their sets with Expected for each ordered pair, then swaps the sets for the next step. The swap
 * has to follow the comparison, since the trackers judge the next calls by what was heard in this
 * one.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>Checks each trigger call against what it heard the step before.</summary>
    private sealed class Tracker : Behaviour
    {
        public HashSet<int> Before = new();
        /// <summary>
        /// Holds the ids entered or stayed in during the current step. Add returns false for an id
        /// already there, so a second call for the same pair within a step is a fault too.
        /// </summary>
        public HashSet<int> Now = new();
        public List<string> Faults = new();

        public override void OnTriggerEnter(Collider other)
        {
            if (Before.Contains(other.GameObject.Id) || !Now.Add(other.GameObject.Id))
                Faults.Add($"{GameObject.Name} entered {other.GameObject.Name} again");
        }

        public override void OnTriggerStay(Collider other)
        {
            if (!Before.Contains(other.GameObject.Id) || !Now.Add(other.GameObject.Id))
                Faults.Add($"{GameObject.Name} stayed in {other.GameObject.Name} without entering");
        }

        /// <summary>
        /// An exit adds nothing to Now, so the pair is gone from Before after the next swap and may
        /// enter again.
        /// </summary>
        public override void OnTriggerExit(Collider other)
        {
            if (!Before.Contains(other.GameObject.Id))
                Faults.Add($"{GameObject.Name} left {other.GameObject.Name} without entering");
        }
    }

    /// <summary>Turns back at the edges of the area.</summary>
    private sealed class Bouncer : Behaviour
    {
        public override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            var p = Transform.Position;
            var v = body.Velocity;
            // The sign test turns a body only while it heads outwards. At x = 10.5 with velocity
            // -3 it is already returning, and flipping it again would trap it outside.
            if (MathF.Abs(p.X) > 10f && MathF.Sign(p.X) == MathF.Sign(v.X))
                v.X = -v.X;
            if (MathF.Abs(p.Z) > 30f && MathF.Sign(p.Z) == MathF.Sign(v.Z))
                v.Z = -v.Z;
            body.Velocity = v;
        }
    }

    /// <summary>
    /// Many axis-aligned boxes moving, teleporting and growing: after every step the set each object
    /// heard enter or stay must equal the pairs a test of every pair finds.
    /// </summary>
    [Fact]
    public void EveryOverlappingPairIsReportedAndNoOtherAcrossManySteps()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        // The fixed seed makes failures repeatable. Every later value depends on the order of the
        // draws, so an added or moved call to R changes the whole scene.
        var rng = new System.Random(11);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<(GameObject Obj, BoxCollider Box, Tracker Tracker, bool Body)>();
        for (int i = 0; i < 120; i++)
        {
            // Objects 0 to 79 move and are all triggers; 80 to 119 have no body. Any pair that
            // includes a mover thus has a trigger in it, which is why Expected need not look at
            // IsTrigger.
            bool body = i < 80;
            var obj = new GameObject(w, (body ? "mover" : "fixed") + i);
            obj.Transform.Position = new Vector3(R(-10, 10), R(-1, 1), R(-30, 30));
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(R(0.2f, 3f), R(0.2f, 2f), R(0.2f, 8f));
            // Statics mix solid and trigger colliders; a solid one still pairs with a trigger mover.
            box.IsTrigger = body || i % 2 == 0;
            if (body)
            {
                obj.AddComponent(new Rigidbody { Velocity = new Vector3(R(-8, 8), 0, R(-20, 20)) });
                obj.AddComponent<Bouncer>();
            }
            all.Add((obj, box, obj.AddComponent<Tracker>(), body));
        }

        int compared = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            // Jumps and size changes break the near-sorted order the sweep relies on.
            if (frame % 10 == 5)
            {
                for (int k = 0; k < 5; k++)
                {
                    var (obj, box, _, _) = all[rng.Next(all.Count)];
                    obj.Transform.Position = new Vector3(R(-10, 10), R(-1, 1), R(-30, 30));
                    box.Size = new Vector3(R(0.2f, 3f), R(0.2f, 2f), R(0.2f, 12f));
                }
            }
            host.RunFrames(1);

            for (int i = 0; i < all.Count; i++)
            {
                var (obj, _, tracker, _) = all[i];
                Assert.Empty(tracker.Faults);
                for (int j = 0; j < all.Count; j++)
                {
                    // Each pair is visited from both sides, so both objects must have heard it.
                    // State 0 is skipped because rounding could decide such a near touch either
                    // way.
                    int state = i == j ? 0 : Expected(all[i], all[j]);
                    if (state == 0)
                        continue;
                    var other = all[j].Obj;
                    Assert.True(tracker.Now.Contains(other.Id) == (state > 0), $"frame {frame}: {obj.Name} and {other.Name} should{(state > 0 ? "" : " not")} touch");
                    compared += state > 0 ? 1 : 0;
                }
                (tracker.Before, tracker.Now) = (tracker.Now, tracker.Before);
                // After the swap Now holds the ids from two steps back, which must go before new
                // calls arrive.
                tracker.Now.Clear();
            }
        }
        // Guards against a scene so sparse that the comparisons prove little. A touching pair
        // counts twice per frame, once from each side.
        Assert.True(compared > 500, $"only {compared} touching pairs seen");
    }

    /// <summary>1 overlapping, -1 apart or never paired, 0 within a whisker of touching.</summary>
    private static int Expected((GameObject Obj, BoxCollider Box, Tracker T, bool Body) a, (GameObject Obj, BoxCollider Box, Tracker T, bool Body) b)
    {
        if (!a.Body && !b.Body)
            return -1;
        var d = Vector3.Abs(a.Obj.Transform.Position - b.Obj.Transform.Position);
        // Sizes 2 and 4 on an axis with centres 2.5 apart give 2.5 - 3 = -0.5, an overlap. The
        // largest gap decides, since boxes apart on one axis do not touch. This holds only for
        // unrotated, unscaled boxes.
        var gap = d - (a.Box.Size + b.Box.Size) * 0.5f;
        float worst = MathF.Max(gap.X, MathF.Max(gap.Y, gap.Z));
        return worst < -1e-3f ? 1 : worst > 1e-3f ? -1 : 0;
    }
}
