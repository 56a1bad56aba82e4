namespace Laneweaver.Engine;

/// <summary>
/// Leans a car body from two float parameters of its animator: the roll parameter (steering, "X")
/// rolls about the local forward axis, the pitch parameter (pedal, "Y") pitches about the local
/// right axis. Parameters are clamped to -1..1 and scaled to degrees; the angles follow with an
/// exponential response, and are applied on top of the body's rest rotation.
/// </summary>
public sealed class BodyLean
{
    public string RollParameter { get; init; } = "X";
    public string PitchParameter { get; init; } = "Y";

    /// <summary>Roll in degrees at parameter +1 (Euler z, the engine's convention).</summary>
    public float RollDegrees { get; init; } = -4f;

    /// <summary>Pitch in degrees at parameter +1 (Euler x, the engine's convention).</summary>
    public float PitchDegrees { get; init; } = -2.5f;

    /// <summary>How fast the angles follow, per second; about 1/Response seconds to close most of a change.</summary>
    public float Response { get; init; } = 8f;
}
