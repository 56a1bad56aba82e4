/*
 * Stacks a dark disc, a faint full track and a coloured radial fill around a number. The owner
 * calls Show with the remaining and total time; the ring follows it smoothly while the number
 * changes once per whole second.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>A ring that empties as time runs out, with the whole seconds left in its middle.</summary>
public sealed class CountdownRing
{
    private readonly Image fill;
    private readonly Label seconds;
    /// <summary>
    /// The number now on the label. It starts at -1 so that the first countdown value, even zero,
    /// gets written.
    /// </summary>
    private int shown = -1;

    public CountdownRing(Transform parent, string name, Vector2 anchor, Vector2 pos, float size, Color color)
    {
        Root = UiBuilder.Node(parent, name, anchor, Anchors.Center, pos, new Vector2(size, size));
        UiBuilder.Icon(Root.Transform, name + "Disc", Anchors.Center, Vector2.Zero, size, UiShape.Circle, new Color(0f, 0f, 0f, 0.55f));
        var track = UiBuilder.Icon(Root.Transform, name + "Track", Anchors.Center, Vector2.Zero, size, UiShape.Ring, new Color(1f, 1f, 1f, 0.2f));
        track.Thickness = 0.12f;
        fill = UiBuilder.Icon(Root.Transform, name + "Fill", Anchors.Center, Vector2.Zero, size, UiShape.Ring, color);
        fill.Thickness = 0.12f;
        fill.FillDirection = FillDirection.Radial;
        seconds = UiBuilder.Text(Root.Transform, name + "Seconds", Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(size, size),
            "", size * 0.42f, Color.White);
    }

    public UiRect Root { get; }

    public void Show(float secondsLeft, float total)
    {
        // A total of zero or less gives an empty ring instead of a division by zero.
        fill.FillAmount = total > 0f ? Mathf.Clamp01(secondsLeft / total) : 0f;
        // Rounds up, so 4.2 of 5 seconds shows 5 with the ring at 0.84, and 0 appears only when
        // the time is up.
        int whole = (int)MathF.Ceiling(secondsLeft);
        if (whole == shown)
            return;
        shown = whole;
        seconds.Text = NumberText.Of(whole);
    }
}
