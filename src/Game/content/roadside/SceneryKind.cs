namespace Laneweaver.Game.Content.Roadside;

/// <summary>What stands beside the road on a tile; each kind is one tile template per road layout.</summary>
public enum SceneryKind
{
    Fields,
    Trees,
    Buildings,
    Lamps,

    /// <summary>Trees on one side, town on the other (mirrored copies swap them).</summary>
    Mixed,
}
