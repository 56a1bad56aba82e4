namespace Laneweaver.Engine;

/// <summary>Which faces of a box the mesh builder lays: a face on the ground or inside another part is left out.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    Front = 16,
    Back = 32,
    All = Right | Left | Top | Bottom | Front | Back,

    /// <summary>The four upright faces: a box standing on the ground with something on top.</summary>
    Sides = Right | Left | Front | Back,

    /// <summary>Every face but the one it stands on.</summary>
    Standing = All & ~Bottom,
}
