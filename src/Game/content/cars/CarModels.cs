/*
 * Holds the table of car proportions from which the meshes, the collider and the wreck effects are
 * sized. A car's number is its position in the array, and CarFactory and the mesh cache both index
 * by it.
 */
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Cars;

/// <summary>
/// CarMeshes.AddSpoiler switches on this with no default case, so a new value builds no spoiler,
/// and raises no error, until a case is added there.
/// </summary>
public enum SpoilerKind
{
    None,
    Lip,
    /// <summary>
    /// Tapered and painted like the body, whereas the lip and the wings' blades take the accent
    /// colour.
    /// </summary>
    Ducktail,
    Wing,
    /// <summary>
    /// Shares the Wing case but stands 0.42 above the body instead of 0.26 and spans the full width
    /// instead of 94% of it.
    /// </summary>
    BigWing,
}

/// <summary>Proportions and paint of one car model, in metres; the car faces +Z with its wheels on y = 0.</summary>
public sealed record CarModel(
    string Name,
    float Length,
    float Width,
    float BodyHeight,
    float RideHeight,
    float CabinLength,
    float CabinHeight,
    float CabinOffsetZ,
    float CabinTopScaleX,
    float CabinTopScaleZ,
    float CabinTopShiftZ,
    float NoseDrop,
    float WheelRadius,
    float WheelWidth,
    float Wheelbase,
    Color Paint,
    Color Accent,
    Color Rim,
    SpoilerKind Spoiler,
    bool Stripes,
    bool HoodScoop,
    int Exhausts);

/// <summary>The nine garage cars, from the small hatchback (0) to the supercar (8).</summary>
public static class CarModels
{
    /// <summary>
    /// Reordering entries gives existing car numbers other bodies. Arguments are positional, so
    /// swapped floats still compile. Length must exceed 2.5 * NoseDrop + 0.14, or the body's flat
    /// top vanishes: the Super keeps 4.8 - 0.5 - 0.14 = 4.16. Arches appear by themselves when 2 *
    /// WheelRadius + 0.05 rises over 0.01 above RideHeight + BodyHeight: 0.81 against 0.54 on the
    /// Super, but 0.69 against 0.87 on the Sedan. An Exhausts value other than 1 or 2 gives four
    /// pipes.
    /// </summary>
    public static readonly CarModel[] All =
    [
        new("Hatchback", 3.5f, 1.7f, 0.62f, 0.28f, 1.9f, 0.68f, -0.2f, 0.86f, 0.78f, -0.05f, 0.08f,
            0.3f, 0.22f, 2.3f, Color.Rgb(255, 200, 40), Color.Rgb(40, 40, 48), Color.Rgb(200, 200, 205),
            SpoilerKind.Lip, false, false, 1),
        new("Sedan", 4.2f, 1.78f, 0.6f, 0.27f, 2.0f, 0.6f, -0.15f, 0.84f, 0.66f, -0.05f, 0.1f,
            0.32f, 0.23f, 2.6f, Color.Rgb(215, 40, 45), Color.Rgb(245, 245, 245), Color.Rgb(190, 190, 198),
            SpoilerKind.None, false, false, 1),
        new("Coupe", 4.3f, 1.82f, 0.55f, 0.25f, 1.8f, 0.52f, -0.25f, 0.8f, 0.6f, -0.1f, 0.12f,
            0.33f, 0.24f, 2.65f, Color.Rgb(30, 110, 230), Color.Rgb(245, 245, 250), Color.Rgb(60, 60, 66),
            SpoilerKind.Lip, true, false, 2),
        new("Muscle", 4.7f, 1.9f, 0.6f, 0.26f, 1.8f, 0.5f, -0.45f, 0.82f, 0.62f, -0.12f, 0.05f,
            0.36f, 0.28f, 2.85f, Color.Rgb(250, 120, 20), Color.Rgb(25, 25, 28), Color.Rgb(40, 40, 44),
            SpoilerKind.Ducktail, true, true, 2),
        new("Rally", 4.1f, 1.86f, 0.6f, 0.3f, 1.9f, 0.6f, -0.25f, 0.82f, 0.7f, -0.08f, 0.1f,
            0.34f, 0.26f, 2.55f, Color.Rgb(245, 245, 250), Color.Rgb(20, 90, 220), Color.Rgb(240, 200, 40),
            SpoilerKind.Wing, true, true, 1),
        new("Tourer", 4.6f, 1.92f, 0.5f, 0.22f, 1.7f, 0.46f, -0.5f, 0.78f, 0.58f, -0.12f, 0.14f,
            0.36f, 0.28f, 2.8f, Color.Rgb(20, 150, 90), Color.Rgb(230, 200, 90), Color.Rgb(210, 210, 215),
            SpoilerKind.Ducktail, false, false, 4),
        new("Sports", 4.5f, 1.96f, 0.46f, 0.2f, 1.6f, 0.44f, -0.35f, 0.76f, 0.55f, -0.14f, 0.16f,
            0.36f, 0.3f, 2.75f, Color.Rgb(140, 50, 210), Color.Rgb(30, 30, 36), Color.Rgb(30, 30, 34),
            SpoilerKind.Wing, false, false, 2),
        new("Wedge", 4.6f, 2.02f, 0.42f, 0.18f, 1.5f, 0.42f, 0.1f, 0.72f, 0.5f, -0.18f, 0.18f,
            0.37f, 0.32f, 2.75f, Color.Rgb(200, 20, 30), Color.Rgb(20, 20, 22), Color.Rgb(225, 185, 60),
            SpoilerKind.Wing, true, false, 2),
        new("Super", 4.8f, 2.1f, 0.38f, 0.16f, 1.45f, 0.38f, 0.15f, 0.7f, 0.48f, -0.2f, 0.2f,
            0.38f, 0.34f, 2.85f, Color.Rgb(20, 210, 220), Color.Rgb(25, 25, 30), Color.Rgb(30, 30, 34),
            SpoilerKind.BigWing, true, false, 4),
    ];
}
