using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>What a track drives. Offsets are reference pixels (y down) on UI objects and world units (y up) on others.</summary>
public enum AnimationChannel
{
    /// <summary>Uniform factor on the rest scale.</summary>
    Scale,
    OffsetX,
    OffsetY,

    /// <summary>Factor on the rest alpha of a UI object; ignored elsewhere.</summary>
    Alpha,
}

/// <summary>Shape of the segment arriving at a key.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutSine,

    /// <summary>Keeps the previous value until the key's time, then jumps (blinks).</summary>
    Step,
}

public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);

/// <summary>Keys of one channel, sorted by time; before the first and after the last key the end values hold.</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    public AnimationTrack(AnimationChannel channel, params Keyframe[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time >= keys[i - 1].Time))
                throw new ArgumentException("Keys must be sorted by time.", nameof(keys));
        }
        Channel = channel;
        this.keys = (Keyframe[])keys.Clone();
    }

    public AnimationChannel Channel { get; }
    public IReadOnlyList<Keyframe> Keys => keys;
    public float EndTime => keys[^1].Time;

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time)
            return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t < b.Time)
            {
                var a = keys[i - 1];
                float u = (t - a.Time) / (b.Time - a.Time);
                return a.Value + (b.Value - a.Value) * Shape(b.Ease, u);
            }
        }
        return keys[^1].Value;
    }

    private static float Shape(Ease e, float u) => e switch
    {
        Ease.InQuad => u * u,
        Ease.OutQuad => 1f - (1f - u) * (1f - u),
        Ease.InOutQuad => u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u),
        Ease.InCubic => u * u * u,
        Ease.OutCubic => 1f - (1f - u) * (1f - u) * (1f - u),
        Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * u),
        Ease.Step => 0f,
        _ => u,
    };
}

