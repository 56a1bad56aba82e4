namespace Laneweaver.Engine;

/// <summary>Text drawn in the 3D scene, facing the camera (score popups).</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 1f;

    internal int RenderIndex = -1;

    public bool IsVisible => Text.Length > 0 && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void Attached() => GameObject.World.Rendering.Add(this);

    internal override void Detached() => GameObject.World.Rendering.Remove(this);
}
