namespace Laneweaver.App.Render;

/// <summary>
/// How long an outlined label has held its look and size, and how long it held the time before: a label
/// that changes every half second (a score, a clock) would have its image remade as often as it is used,
/// so it must hold twice as long as it last did before an image is made.
/// </summary>
public struct LabelWatch
{
    /// <summary>Frames a label that has not changed since it was first seen must hold still.</summary>
    public const int SettleFrames = 8;

    /// <summary>The longest wait, so a label that once changed quickly is imaged after a while all the same.</summary>
    public const int LongestWait = 120;

    /// <summary>A breathing logo swings its size a few percent: its image is made that much larger and drawn scaled down.</summary>
    public const float Swing = 1.05f;

    private LabelLook seen;
    private float low;
    private float high;
    private long since;
    private long held;
    private bool watched;

    /// <summary>Notes this frame's look and size; a new look, or a size outside one swing, starts the count over.</summary>
    public void Observe(in LabelLook look, float size, long frame)
    {
        if (watched && look == seen && size <= low * Swing && size * Swing >= high)
        {
            low = MathF.Min(low, size);
            high = MathF.Max(high, size);
            return;
        }
        held = watched ? frame - since : 0;
        watched = true;
        since = frame;
        seen = look;
        low = size;
        high = size;
    }

    public bool Settled(long frame) => frame - since >= Math.Clamp(2 * held, SettleFrames, LongestWait);

    /// <summary>The size to make the image at: the size itself if it holds, else a swing above the largest seen.</summary>
    public readonly float ImageSize => low == high ? low : high * Swing;

    /// <summary>After a failed make, the count starts over rather than retrying every frame.</summary>
    public void Restart(long frame) => since = frame;
}
