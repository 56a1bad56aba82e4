/*
 * Advances the world by one frame. Step loads a pending scene, moves the clocks, runs as many
 * fixed physics steps as the accumulated time covers, then goes through input, Update, LateUpdate,
 * coroutines, animation, particles and deferred destruction in that order. RunStarts and
 * MergeAdded precede each round of FixedUpdate or Update calls: the first gives ready behaviours
 * their Start, the second moves newly awoken ones from the added list into the sorted call lists.
 * CallsOf decides by reflection which of those lists a behaviour joins.
 */
namespace Laneweaver.Engine;

public sealed partial class World
{
    private readonly List<Behaviour> startBatch = new();

    // Set whenever a behaviour is enabled: only then can one waiting in the start queue have become
    // ready, so the frame's start passes skip the queue of pooled copies that sit inactive.
    private bool startsPending;

    /// <summary>Raised once per physics step after the step's calls and contacts.</summary>
    public event Action? AfterFixedStep;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real time.</summary>
    public void Step(float frameSeconds)
    {
        current = this;
        if (pendingScene != null)
            LoadSceneNow(pendingScene);

        var t = Time;
        // NaN or infinity counts as a frame of no time and a negative value as zero; a 3 second
        // stall becomes 0.25. RealtimeSinceStartup advances by this clamped value too.
        float dt = Math.Clamp(float.IsFinite(frameSeconds) ? frameSeconds : 0f, 0f, TimeState.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = dt;
        t.FrameDeltaTime = dt * t.TimeScale;
        t.UnscaledTime += dt;
        t.RealtimeSinceStartup += dt;

        RunStarts();
        t.Accumulator += t.FrameDeltaTime;
        // The tolerance lets a sum that rounding left a hair short of a step still run it. From an
        // empty accumulator, a 0.25 second frame at scale 1 runs 12 steps and leaves about 0.01,
        // an alpha near 0.5. At scale 0 nothing accumulates, yet Update still runs.
        while (t.Accumulator >= TimeState.FixedStep - 1e-9)
        {
            t.Accumulator -= TimeState.FixedStep;
            FixedStep();
        }
        t.TimeAsDouble += t.FrameDeltaTime;
        // Clamped because the loop's tolerance can leave the accumulator slightly below zero.
        t.InterpolationAlpha = (float)Math.Clamp(t.Accumulator / TimeState.FixedStep, 0, 1);

        Input.BeginFrame();
        UiHover();
        PointerOnColliders();
        UiInput();
        Services.BeforeFrameCalls(this);

        // Physics steps and input handlers may have enabled or created behaviours; starting and
        // merging them here gives them an Update in this same frame.
        RunStarts();
        MergeAdded();
        int n = updateCalls.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updateCalls[i];
            if (b.Started && b.IsActiveAndEnabled)
                b.Update();
        }
        // Behaviours woken during Update are still in the added list, so their LateUpdate waits
        // for a later merge.
        n = lateCalls.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateCalls[i];
            if (b.Started && b.IsActiveAndEnabled)
                b.LateUpdate();
        }
        Coroutines.ResumeAll();
        Animate(t.FrameDeltaTime, t.UnscaledDeltaTime);
        Rendering.SimulateParticles(t.FrameDeltaTime);
        Services.AfterFrameCalls(this);
        // Comes after the loops over the call lists, since it shrinks those lists.
        ProcessDestroyQueues();
        Audio.EndFrame();
    }

    // Filled in by the physics, UI and animation parts of the engine.
    partial void PointerOnColliders();

    partial void UiHover();

    partial void UiInput();

    partial void Animate(float scaledDelta, float unscaledDelta);

    private void FixedStep()
    {
        var t = Time;
        // Taken before a Start or FixedUpdate of this step can move an object, so blending begins
        // at the pose from before the step.
        CaptureInterpolated();
        RunStarts();
        MergeAdded();
        t.InFixedStep = true;
        // Within the step Time.Now reads the physics clock; the finally block puts the frame clock
        // back even when a call throws.
        double savedTime = t.TimeAsDouble;
        t.TimeAsDouble = t.FixedTime;
        try
        {
            int n = fixedCalls.Count;
            for (int i = 0; i < n; i++)
            {
                var b = fixedCalls[i];
                if (b.Started && b.IsActiveAndEnabled)
                    b.FixedUpdate();
            }
            Physics.Step(TimeState.FixedStep);
        }
        finally
        {
            t.InFixedStep = false;
            t.FixedTime += TimeState.FixedStep;
            t.FixedStepCount++;
            t.TimeAsDouble = savedTime;
        }
        AfterFixedStep?.Invoke();
    }

    private void CaptureInterpolated()
    {
        for (int i = 0; i < interpolated.Count; i++)
            interpolated[i].CapturePrevious();
    }

    /// <summary>Keeps the list of transforms that remember their pose before each physics step.</summary>
    internal void InterpolationChanged(Transform t, bool on)
    {
        if (on)
            interpolated.Add(t);
        else
            interpolated.Remove(t);
    }

    /// <summary>First-frame calls, in execution order, until no new behaviour is waiting.</summary>
    private void RunStarts()
    {
        while (startsPending && startQueue.Count > 0)
        {
            // Cleared before the scan, so a behaviour enabled by one of the Start calls below sets
            // it again and brings another pass.
            startsPending = false;
            startBatch.Clear();
            int w = 0;
            // Splits the queue in place: ready ones go to the batch, gone ones drop out, the rest
            // close up in order. With A inactive, B ready and C gone, the batch is B, w ends at 1
            // and the queue keeps A.
            for (int i = 0; i < startQueue.Count; i++)
            {
                var b = startQueue[i];
                if (b.IsGone)
                {
                    b.InStartQueue = false;
                    continue;
                }
                if (b.IsActiveAndEnabled)
                    startBatch.Add(b);
                else
                    startQueue[w++] = b;
            }
            startQueue.RemoveRange(w, startQueue.Count - w);
            if (startBatch.Count == 0)
                return;
            startBatch.Sort(CompareOrder);
            for (int i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                b.InStartQueue = false;
                // An earlier Start in this batch may have disabled this one; it returns to the
                // queue until it is enabled again.
                if (b.Started || !b.IsActiveAndEnabled)
                {
                    if (!b.Started)
                    {
                        b.InStartQueue = true;
                        startQueue.Add(b);
                    }
                    continue;
                }
                // Set before the call, so a Start that turns its own behaviour off and on does not
                // queue it a second time.
                b.Started = true;
                b.Start();
            }
        }
    }

    /// <summary>Adds newly awoken behaviours to the sorted frame list.</summary>
    private void MergeAdded()
    {
        if (added.Count == 0)
            return;
        for (int i = 0; i < added.Count; i++)
        {
            var b = added[i];
            if (b.Listed || b.IsGone)
                continue;
            b.Listed = true;
            InsertSorted(behaviours, b);
            if ((b.Calls & FrameCalls.Fixed) != 0)
                InsertSorted(fixedCalls, b);
            if ((b.Calls & FrameCalls.Update) != 0)
                InsertSorted(updateCalls, b);
            if ((b.Calls & FrameCalls.Late) != 0)
                InsertSorted(lateCalls, b);
        }
        added.Clear();
    }

    /// <summary>
    /// Binary search for the first entry that sorts after b. With orders -10, 0, 0, 5 and a newer
    /// behaviour of order 0, lo goes to 3 and b lands just before the 5.
    /// </summary>
    private static void InsertSorted(List<Behaviour> list, Behaviour b)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (CompareOrder(list[mid], b) <= 0)
                lo = mid + 1;
            else
                hi = mid;
        }
        list.Insert(lo, b);
    }

    /// <summary>Which of the step and frame calls a behaviour type writes; the others are never called.</summary>
    private static FrameCalls CallsOf(Type t)
    {
        // The cache is static and so shared between worlds, hence the lock; reflection runs once
        // per type.
        lock (CallsCache)
        {
            if (!CallsCache.TryGetValue(t, out var calls))
            {
                calls = FrameCalls.None;
                if (Overrides(t, nameof(Behaviour.FixedUpdate)))
                    calls |= FrameCalls.Fixed;
                if (Overrides(t, nameof(Behaviour.Update)))
                    calls |= FrameCalls.Update;
                if (Overrides(t, nameof(Behaviour.LateUpdate)))
                    calls |= FrameCalls.Late;
                if (Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider)))
                    calls |= FrameCalls.TriggerStay;
                CallsCache[t] = calls;
            }
            return calls;
        }
    }

    /// <summary>
    /// The lookup finds the most derived version, so a declaring type other than Behaviour means
    /// the method was overridden somewhere below it.
    /// </summary>
    private static bool Overrides(Type t, string method, params Type[] parameters) =>
        t.GetMethod(method, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, parameters)?.DeclaringType != typeof(Behaviour);

    /// <summary>Tells every live behaviour that the window gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        // Merged first so that behaviours awoken since the last frame hear of the change too;
        // Started is not required here.
        MergeAdded();
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (b.IsActiveAndEnabled)
                b.OnApplicationFocus(hasFocus);
        }
    }
}
