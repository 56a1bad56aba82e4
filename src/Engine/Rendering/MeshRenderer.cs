/*
 * Pairs a mesh with a material and is registered with the world's rendering from attach to detach.
 */
namespace Laneweaver.Engine;

/// <summary>Draws a mesh with a material at the object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;

    internal int RenderIndex = -1;

    /// <summary>
    /// The chain stops at IsDestroyed, so a destroyed renderer is not asked for its GameObject.
    /// </summary>
    public bool IsVisible => Enabled && Mesh != null && Material != null && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void Attached() => GameObject.World.Rendering.Add(this);

    internal override void Detached() => GameObject.World.Rendering.Remove(this);
}
