namespace Laneweaver.Game.Content.Music;

/// <summary>The game's music: one theme for the menu and two loops for the drives.</summary>
public enum MusicTrack
{
    Menu,
    Cruise,
    Pursuit,
}
