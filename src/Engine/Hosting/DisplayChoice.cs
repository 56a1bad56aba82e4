namespace Laneweaver.Engine;

/// <summary>How the window is shown: plain values the game stores and the window applies.</summary>
/// <param name="Borderless">Borderless fullscreen on the window's monitor instead of a window.</param>
/// <param name="Width">Window width in pixels when windowed.</param>
/// <param name="Height">Window height in pixels when windowed.</param>
/// <param name="VSync">Wait for the monitor's refresh before showing a frame.</param>
/// <param name="FrameCap">Most frames a second; 0 for no cap.</param>
public readonly record struct DisplayChoice(bool Borderless, int Width, int Height, bool VSync, int FrameCap);
