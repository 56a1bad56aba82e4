namespace Laneweaver.Engine;

/// <summary>The step and frame calls a behaviour type writes for itself.</summary>
[Flags]
internal enum FrameCalls : byte
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}
