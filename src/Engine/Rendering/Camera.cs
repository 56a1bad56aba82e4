using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>Among enabled cameras the highest depth draws.</summary>
    public int Depth { get; set; }

    internal int RenderIndex = -1;

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Ray from the camera through a pixel (top-left origin) of a screen of the given size.</summary>
    public void ScreenPointToRay(Vector2 pixel, int screenWidth, int screenHeight, out Vector3 origin, out Vector3 direction)
    {
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        float ndcX = pixel.X / Math.Max(1, screenWidth) * 2f - 1f;
        float ndcY = 1f - pixel.Y / Math.Max(1, screenHeight) * 2f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        origin = Transform.Position;
        direction = Vector3.Normalize(Transform.TransformDirection(local));
    }

    internal override void Attached() => GameObject.World.Rendering.Add(this);

    internal override void Detached() => GameObject.World.Rendering.Remove(this);
}
