using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Plays procedural clips on its object. Triggers are bound to clips at scene build; setting a
/// trigger starts its clip at the next animation pass (restarting it if it is playing), and a trigger
/// with no clip is ignored. Clips scale the object, offset it (the <see cref="UiRect.Offset"/> of UI
/// objects, the local position of others) and fade UI alpha, all relative to the rest pose captured
/// when the animator first moves anything. Channels the new clip does not drive go back to rest, and
/// on every activation the whole pose returns to rest and <see cref="PlayOnEnable"/> starts.
/// Time is the world's scaled time unless <see cref="UnscaledTime"/>, times <see cref="Speed"/>.
/// </summary>
public sealed class Animator : Component
{
    private string[] triggerNames = new string[4];
    private AnimationClip[] triggerClips = new AnimationClip[4];
    private int triggerCount;

    private string[] floatNames = new string[2];
    private float[] floatValues = new float[2];
    private int floatCount;

    private int pendingTrigger = -1;
    private AnimationClip? pendingClip;
    private bool enterPending;

    private AnimationClip? clip;
    private int playingTrigger = -1;
    private float time;
    private ChannelMask touched;

    private bool hasRest;
    private UiRect? rect;
    private Vector3 restScale = Vector3.One;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector2 restOffset;
    private float restAlpha = 1f;

    private BodyLean? lean;
    private int rollSlot;
    private int pitchSlot;
    private float roll;
    private float pitch;
    private bool leanApplied;

    internal int Index = -1;

    /// <summary>Playback speed factor; 0 holds the clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance with real time, for menus shown while the time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Started on every activation (entry animations, looping logos).</summary>
    public AnimationClip? PlayOnEnable { get; set; }

    public AnimationClip? CurrentClip => clip;
    public bool IsPlaying => clip != null;
    public float ClipTime => time;

    /// <summary>The trigger whose clip is playing, or null.</summary>
    public string? CurrentTrigger => playingTrigger >= 0 ? triggerNames[playingTrigger] : null;

    public BodyLean? Lean => lean;

    // ---- building ----

    /// <summary>Binds a trigger to a clip, replacing an earlier binding of the same name.</summary>
    public Animator Bind(string trigger, AnimationClip animation)
    {
        int i = FindTrigger(trigger);
        if (i < 0)
        {
            if (triggerCount == triggerNames.Length)
            {
                Array.Resize(ref triggerNames, triggerCount * 2);
                Array.Resize(ref triggerClips, triggerCount * 2);
            }
            i = triggerCount++;
            triggerNames[i] = trigger;
        }
        triggerClips[i] = animation;
        return this;
    }

    public bool IsBound(string trigger) => FindTrigger(trigger) >= 0;

    /// <summary>Leans the object's rotation from two float parameters.</summary>
    public Animator BindLean(BodyLean binding)
    {
        lean = binding;
        rollSlot = Slot(binding.RollParameter);
        pitchSlot = Slot(binding.PitchParameter);
        return this;
    }

    // ---- parameters ----

    public void SetTrigger(string name)
    {
        if (GameObject == null || !GameObject.ActiveInHierarchy)
            return;
        int i = FindTrigger(name);
        if (i < 0)
            return;
        pendingTrigger = i;
        pendingClip = null;
    }

    public void ResetTrigger(string name)
    {
        if (pendingTrigger >= 0 && string.Equals(triggerNames[pendingTrigger], name, StringComparison.Ordinal))
            pendingTrigger = -1;
    }

    public void SetFloat(string name, float value) => floatValues[Slot(name)] = float.IsFinite(value) ? value : 0f;

    public float GetFloat(string name)
    {
        for (int i = 0; i < floatCount; i++)
        {
            if (string.Equals(floatNames[i], name, StringComparison.Ordinal))
                return floatValues[i];
        }
        return 0f;
    }

    // ---- direct control ----

    /// <summary>Starts a clip at the next animation pass, bound or not.</summary>
    public void Play(AnimationClip animation)
    {
        if (GameObject == null || !GameObject.ActiveInHierarchy)
            return;
        pendingClip = animation;
        pendingTrigger = -1;
    }

    /// <summary>Stops the clip and puts every animated channel back to rest.</summary>
    public void Stop()
    {
        pendingTrigger = -1;
        pendingClip = null;
        clip = null;
        playingTrigger = -1;
        Restore(touched);
        touched = ChannelMask.None;
    }

    /// <summary>Takes the current scale, position, rotation, UI offset and alpha as the rest pose.</summary>
    public void CaptureRest()
    {
        rect = GameObject.GetComponent<UiRect>();
        var tr = Transform;
        restScale = tr.LocalScale;
        restPosition = tr.LocalPosition;
        restRotation = tr.LocalRotation;
        restOffset = rect?.Offset ?? Vector2.Zero;
        restAlpha = rect?.Alpha ?? 1f;
        hasRest = true;
    }

