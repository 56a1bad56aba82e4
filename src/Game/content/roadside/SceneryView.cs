using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Content.Roadside;

/// <summary>
/// Where the game's cameras can stand relative to a road tile, and so which of its faces none of them
/// ever sees. The cameras stay between the rails, the end of a drive's view at most four units past
/// the car (so a little past a rail), between the low chase camera over the lowest car and the high
/// camera, and anywhere along the tile. A face turned away from all of that, or sunk under the ground
/// that covers the tile, is never drawn: the tile's meshes leave it out.
/// </summary>
public static class SceneryView
{
    /// <summary>Below the low chase camera over the lowest car (about 2), with its shake.</summary>
    public const float LowestEye = 1.5f;

    /// <summary>Above the high chase camera (10), with its shake.</summary>
    public const float HighestEye = 12f;

    // The end view stands four units left of the car, the low camera swings half a unit aside,
    // and the car keeps between the rails.
    private const float PastRail = 5f;

    /// <summary>How far from the road's centre line a camera over this road may stand.</summary>
    public static float Reach(RoadLayout layout) => layout.RailX + PastRail;

    /// <summary>The test for one road's tiles, for <see cref="MeshBuilder.RemoveTriangles"/>.</summary>
    public static Func<Vector3, Vector3, Vector3, bool> Unseen(RoadLayout layout)
    {
        float reach = Reach(layout);
        return (a, b, c) => Unseen(a, b, c, reach);
    }

    /// <summary>True when no eye within <paramref name="reach"/> of the road's centre line sees the triangle's front, or it lies under the ground.</summary>
    public static bool Unseen(Vector3 a, Vector3 b, Vector3 c, float reach)
    {
        if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < -1e-3f)
            return true;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f)
            return true;
        n /= len;
        // Turned at all along the road, some eye ahead or behind sees it.
        if (MathF.Abs(n.Z) > 1e-4f)
            return false;
        // The eye that sees it best is at a corner of the box across the road.
        float best = MathF.Abs(n.X) * reach + (n.Y > 0f ? n.Y * HighestEye : n.Y * LowestEye);
        return best < Vector3.Dot(n, a) - 1e-3f;
    }
}
