namespace Laneweaver.Engine;

public sealed partial class World
{
    private readonly List<Behaviour> startBatch = new();

    /// <summary>Raised once per physics step after the step's calls and contacts.</summary>
    public event Action? AfterFixedStep;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real time.</summary>
    public void Step(float frameSeconds)
    {
        current = this;
        if (pendingScene != null)
            LoadSceneNow(pendingScene);

        var t = Time;
        float dt = Math.Clamp(float.IsFinite(frameSeconds) ? frameSeconds : 0f, 0f, TimeState.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = dt;
        t.FrameDeltaTime = dt * t.TimeScale;
        t.UnscaledTime += dt;
        t.RealtimeSinceStartup += dt;

        RunStarts();
        t.Accumulator += t.FrameDeltaTime;
        while (t.Accumulator >= TimeState.FixedStep - 1e-9)
        {
            t.Accumulator -= TimeState.FixedStep;
            FixedStep();
        }
        t.TimeAsDouble += t.FrameDeltaTime;
        t.InterpolationAlpha = (float)Math.Clamp(t.Accumulator / TimeState.FixedStep, 0, 1);

        Input.BeginFrame();
        UiHover();
        PointerOnColliders();
        UiInput();
        Services.BeforeFrameCalls(this);

        RunStarts();
        MergeAdded();
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.IsActiveAndEnabled)
                b.Update();
        }
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.IsActiveAndEnabled)
                b.LateUpdate();
        }
        Coroutines.ResumeAll();
        Animate(t.FrameDeltaTime, t.UnscaledDeltaTime);
        Rendering.SimulateParticles(t.FrameDeltaTime);
        Services.AfterFrameCalls(this);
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
        CaptureInterpolated();
        RunStarts();
        MergeAdded();
        t.InFixedStep = true;
        double savedTime = t.TimeAsDouble;
        t.TimeAsDouble = t.FixedTime;
        try
        {
            int n = behaviours.Count;
            for (int i = 0; i < n; i++)
            {
                var b = behaviours[i];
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
        for (int i = 0; i < objects.Count; i++)
        {
            var tr = objects[i].Transform;
            if (tr.Interpolate)
                tr.CapturePrevious();
        }
    }

    /// <summary>First-frame calls, in execution order, until no new behaviour is waiting.</summary>
    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            int w = 0;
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
                if (b.Started || !b.IsActiveAndEnabled)
                {
                    if (!b.Started)
                    {
                        b.InStartQueue = true;
                        startQueue.Add(b);
                    }
                    continue;
                }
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
            int lo = 0, hi = behaviours.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (CompareOrder(behaviours[mid], b) <= 0)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            behaviours.Insert(lo, b);
        }
        added.Clear();
    }

    /// <summary>Tells every live behaviour that the window gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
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
