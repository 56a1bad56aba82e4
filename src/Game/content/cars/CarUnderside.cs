using System.Numerics;

namespace Laneweaver.Game.Content.Cars;

/// <summary>
/// The faces under a car: every camera looks at the cars from above (the lowest, the low chase
/// camera, stands about two units up) and a car only leans a few degrees, so a face turned straight
/// down near the ground is never seen and the car meshes leave it out.
/// </summary>
public static class CarUnderside
{
    /// <summary>Downward faces up to this height (the car's own frame, and the garage's turntable under it) are never seen.</summary>
    public const float Below = 1.2f;

    /// <summary>The test for <see cref="Laneweaver.Engine.MeshBuilder.RemoveTriangles"/>.</summary>
    public static bool Unseen(Vector3 a, Vector3 b, Vector3 c)
    {
        if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > Below)
            return false;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-9f && n.Y / len < -0.99f;
    }
}
