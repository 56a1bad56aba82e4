/*
 * Checks the engine's object life cycle in a headless host: call order, activation, sequences,
 * templates, destruction, scene changes and parenting. Small private behaviours record the calls
 * they get, in a shared static list or in one of their own, and the tests compare the recording
 * with the exact order expected. Most scenes come from a build delegate that runs while the host
 * loads, so waking happens before the helper returns and the starting calls wait for the first
 * frame run. Frames last 0.02 seconds, which the timing figures depend on.
 */
using System.Collections;
using System.Numerics;
using Laneweaver.Engine;
using Xunit;

namespace Laneweaver.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Shared by both recording classes so that their calls interleave in one order. It is static
    /// and outlives a test, so a test that reads it clears it first.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>
    /// The lower number runs earlier, which puts this class ahead of one with no attribute whatever
    /// the order of creation.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class Early : Behaviour
    {
        public override void Awake() => Calls.Add("early.awake");
        public override void OnEnable() => Calls.Add("early.enable");
        public override void Start() => Calls.Add("early.start");
        public override void FixedUpdate() => Calls.Add("early.fixed");
        public override void Update() => Calls.Add("early.update");
    }

    private sealed class Late : Behaviour
    {
        public override void Awake() => Calls.Add("late.awake");
        public override void OnEnable() => Calls.Add("late.enable");
        public override void OnDisable() => Calls.Add("late.disable");
        public override void Start() => Calls.Add("late.start");
        public override void FixedUpdate() => Calls.Add("late.fixed");
        public override void Update() => Calls.Add("late.update");
    }

    private sealed class Sequencer : Behaviour
    {
        /// <summary>
        /// Number of the last stage the sequence reached: 1 before the timed wait, 2 after it, 3
        /// one frame later.
        /// </summary>
        public int Steps;

        public IEnumerator Run()
        {
            Steps = 1;
            yield return new WaitForSeconds(1f);
            Steps = 2;
            yield return null;
            Steps = 3;
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Value;
    }

    // Claims the one-per-scene slot in Awake; a copy records every later call it gets.
    private sealed class OnePerScene : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a host; a test that needs the slot free for its own object sets
        /// it to null first.
        /// </summary>
        public static OnePerScene? Instance;
        /// <summary>
        /// Belongs to the instance, unlike the shared list above, so the calls of the winner and of
        /// each rejected copy can be told apart.
        /// </summary>
        public readonly List<string> Got = new();

        public override void Awake()
        {
            if (!ClaimInstance(ref Instance))
                return;
        }

        public override void OnEnable() => Got.Add("enable");
        public override void Start() => Got.Add("start");
        public override void Update() => Got.Add("update");
        public override void LateUpdate() => Got.Add("late");
        public override void FixedUpdate() => Got.Add("fixed");
        public override void OnTriggerEnter(Collider other) => Got.Add("trigger");
    }

    // Destroys its target from the named call, before the target's own turn in that call.
    [ExecutionOrder(-10)]
    private sealed class Destroyer : Behaviour
    {
        public GameObject? Target;
        public string When = "";

        public override void FixedUpdate() => Hit("fixed");
        public override void Update() => Hit("update");

        /// <summary>
        /// Acts only in the call the test picked, and the destroyed check keeps a second physics
        /// step in the same frame from destroying the target again.
        /// </summary>
        private void Hit(string call)
        {
            if (call == When && Target != null && !Target.IsDestroyed)
                Destroy(Target);
        }
    }

    /// <summary>
    /// Registers the delegate as a scene and loads it without running a frame, so callers can look
    /// at the state between waking and the first frame.
    /// </summary>
    private static HeadlessHost NewHost(Action<World> build)
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        host.World.RegisterScene("t", build);
        host.Load("t");
        return host;
    }

    [Fact]
    public void CreationAndFirstFrameRunInExecutionOrderThenStepsAndFrames()
    {
        Calls.Clear();
        using var host = NewHost(w =>
        {
            // The late class is created first, but the early one must still run first.
            new GameObject("b").AddComponent<Late>();
            new GameObject("a").AddComponent<Early>();
        });
        // Waking goes object by object: each gets its awake and enable together before the next
        // object's awake, rather than all awakes first.
        Assert.Equal(new[] { "early.awake", "early.enable", "late.awake", "late.enable" }, Calls);
        Calls.Clear();
        host.RunFrames(1);
        // After the start calls, the 0.02 second frame holds one physics step, and each phase
        // finishes for both objects before the next phase begins.
        Assert.Equal(new[] { "early.start", "late.start", "early.fixed", "late.fixed", "early.update", "late.update" }, Calls);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationAndEnablesEveryTime()
    {
        Calls.Clear();
        GameObject? obj = null;
        using var host = NewHost(w =>
        {
            obj = new GameObject("x");
            // Switched off before the component is added; otherwise the component would wake
            // during the build and the list would not be empty below.
            obj.SetActive(false);
            obj.AddComponent<Late>();
        });
        Assert.Empty(Calls);
        obj!.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "late.awake", "late.enable", "late.disable", "late.enable" }, Calls);
        host.RunFrames(1);
        // Enabled twice but started once, and only when a frame runs.
        Assert.Equal(1, Calls.Count(c => c == "late.start"));
    }

    [Fact]
    public void SequenceFirstStepRunsInsideStartAndTimeScaleHoldsWaits()
    {
        Sequencer? s = null;
        using var host = NewHost(w => s = new GameObject("s").AddComponent<Sequencer>());
        host.RunFrames(1);
        s!.StartCoroutine(s.Run());
        // No frame has run since StartCoroutine, so the body up to its first yield ran inside that
        // call.
        Assert.Equal(1, s.Steps);

        host.World.Time.TimeScale = 0f;
        // Remembered to show that a zero time scale stops physics steps as well as the timed wait.
        long steps = host.World.Time.FixedStepCount;
        // Three seconds of frames are well past the one second wait, so a wait counted in unscaled
        // time would have ended here.
        host.RunSeconds(3f);
        Assert.Equal(1, s.Steps);
        Assert.Equal(steps, host.World.Time.FixedStepCount);

        host.World.Time.TimeScale = 1f;
        // 0.98 seconds is 49 frames, just short of the one second wait. The two frames after it
        // bring the total to 1.02 and end the wait, and the yield of null then costs exactly one
        // more frame.
        host.RunSeconds(0.98f);
        Assert.Equal(1, s.Steps);
        host.RunFrames(2);
        Assert.Equal(2, s.Steps);
        host.RunFrames(1);
        Assert.Equal(3, s.Steps);
        Assert.True(host.World.Time.FixedStepCount > steps);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsSequences()
    {
        Sequencer? s = null;
        using var host = NewHost(w => s = new GameObject("s").AddComponent<Sequencer>());
        host.RunFrames(1);
        var co = s!.StartCoroutine(s.Run());
        // Switching off ends the sequence for good: switching on again does not resume it, and two
        // seconds would have been enough to reach step 3 if it did.
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        host.RunSeconds(2f);
        Assert.Equal(1, s.Steps);
        // The handle has to read done even though the body never reached its end, so that code
        // waiting on it is not stuck.
        Assert.True(co.IsDone);
    }

    [Fact]
    public void TemplateCopiesShareNoState()
    {
        // The delegate builds a root with a child, so the copies are checked on both a component
        // field and a child's transform.
        var template = new Template("car", w =>
        {
            var root = new GameObject(w, "car");
            root.AddComponent<Counter>();
            var wheel = new GameObject(w, "wheel");
            wheel.Transform.SetParent(root.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
            return root;
        });
        using var host = NewHost(w => { });
        var a = host.World.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var b = host.World.Instantiate(template);
        // Only the first copy is changed, on its counter and on its wheel; the second must still
        // show the values the template was built with.
        a.GetComponent<Counter>()!.Value = 7;
        a.Transform.GetChild(0).LocalPosition = Vector3.Zero;
        Assert.Equal(0, b.GetComponent<Counter>()!.Value);
        Assert.Equal(new Vector3(1, 0, 2), b.Transform.GetChild(0).LocalPosition);
        // The wheel's local offset is now zero, so its world position is the root's, which also
        // proves that the position given to Instantiate was applied.
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.GetChild(0).Position);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        GameObject? obj = null;
        using var host = NewHost(w => obj = new GameObject("gone") { Tag = "Player" });
        host.World.Destroy(obj!);
        // Lookup by tag skips the object at once, while the world's own list keeps it until the
        // frame ends, so code walking that list can still meet a destroyed object.
        Assert.Null(host.World.FindWithTag("Player"));
        Assert.Contains(obj!, host.World.Objects);
        host.RunFrames(1);
        Assert.DoesNotContain(obj!, host.World.Objects);
    }

    [Fact]
    public void ASceneChangeIsTornDownBetweenTheOldScenesObjectsAndTheNewOnes()
    {
        GameObject? old = null;
        using var host = NewHost(w => old = new GameObject("old"));
        host.World.RegisterScene("next", w => new GameObject("new"));
        var seen = new List<string>();
        // The text is built inside the handler because the state has to be sampled at the moment
        // of the event; after the load returns, the new object exists in any case.
        host.World.SceneTornDown += name => seen.Add($"{name}: old {(host.World.Objects.Contains(old!) ? "kept" : "gone")}, new {(host.World.Find("new") != null ? "built" : "not built")}");

        host.World.LoadSceneNow("next");

        // A single entry also shows that the event fires once for the change.
        Assert.Equal(["next: old gone, new not built"], seen);
    }

    [Fact]
    public void ASecondOnePerSceneCopyIsDestroyedAndGetsNoCalls()
    {
        OnePerScene? first = null, second = null;
        using var host = NewHost(w =>
        {
            // Created first, so it wakes first and claims the slot; the second then fails its
            // claim in the same build.
            first = new GameObject("first").AddComponent<OnePerScene>();
            second = new GameObject("second").AddComponent<OnePerScene>();
        });
        // A copy made later, outside a scene build, wakes at once: the same rule holds.
        var third = new GameObject(host.World, "third").AddComponent<OnePerScene>();
        // All three sit inside one trigger volume; the live copy's trigger call shows the volume works.
        var box = new GameObject(host.World, "box");
        box.AddComponent<BoxCollider>().IsTrigger = true;
        box.AddComponent<Rigidbody>().IsKinematic = true;
        first!.GameObject.AddComponent<BoxCollider>();
        third.GameObject.AddComponent<BoxCollider>();
        host.RunFrames(3);

        Assert.Same(first, OnePerScene.Instance);
        // Three frames repeat the calls, and Distinct keeps the first occurrence of each, which
        // gives the order within a frame: trigger calls follow the physics step and come before
        // update.
        Assert.Equal(new[] { "enable", "start", "fixed", "trigger", "update", "late" }, first!.Got.Distinct());
        // Even enable is missing, so a failed claim in Awake cuts off the calls that would
        // directly follow it.
        Assert.Empty(second!.Got);
        Assert.Empty(third.Got);
        Assert.DoesNotContain(second.GameObject, host.World.Objects);
        Assert.DoesNotContain(third.GameObject, host.World.Objects);
    }

    // Which call of the destroyer takes the victim out, and the victim's calls still expected that frame.
    [Theory]
    [InlineData("fixed", new string[0])]
    [InlineData("update", new[] { "fixed", "fixed" })]
    public void AnObjectDestroyedThisFrameGetsNoFurtherCalls(string when, string[] expected)
    {
        // Frees the static slot so that the victim wins its claim; a rejected victim would get no
        // calls and the test would prove nothing.
        OnePerScene.Instance = null;
        OnePerScene? victim = null;
        Destroyer? destroyer = null;
        using var host = NewHost(w =>
        {
            victim = new GameObject("victim").AddComponent<OnePerScene>();
            destroyer = new GameObject("destroyer").AddComponent<Destroyer>();
        });
        // Gets the start calls out of the way, so that after the clear the list holds only what
        // the measured frame delivers.
        host.RunFrames(1);
        victim!.Got.Clear();
        destroyer!.Target = victim.GameObject;
        destroyer.When = when;
        // Two physics steps in this frame: the second must not reach the victim either.
        host.World.Step(0.04f);
        // With "fixed" the destroyer acts first in the first step, so the victim gets nothing.
        // With "update" both steps reach it, then it is gone before its own update and late
        // update.
        Assert.Equal(expected, victim.Got);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        using var host = NewHost(w => { });
        var parent = new GameObject(host.World, "p");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.Rotation = Mathf.Euler(0, 90, 0);
        var child = new GameObject(host.World, "c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform);
        // The parent is moved and turned, so keeping the pose means recomputing the child's local
        // values; the tolerance allows for rounding in that conversion.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), child.Transform.Position) < 1e-4f);
        parent.Transform.Position += new Vector3(0, 0, -5);
        // The parent moved by -5 on Z, so the child goes from 3 to -2: it keeps its pose when
        // attached but follows the parent from then on.
        Assert.True(Vector3.Distance(new Vector3(1, 2, -2), child.Transform.Position) < 1e-4f);
        // Forward of a 90 degree yaw points right (+X).
        Assert.True(Vector3.Distance(Vector3.UnitX, parent.Transform.Forward) < 1e-4f);
    }
}
