namespace Laneweaver.App.Render;

/// <summary>A rectangle of whole window pixels, from the top left.</summary>
public readonly record struct PixelBand(int X, int Y, int Width, int Height);
