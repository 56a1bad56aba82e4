namespace Laneweaver.Engine;

/// <summary>The calls made every step or frame that a behaviour type writes for itself.</summary>
[Flags]
internal enum FrameCalls : byte
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,

    // Sent every step for as long as two colliders overlap.
    TriggerStay = 8,
}