/// <summary>
/// A procedural animation: a few keyed tracks on scale, offset and alpha. Built once at scene build
/// (the factories below cover the game's button, panel and logo motions) and shared freely.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] tracks;

    public AnimationClip(string name, bool loop, params AnimationTrack[] tracks)
    {
        Name = name;
        Loop = loop;
        this.tracks = (AnimationTrack[])tracks.Clone();
        float d = 0f;
        foreach (var t in this.tracks)
        {
            d = MathF.Max(d, t.EndTime);
            Channels |= Bit(t.Channel);
        }
        Duration = d;
    }

    public string Name { get; }
    public bool Loop { get; }
    public float Duration { get; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    internal ChannelMask Channels { get; }

    internal void Sample(float t, ref Pose pose)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            var tr = tracks[i];
            float v = tr.Evaluate(t);
            switch (tr.Channel)
            {
                case AnimationChannel.Scale:
                    pose.Scale = v;
                    break;
                case AnimationChannel.OffsetX:
                    pose.Offset.X = v;
                    break;
                case AnimationChannel.OffsetY:
                    pose.Offset.Y = v;
                    break;
                case AnimationChannel.Alpha:
                    pose.Alpha = v;
                    break;
            }
        }
    }

    internal static ChannelMask Bit(AnimationChannel c) => (ChannelMask)(1 << (int)c);

    // ---- the game's motions ----

    /// <summary>Press feedback: scale dips by <paramref name="amount"/> and comes back to 1.</summary>
    public static AnimationClip Punch(float amount = 0.12f, float duration = 0.22f) =>
        new("punch", false, new AnimationTrack(AnimationChannel.Scale,
            new Keyframe(0f, 1f),
            new Keyframe(duration * 0.35f, 1f - amount, Ease.OutQuad),
            new Keyframe(duration, 1f, Ease.InOutSine)));

    /// <summary>Refusal: a horizontal wobble that dies out and ends where it started.</summary>
    public static AnimationClip Shake(float distance = 24f, float duration = 0.4f, int swings = 4)
    {
        swings = Math.Max(1, swings);
        var keys = new Keyframe[swings + 2];
        keys[0] = new Keyframe(0f, 0f);
        for (int i = 1; i <= swings; i++)
        {
            float fade = 1f - (i - 1f) / swings;
            keys[i] = new Keyframe(duration * i / (swings + 1f), (i % 2 == 1 ? distance : -distance) * fade, Ease.InOutSine);
        }
        keys[^1] = new Keyframe(duration, 0f, Ease.InOutSine);
        return new AnimationClip("shake", false, new AnimationTrack(AnimationChannel.OffsetX, keys));
    }

    /// <summary>Appearance: scale grows from 0 past <paramref name="overshoot"/> and settles at 1.</summary>
    public static AnimationClip Pop(float duration = 0.35f, float overshoot = 1.15f) =>
        new("pop", false, new AnimationTrack(AnimationChannel.Scale,
            new Keyframe(0f, 0f),
            new Keyframe(duration * 0.65f, overshoot, Ease.OutQuad),
            new Keyframe(duration, 1f, Ease.InOutSine)));

    /// <summary>Arrives from <paramref name="from"/> (an offset) to its place.</summary>
    public static AnimationClip SlideIn(Vector2 from, float duration = 0.35f) =>
        new("slide-in", false,
            new AnimationTrack(AnimationChannel.OffsetX, new Keyframe(0f, from.X), new Keyframe(duration, 0f, Ease.OutCubic)),
            new AnimationTrack(AnimationChannel.OffsetY, new Keyframe(0f, from.Y), new Keyframe(duration, 0f, Ease.OutCubic)));

    /// <summary>Leaves its place for <paramref name="to"/> and stays there.</summary>
    public static AnimationClip SlideOut(Vector2 to, float duration = 0.3f) =>
        new("slide-out", false,
            new AnimationTrack(AnimationChannel.OffsetX, new Keyframe(0f, 0f), new Keyframe(duration, to.X, Ease.InCubic)),
            new AnimationTrack(AnimationChannel.OffsetY, new Keyframe(0f, 0f), new Keyframe(duration, to.Y, Ease.InCubic)));

    public static AnimationClip FadeIn(float duration = 0.25f) =>
        new("fade-in", false, new AnimationTrack(AnimationChannel.Alpha, new Keyframe(0f, 0f), new Keyframe(duration, 1f, Ease.OutQuad)));

    public static AnimationClip FadeOut(float duration = 0.25f) =>
        new("fade-out", false, new AnimationTrack(AnimationChannel.Alpha, new Keyframe(0f, 1f), new Keyframe(duration, 0f, Ease.InQuad)));

    /// <summary>Looping breath for logos: scale swings up by <paramref name="amount"/> and back.</summary>
    public static AnimationClip Pulse(float period = 1.2f, float amount = 0.06f) =>
        new("pulse", true, new AnimationTrack(AnimationChannel.Scale,
            new Keyframe(0f, 1f),
            new Keyframe(period * 0.5f, 1f + amount, Ease.InOutSine),
            new Keyframe(period, 1f, Ease.InOutSine)));

    /// <summary>Looping on/off blink: alpha at 1 for the first half of the period, <paramref name="low"/> for the second.</summary>
    public static AnimationClip Blink(float period = 0.8f, float low = 0.2f) =>
        new("blink", true, new AnimationTrack(AnimationChannel.Alpha,
            new Keyframe(0f, 1f),
            new Keyframe(period * 0.5f, low, Ease.Step),
            new Keyframe(period, 1f, Ease.Step)));

    /// <summary>Plays the tracks of several clips together (a panel that slides and fades in).</summary>
    public static AnimationClip Combine(string name, params AnimationClip[] clips)
    {
        var all = new List<AnimationTrack>();
        bool loop = false;
        foreach (var c in clips)
        {
            all.AddRange(c.tracks);
            loop |= c.Loop;
        }
        return new AnimationClip(name, loop, all.ToArray());
    }
}

[Flags]
internal enum ChannelMask
{
    None = 0,
    Scale = 1 << (int)AnimationChannel.Scale,
    OffsetX = 1 << (int)AnimationChannel.OffsetX,
    OffsetY = 1 << (int)AnimationChannel.OffsetY,
    Alpha = 1 << (int)AnimationChannel.Alpha,
    Offset = OffsetX | OffsetY,
}

internal struct Pose
{
    public float Scale;
    public Vector2 Offset;
    public float Alpha;

    public static Pose Rest => new() { Scale = 1f, Alpha = 1f };
}
