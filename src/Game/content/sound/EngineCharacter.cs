namespace Laneweaver.Game.Content.Sound;

/// <summary>
/// What makes one car's engine its own: its pitch against the others, how lumpy its firing is
/// (uneven cylinders give a beat under the note), where its bark and its rasp sit, and a seed
/// for the cycle-to-cycle wander.
/// </summary>
public readonly record struct EngineCharacter(float Pitch, float Lump, float BarkHz, float RaspHz, float Grit, int Seed)
{
    // Numbered like the garage: hatchback, sedan, coupe, muscle, rally, tourer, sports, wedge, super.
    private static readonly EngineCharacter[] Cars =
    [
        new(1.18f, 0.12f, 820f, 2600f, 0.55f, 401),
        new(1.00f, 0.10f, 640f, 2000f, 0.35f, 402),
        new(1.08f, 0.16f, 720f, 2400f, 0.45f, 403),
        new(0.78f, 0.55f, 430f, 1500f, 0.70f, 404),
        new(1.12f, 0.30f, 900f, 3000f, 0.85f, 405),
        new(0.90f, 0.08f, 520f, 1700f, 0.25f, 406),
        new(1.10f, 0.22f, 760f, 2800f, 0.50f, 407),
        new(1.22f, 0.14f, 980f, 3400f, 0.60f, 408),
        new(1.30f, 0.18f, 1050f, 3800f, 0.65f, 409),
    ];

    public static int Count => Cars.Length;

    public static EngineCharacter For(int carId) => Cars[(uint)carId < (uint)Cars.Length ? carId : 0];
}
