using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// What the game swaps into an image: our UI draws shapes, so a "sprite" is a shape and its colour.
/// </summary>
public sealed class IconSprite
{
    public IconSprite(string name, UiShape shape, Color color)
    {
        Name = name;
        Shape = shape;
        Color = color;
    }

    public string Name { get; }
    public UiShape Shape { get; }
    public Color Color { get; }

    public void ApplyTo(Image? image)
    {
        if (image == null)
            return;
        image.Shape = Shape;
        image.Color = Color;
    }

    public override string ToString() => Name;
}
