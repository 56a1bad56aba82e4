/*
 * Draws a car's profile from flat shapes that are created once and reshaped for each model. The
 * constructor decides which part covers which, and Apply places them all from the model's
 * measurements, mostly through AdShapes.Box; wheels are sized by Wheel and then positioned in the
 * loop. Coordinates are metres from the ground point under the car's middle, with the tail at
 * negative x. Apply rewrites sizes, colours and the optional parts' visibility, so one view can
 * show different cars in turn.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// A garage car drawn from the side in UI shapes, from its model's proportions and paint. The node's centre
/// is the point on the ground under the middle of the car; the nose points right.
/// </summary>
public sealed class CarSideView
{
    private static readonly Color Glass = Color.Rgb(28, 40, 62);
    private static readonly Color Tyre = Color.Rgb(18, 18, 22);

    private readonly Image shadow, body, skirt, stripe, cabin, window, spoiler, spoilerPost, head, tail;
    /// <summary>
    /// In these three arrays index 0 is the rear wheel and index 1 the front one.
    /// </summary>
    private readonly Image[] tyres = new Image[2];
    private readonly Image[] rims = new Image[2];
    private readonly Image[] hubs = new Image[2];

    public CarSideView(Transform parent, string name)
    {
        Root = UiBuilder.Node(parent, name, Anchors.Center, Anchors.Center, Vector2.Zero, Vector2.Zero);
        var t = Root.Transform;
        // Later parts are drawn over earlier ones. Spoiler and cabin come before the body so that
        // it hides their lower edges, and the wheels come last to stand in front of it.
        shadow = AdShapes.Part(t, "Shadow");
        spoilerPost = AdShapes.Part(t, "SpoilerPost");
        spoiler = AdShapes.Part(t, "Spoiler");
        cabin = AdShapes.Part(t, "Cabin");
        window = AdShapes.Part(t, "Window");
        body = AdShapes.Part(t, "Body");
        skirt = AdShapes.Part(t, "Skirt");
        stripe = AdShapes.Part(t, "Stripe");
        head = AdShapes.Part(t, "HeadLamp");
        tail = AdShapes.Part(t, "TailLamp");
        for (int i = 0; i < 2; i++)
        {
            tyres[i] = AdShapes.Part(t, "Tyre", UiShape.Circle);
            rims[i] = AdShapes.Part(t, "Rim", UiShape.Circle);
            hubs[i] = AdShapes.Part(t, "Hub", UiShape.Circle);
        }
    }

    public UiRect Root { get; }

    /// <summary>Shapes the parts for a car at <paramref name="k"/> reference pixels per metre.</summary>
    public void Apply(CarModel m, float k)
    {
        float half = m.Length * 0.5f;
        float bodyBottom = m.RideHeight;
        float bodyTop = m.RideHeight + m.BodyHeight;
        AdShapes.Box(shadow, -half * 1.02f, -0.05f, half * 1.02f, 0.07f, k, new Color(0f, 0f, 0f, 0.35f), 0.06f);
        AdShapes.Box(body, -half, bodyBottom, half, bodyTop, k, m.Paint, m.BodyHeight * 0.42f);
        AdShapes.Box(skirt, -half * 0.92f, bodyBottom, half * 0.92f, bodyBottom + m.BodyHeight * 0.22f, k, m.Accent, m.BodyHeight * 0.1f);
        // Optional parts are switched both on and off here, because the previous model may have
        // left them in the other state. Hidden ones are still placed, which does no harm.
        stripe.Enabled = m.Stripes;
        AdShapes.Box(stripe, -half * 0.96f, bodyBottom + m.BodyHeight * 0.48f, half * 0.9f, bodyBottom + m.BodyHeight * 0.6f, k, m.Accent, 0.02f);

        float cabinMid = m.CabinOffsetZ;
        float cabinHalf = m.CabinLength * 0.5f;
        // Only the front edge is pulled in by the scale, leaving the rear at full length. With
        // length 2, offset -0.2 and scale 0.8 the cabin runs from -1.2 to 0.6. It begins 0.1 below
        // the body's top to avoid a gap.
        AdShapes.Box(cabin, cabinMid - cabinHalf, bodyTop - 0.1f, cabinMid + cabinHalf * m.CabinTopScaleZ, bodyTop + m.CabinHeight, k, m.Paint,
            m.CabinHeight * 0.45f);
        // The same outline as the cabin, inset 0.12 at the rear, 0.1 at the front and 0.07 at the
        // top, which leaves a painted frame around the glass.
        AdShapes.Box(window, cabinMid - cabinHalf + 0.12f, bodyTop + 0.02f, cabinMid + (cabinHalf * m.CabinTopScaleZ) - 0.1f,
            bodyTop + m.CabinHeight - 0.07f, k, Glass, m.CabinHeight * 0.35f);

        bool wing = m.Spoiler is SpoilerKind.Wing or SpoilerKind.BigWing;
        spoiler.Enabled = m.Spoiler != SpoilerKind.None;
        spoilerPost.Enabled = wing;
        // Top edge of the spoiler: 0.34 above the body for the big wing, 0.22 for the plain one
        // and 0.06 for the rest, which then lies almost flush on the tail.
        float wingTop = bodyTop + (m.Spoiler == SpoilerKind.BigWing ? 0.34f : wing ? 0.22f : 0.06f);
        // Reaches 0.04 past the tail. Raised wings take the accent colour, low spoilers the body
        // paint.
        AdShapes.Box(spoiler, -half - 0.04f, wingTop - 0.07f, -half + 0.5f, wingTop, k, wing ? m.Accent : m.Paint, 0.03f);
        // Joins a raised wing to the body, with its foot sunk 0.02 behind the body's top edge.
        AdShapes.Box(spoilerPost, -half + 0.18f, bodyTop - 0.02f, -half + 0.26f, wingTop, k, m.Accent, 0.01f);

        AdShapes.Box(head, half - 0.2f, bodyTop - (m.BodyHeight * 0.42f), half - 0.02f, bodyTop - (m.BodyHeight * 0.22f), k,
            Color.Rgb(255, 244, 200), 0.04f);
        AdShapes.Box(tail, -half + 0.02f, bodyTop - (m.BodyHeight * 0.4f), -half + 0.16f, bodyTop - (m.BodyHeight * 0.2f), k,
            Color.Rgb(230, 30, 40), 0.03f);

        for (int i = 0; i < 2; i++)
        {
            // Half the wheelbase to each side of the middle: 2.6 gives -1.3 and 1.3.
            float x = (i == 0 ? -1f : 1f) * m.Wheelbase * 0.5f;
            Wheel(tyres[i], x, m.WheelRadius, k, Tyre);
            Wheel(rims[i], x, m.WheelRadius * 0.62f, k, m.Rim);
            Wheel(hubs[i], x, m.WheelRadius * 0.2f, k, Tyre);
            // Screen y points down, so raising the centre by one radius is negative and the tyre
            // just touches the ground. A 0.33 radius at 36 pixels per metre puts it 11.88 pixels
            // up.
            tyres[i].Rect.AnchoredPosition = new Vector2(x * k, -m.WheelRadius * k);
            // Rim and hub share the tyre's centre, so the three circles stay concentric at any
            // scale.
            rims[i].Rect.AnchoredPosition = tyres[i].Rect.AnchoredPosition;
            hubs[i].Rect.AnchoredPosition = tyres[i].Rect.AnchoredPosition;
        }
    }

    /// <summary>
    /// Sets diameter and colour only; the centre is placed by the loop in Apply.
    /// </summary>
    private static void Wheel(Image img, float x, float radius, float k, Color color)
    {
        img.Rect.SizeDelta = new Vector2(radius * 2f * k, radius * 2f * k);
        img.Color = color;
    }
}
