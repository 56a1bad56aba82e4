namespace Laneweaver.App.Platform;

/// <summary>A glyph's picture size in pixels.</summary>
public readonly record struct GlyphSize(int Width, int Height);
