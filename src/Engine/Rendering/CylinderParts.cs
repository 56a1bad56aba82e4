namespace Laneweaver.Engine;

/// <summary>Which parts of a cylinder the mesh builder lays.</summary>
[Flags]
public enum CylinderParts
{
    Side = 1,
    Top = 2,
    Bottom = 4,
    All = Side | Top | Bottom,
    Caps = Top | Bottom,
}
