using Laneweaver.Engine;

namespace Laneweaver.App.Render;

/// <summary>What an outlined label's picture depends on besides its size: the drawn text (its version), colours, rim and weight.</summary>
public readonly record struct LabelLook(int TextVersion, Color Color, Color Outline, float OutlineShare, bool Bold)
{
    public static LabelLook Of(Label label, int textVersion) =>
        new(textVersion, label.Color, label.OutlineColor, label.OutlineWidth / MathF.Max(label.FontSize, 1e-3f), label.Bold);
}
