/*
 * Draws the back of a car from flat shapes that are created once and then resized and recoloured
 * from a CarModel. The constructor fixes the stacking order, and Apply turns the model's metres
 * into pixels through AdShapes.Box. Until Apply runs, the parts are unplaced white shapes. Apply
 * can be called again with another model or scale, since it sets each part anew.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>A garage car seen from behind in UI shapes, as the rewarded video follows it; centred on the ground under it.</summary>
public sealed class CarRearView
{
    private static readonly Color Glass = Color.Rgb(24, 34, 54);
    private static readonly Color Tyre = Color.Rgb(14, 14, 18);

    private readonly Image shadow, tyreLeft, tyreRight, body, bumper, cabin, window, wing, lampLeft, lampRight, plate;

    public CarRearView(Transform parent, string name)
    {
        Root = UiBuilder.Node(parent, name, Anchors.Center, Anchors.Center, Vector2.Zero, Vector2.Zero);
        var t = Root.Transform;
        // Creation order is drawing order: the body covers the tyre tops and the cabin's foot,
        // while lamps, plate and wing lie over it.
        shadow = AdShapes.Part(t, "Shadow");
        tyreLeft = AdShapes.Part(t, "TyreLeft");
        tyreRight = AdShapes.Part(t, "TyreRight");
        cabin = AdShapes.Part(t, "Cabin");
        window = AdShapes.Part(t, "Window");
        body = AdShapes.Part(t, "Body");
        bumper = AdShapes.Part(t, "Bumper");
        lampLeft = AdShapes.Part(t, "LampLeft");
        lampRight = AdShapes.Part(t, "LampRight");
        plate = AdShapes.Part(t, "Plate");
        wing = AdShapes.Part(t, "Wing");
    }

    public UiRect Root { get; }

    /// <summary>
    /// Here x runs from the car's middle and y up from the ground, both in metres; k is pixels per
    /// metre.
    /// </summary>
    public void Apply(CarModel m, float k)
    {
        float half = m.Width * 0.5f;
        float bottom = m.RideHeight;
        float top = m.RideHeight + m.BodyHeight;
        AdShapes.Box(shadow, -half * 1.1f, -0.06f, half * 1.1f, 0.12f, k, new Color(0f, 0f, 0f, 0.4f), 0.08f);
        // Inner edge of each tyre. A car 1.8 wide with 0.25 wheels gives 0.65, so the right tyre
        // runs from 0.65 to 0.88, just inside the body's side.
        float tyreIn = half - m.WheelWidth;
        AdShapes.Box(tyreLeft, -half + 0.02f, 0f, -tyreIn, m.WheelRadius * 1.3f, k, Tyre, 0.06f);
        AdShapes.Box(tyreRight, tyreIn, 0f, half - 0.02f, m.WheelRadius * 1.3f, k, Tyre, 0.06f);
        AdShapes.Box(body, -half, bottom, half, top, k, m.Paint, m.BodyHeight * 0.3f);
        AdShapes.Box(bumper, -half * 0.94f, bottom, half * 0.94f, bottom + (m.BodyHeight * 0.28f), k, m.Accent, 0.06f);
        float cabinHalf = half * m.CabinTopScaleX;
        // Starts 0.1 below the body's top so that no gap shows between the two; the body hides the
        // overlap.
        AdShapes.Box(cabin, -cabinHalf, top - 0.1f, cabinHalf, top + m.CabinHeight, k, m.Paint, m.CabinHeight * 0.4f);
        AdShapes.Box(window, -cabinHalf + 0.1f, top + 0.03f, cabinHalf - 0.1f, top + m.CabinHeight - 0.08f, k, Glass, m.CabinHeight * 0.3f);
        float lampTop = top - (m.BodyHeight * 0.18f);
        float lampBottom = top - (m.BodyHeight * 0.46f);
        var red = Color.Rgb(255, 40, 50);
        AdShapes.Box(lampLeft, -half + 0.06f, lampBottom, -half + (m.Width * 0.26f), lampTop, k, red, 0.04f);
        AdShapes.Box(lampRight, half - (m.Width * 0.26f), lampBottom, half - 0.06f, lampTop, k, red, 0.04f);
        // Fixed at 0.52 by 0.13 m whatever the car's size; only its height above the ground
        // follows the body.
        AdShapes.Box(plate, -0.26f, bottom + (m.BodyHeight * 0.34f), 0.26f, bottom + (m.BodyHeight * 0.34f) + 0.13f, k, Color.Rgb(236, 236, 228), 0.02f);
        // Set on each call in both directions, so a wing from the previous model does not linger.
        // Other spoiler kinds are not drawn from behind.
        wing.Enabled = m.Spoiler is SpoilerKind.Wing or SpoilerKind.BigWing;
        // The wing's top edge, 0.22 or 0.36 above the body; the bar itself is 0.07 thick.
        float wingY = top + (m.Spoiler == SpoilerKind.BigWing ? 0.36f : 0.22f);
        AdShapes.Box(wing, -half * 0.96f, wingY - 0.07f, half * 0.96f, wingY, k, m.Accent, 0.02f);
    }
}
