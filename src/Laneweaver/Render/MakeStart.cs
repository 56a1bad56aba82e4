namespace Laneweaver.App.Render;

/// <summary>How <see cref="LabelImage.Start"/> went: drawn, no room on the canvas this frame, or the label is too large.</summary>
public enum MakeStart
{
    Started,
    NoRoom,
    Failed,
}
