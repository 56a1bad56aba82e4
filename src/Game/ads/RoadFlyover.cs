/*
 * Draws a moving road in perspective from flat rectangles. The constructor places the still parts,
 * sky, sun, skyline and haze, and makes five rectangles for each road slice. Tick then sets the
 * place, size and colour of those same rectangles from the time alone, so any moment can be drawn
 * without the frames before it. The slices do not travel down the screen for good: they shift by
 * less than one slice length, then snap back while the light and dark pattern moves on by one.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// The rewarded video's backdrop: a sunset sky with a skyline and a three-lane road rushing towards the
/// viewer, drawn as slices of equal road length, so the far ones are thin. Driven by the ad's own clock.
/// </summary>
public sealed class RoadFlyover
{
    private const int Slices = 36;
    private const float Horizon = 560f;
    private const float Bottom = 1080f;
    /// <summary>
    /// The distance that falls on the screen's bottom row; Tick clamps to it, and it must stay
    /// above zero because distances are divided into it.
    /// </summary>
    private const float Near = 1f;
    private const float SliceLength = 0.4f;
    private const float RoadHalf = 760f;
    private const float Speed = 5f;

    private static readonly Color[] SkyBands =
    [
        Color.Rgb(24, 26, 64), Color.Rgb(52, 40, 96), Color.Rgb(108, 56, 118), Color.Rgb(188, 84, 110), Color.Rgb(246, 138, 92),
        Color.Rgb(255, 190, 110),
    ];

    private static readonly float[] Skyline = [120f, 60f, 180f, 90f, 140f, 70f, 210f, 110f, 80f, 160f, 100f, 190f, 65f, 130f];

    private readonly Image[] grass = new Image[Slices];
    private readonly Image[] rumble = new Image[Slices];
    private readonly Image[] road = new Image[Slices];
    private readonly Image[] laneLeft = new Image[Slices];
    private readonly Image[] laneRight = new Image[Slices];

    public RoadFlyover(Transform parent)
    {
        var root = UiBuilder.Fill(parent, "Flyover").Transform;
        float bandHeight = Horizon / SkyBands.Length;
        for (int i = 0; i < SkyBands.Length; i++)
        {
            var band = AdShapes.Part(root, "Sky", UiShape.Rectangle);
            band.Rect.AnchorMin = band.Rect.AnchorMax = Anchors.Top;
            // Each band is one pixel taller than its share, which hides seams between neighbours.
            AdShapes.Pixels(band, 0f, (i + 0.5f) * bandHeight, 1920f, bandHeight + 1f, SkyBands[i]);
        }
        var sun = AdShapes.Part(root, "Sun", UiShape.Circle);
        sun.Rect.AnchorMin = sun.Rect.AnchorMax = Anchors.Top;
        AdShapes.Pixels(sun, 380f, Horizon - 70f, 260f, 260f, Color.Rgb(255, 224, 150));
        float x = -960f;
        // The loop ends on x, not on i: blocks 90 to 149 pixels wide are added until the 1920
        // pixel width is covered, and the last may run past the edge.
        for (int i = 0; x < 960f; i++)
        {
            float w = 90f + (i * 37 % 60);
            float h = Skyline[i % Skyline.Length];
            var block = AdShapes.Part(root, "Skyline", UiShape.Rectangle);
            block.Rect.AnchorMin = block.Rect.AnchorMax = Anchors.Top;
            AdShapes.Pixels(block, x + (w * 0.5f), Horizon - (h * 0.5f), w - 6f, h, Color.Rgb(44, 30, 70));
            x += w;
        }
        // The strip beyond the last slice fades into the evening haze.
        var haze = AdShapes.Part(root, "Haze", UiShape.Rectangle);
        haze.Rect.AnchorMin = haze.Rect.AnchorMax = Anchors.Top;
        // Covers rows 560 to 640. The last slice reaches distance 15.0 to 15.4 and so ends near
        // row 594; with far fewer or shorter slices the road would stop below the haze and leave a
        // gap.
        AdShapes.Pixels(haze, 0f, Horizon + 40f, 1920f, 80f, Color.Rgb(96, 112, 92));
        for (int i = 0; i < Slices; i++)
        {
            // Within a slice the order is back to front: road over rumble strip over grass, with
            // the lane marks on top.
            grass[i] = Slice(root, "Grass");
            rumble[i] = Slice(root, "Rumble");
            road[i] = Slice(root, "Road");
            laneLeft[i] = Slice(root, "Lane");
            laneRight[i] = Slice(root, "Lane");
        }
        // Lays out the first picture, so the slices have a place and size before the first frame's
        // Tick.
        Tick(0f);
    }

    /// <summary>Lays the slices for <paramref name="seconds"/> into the video.</summary>
    public void Tick(float seconds)
    {
        // Distance travelled, counted in slices: 5 / 0.4 is 12.5 a second, so after one second
        // whole is 12 and frac is 0.5.
        float travel = seconds * Speed / SliceLength;
        int whole = (int)MathF.Floor(travel);
        float frac = travel - whole;
        // Sideways shift of the far end, up to 420 pixels either way over about 7.9 seconds. Below
        // it is scaled by (1 - tm) squared, so the road under the car hardly moves.
        float sway = MathF.Sin(seconds * 0.8f) * 420f;
        for (int i = 0; i < Slices; i++)
        {
            // Slice i runs from distance d0 (nearer) to d1; the screen row of a distance is Near / d.
            float d0 = Near + ((i - frac) * SliceLength);
            float d1 = d0 + SliceLength;
            // Slice 0 slides past the viewer as frac grows: at 0.5 it starts at 0.8 and is cut to
            // 1, or it would reach below the screen. Its far end stays beyond Near, so its height
            // stays positive.
            d0 = MathF.Max(d0, Near);
            float t0 = Near / d0;
            float t1 = Near / d1;
            // A distance of 2 gives t = 0.5 and row 560 + 520 * 0.5 = 820, halfway between horizon
            // and bottom.
            float y0 = Horizon + ((Bottom - Horizon) * t0);
            float y1 = Horizon + ((Bottom - Horizon) * t1);
            float tm = (t0 + t1) * 0.5f;
            float cy = (y0 + y1) * 0.5f;
            float h = y0 - y1 + 1f;
            // The road bends away with distance.
            float cx = sway * (1f - tm) * (1f - tm);
            // Adding whole hands each shade to the next nearer slice at the moment frac drops back
            // to 0, so the stripes seem to move on without a jump.
            bool light = ((i + whole) & 1) == 0;
            float half = RoadHalf * tm;
            AdShapes.Pixels(grass[i], 0f, cy, 1920f, h, light ? Color.Rgb(74, 150, 70) : Color.Rgb(58, 124, 58));
            AdShapes.Pixels(rumble[i], cx, cy, half * 2.3f, h, light ? Color.Rgb(236, 236, 236) : Color.Rgb(214, 44, 44));
            AdShapes.Pixels(road[i], cx, cy, half * 2f, h, light ? Color.Rgb(92, 94, 102) : Color.Rgb(84, 86, 94));
            // Zero width on the dark slices turns the lane marks into dashes.
            float dash = light ? half * 0.035f : 0f;
            // Marks a third of the half-width either side of the centre split the road into three
            // equal lanes.
            AdShapes.Pixels(laneLeft[i], cx - (half * 0.333f), cy, dash, h, Color.Rgb(245, 245, 240));
            AdShapes.Pixels(laneRight[i], cx + (half * 0.333f), cy, dash, h, Color.Rgb(245, 245, 240));
        }
    }

    private static Image Slice(Transform root, string name)
    {
        var img = AdShapes.Part(root, name, UiShape.Rectangle);
        // Anchored to the top because Tick gives rows measured downwards from there.
        img.Rect.AnchorMin = img.Rect.AnchorMax = Anchors.Top;
        return img;
    }
}
