namespace Laneweaver.App.Render;

public enum QualityLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>
/// What a quality level changes: the share of pixels the 3D scene is drawn at, the share of particles
/// drawn, and how near meshes with a plainer distant copy switch to it (a share of their own distance).
/// </summary>
public readonly record struct GraphicsQuality(QualityLevel Level, float RenderScale, float ParticleShare, float DetailDistance)
{
    public static readonly GraphicsQuality Low = new(QualityLevel.Low, 0.5f, 0.5f, 0.5f);
    public static readonly GraphicsQuality Medium = new(QualityLevel.Medium, 0.75f, 1f, 0.75f);
    public static readonly GraphicsQuality High = new(QualityLevel.High, 1f, 1f, 1f);

    public static GraphicsQuality Of(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.Medium => Medium,
        _ => High,
    };

    public string Name => Level.ToString().ToLowerInvariant();
}
