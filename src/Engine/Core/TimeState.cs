namespace Laneweaver.Engine;

/// <summary>The world's clocks. Read through <see cref="Time"/> from game code.</summary>
public sealed class TimeState
{
    /// <summary>Physics step length; the cars' per-step amounts assume it.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Frame time cap after a stall, so a hitch never runs a burst of steps.</summary>
    public const float MaximumDeltaTime = 0.25f;

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double TimeAsDouble { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Fraction of a physics step accumulated but not yet run, for drawing between steps.</summary>
    public float InterpolationAlpha { get; internal set; }

    internal double Accumulator;
}

/// <summary>Static access to the current world's clocks, the way behaviours read them.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    /// <summary>Scaled frame time; inside a physics step, the step length.</summary>
    public static float DeltaTime => S.InFixedStep ? TimeState.FixedStep : S.FrameDeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime => TimeState.FixedStep;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }

    /// <summary>Scaled seconds since start.</summary>
    public static float Now => (float)S.TimeAsDouble;
    public static float UnscaledNow => (float)S.UnscaledTime;
    public static float RealtimeSinceStartup => (float)S.RealtimeSinceStartup;
    public static long FrameCount => S.FrameCount;
}
