namespace Laneweaver.App.Render;

public enum QualityLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>
/// What a quality level changes: the share of pixels the 3D scene is drawn at, the share of particles
/// drawn, how near meshes with a plainer distant copy switch to it (a share of their own distance), and
/// whether meshes with a sparser copy (the roadside) draw that instead.
/// </summary>
public readonly record struct GraphicsQuality(QualityLevel Level, float RenderScale, float ParticleShare, float DetailDistance, bool Sparse)
{
    public static readonly GraphicsQuality Low = new(QualityLevel.Low, 0.5f, 0.5f, 0.5f, true);
    public static readonly GraphicsQuality Medium = new(QualityLevel.Medium, 0.75f, 1f, 0.75f, false);
    public static readonly GraphicsQuality High = new(QualityLevel.High, 1f, 1f, 1f, false);

    public static GraphicsQuality Of(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.Medium => Medium,
        _ => High,
    };

    public string Name => Level.ToString().ToLowerInvariant();
}