    // ---- frame ----

    internal void Advance(float dt)
    {
        dt *= Speed > 0f && float.IsFinite(Speed) ? Speed : 0f;
        if (enterPending)
            Enter();
        if (pendingTrigger >= 0)
        {
            int t = pendingTrigger;
            pendingTrigger = -1;
            Begin(triggerClips[t], t);
        }
        else if (pendingClip != null)
        {
            var c = pendingClip;
            pendingClip = null;
            Begin(c, -1);
        }

        if (clip != null)
        {
            time += dt;
            if (clip.Loop)
            {
                if (clip.Duration > 0f)
                    time %= clip.Duration;
                Apply(clip, time);
            }
            else if (time >= clip.Duration)
            {
                time = clip.Duration;
                Apply(clip, time);
                clip = null;
                playingTrigger = -1;
            }
            else
            {
                Apply(clip, time);
            }
        }

        if (lean != null)
            ApplyLean(lean, dt);
    }

    internal override void Attached()
    {
        GameObject.World.Animation.Add(this);
        enterPending = true;
    }

    internal override void Detached() => GameObject.World.Animation.Remove(this);

    internal override void ActiveChanged(bool active)
    {
        pendingTrigger = -1;
        pendingClip = null;
        if (active)
            Enter();
    }

    private void Enter()
    {
        enterPending = false;
        clip = null;
        playingTrigger = -1;
        Restore(touched);
        touched = ChannelMask.None;
        roll = 0f;
        pitch = 0f;
        if (leanApplied)
        {
            Transform.LocalRotation = restRotation;
            leanApplied = false;
        }
        if (PlayOnEnable != null)
            Begin(PlayOnEnable, -1);
    }

    private void Begin(AnimationClip c, int trigger)
    {
        if (!hasRest)
            CaptureRest();
        var back = touched & ~c.Channels;
        Restore(back);
        touched = (touched & ~back) | c.Channels;
        clip = c;
        playingTrigger = trigger;
        time = 0f;
    }

    private void Apply(AnimationClip c, float t)
    {
        var pose = Pose.Rest;
        c.Sample(t, ref pose);
        var m = c.Channels;
        if ((m & ChannelMask.Scale) != 0)
            Transform.LocalScale = restScale * pose.Scale;
        if ((m & ChannelMask.Offset) != 0)
        {
            if (rect != null)
                rect.Offset = restOffset + pose.Offset;
            else
                Transform.LocalPosition = restPosition + new Vector3(pose.Offset, 0f);
        }
        if ((m & ChannelMask.Alpha) != 0 && rect != null)
            rect.Alpha = restAlpha * pose.Alpha;
    }

    private void Restore(ChannelMask m)
    {
        if (m == ChannelMask.None || !hasRest)
            return;
        if ((m & ChannelMask.Scale) != 0)
            Transform.LocalScale = restScale;
        if ((m & ChannelMask.Offset) != 0)
        {
            if (rect != null)
                rect.Offset = restOffset;
            else
                Transform.LocalPosition = restPosition;
        }
        if ((m & ChannelMask.Alpha) != 0 && rect != null)
            rect.Alpha = restAlpha;
    }

    private void ApplyLean(BodyLean l, float dt)
    {
        if (!hasRest)
            CaptureRest();
        float targetRoll = Math.Clamp(floatValues[rollSlot], -1f, 1f) * l.RollDegrees;
        float targetPitch = Math.Clamp(floatValues[pitchSlot], -1f, 1f) * l.PitchDegrees;
        float k = 1f - MathF.Exp(-MathF.Max(0f, l.Response) * dt);
        float r = roll + (targetRoll - roll) * k;
        float p = pitch + (targetPitch - pitch) * k;
        if (leanApplied && r == roll && p == pitch)
            return;
        roll = r;
        pitch = p;
        Transform.LocalRotation = restRotation * Mathf.Euler(pitch, 0f, roll);
        leanApplied = true;
    }

    private int FindTrigger(string name)
    {
        for (int i = 0; i < triggerCount; i++)
        {
            if (string.Equals(triggerNames[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private int Slot(string name)
    {
        for (int i = 0; i < floatCount; i++)
        {
            if (string.Equals(floatNames[i], name, StringComparison.Ordinal))
                return i;
        }
        if (floatCount == floatNames.Length)
        {
            Array.Resize(ref floatNames, floatCount * 2);
            Array.Resize(ref floatValues, floatCount * 2);
        }
        floatNames[floatCount] = name;
        floatValues[floatCount] = 0f;
        return floatCount++;
    }
}
