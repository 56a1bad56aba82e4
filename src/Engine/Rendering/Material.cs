namespace Laneweaver.Engine;

/// <summary>Surface look: base colour, glow and transparency. Shared between renderers; swap to change looks.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }

    /// <summary>Added light that ignores shading and fog dimming (lamps, flames, neon).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn after opaque geometry with alpha blending, using Color.A.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn without lighting (sky, overlays, effect sprites).</summary>
    public bool Unlit { get; set; }

    /// <summary>0 matte .. 1 glossy; the shader adds a specular highlight.</summary>
    public float Gloss { get; set; }

    public override string ToString() => Name;
}
