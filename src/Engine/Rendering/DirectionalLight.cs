/*
 * Puts its light in the world's single Rendering.Light slot on attach, replacing any light there.
 */
namespace Laneweaver.Engine;

/// <summary>Sun-like light shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public bool Enabled { get; set; } = true;

    internal override void Attached() => GameObject.World.Rendering.Light = this;

    internal override void Detached()
    {
        // A light attached later may hold the slot by now, and must keep it.
        if (GameObject.World.Rendering.Light == this)
            GameObject.World.Rendering.Light = null;
    }
}
