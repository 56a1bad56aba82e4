/*
 * Checks single raycasts against a fixed scene: which box is hit, how far off, at what point and
 * with what normal. Scene places solid boxes together with ones a ray must ignore, Rays lists
 * casts with their answers, and the theory runs each against a new scene. The last test moves a
 * box after a step and casts without another one.
 */
using System.Numerics;
using Laneweaver.Engine;
using Xunit;
using static Laneweaver.Tests.Physics.PhysicsFixture;

namespace Laneweaver.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Along +Z from the origin: "start" holds the origin, "mist" is a trigger, then "near" and "far".
    /// "turned" sits on +X at 45 degrees, "scaled" on -X under a parent scaled by 4, "hidden" on +Y is inactive.
    /// </summary>
    private static HeadlessHost Scene()
    {
        var host = Host();
        var w = host.World;
        Box(w, "start", Vector3.Zero, new Vector3(2, 2, 2));
        Box(w, "mist", new Vector3(0, 0, 3), trigger: true);
        // Made before "near" though it stands behind it, so taking the first box made would give
        // the wrong answer.
        Box(w, "far", new Vector3(0, 0, 10));
        Box(w, "near", new Vector3(0, 0, 5), body: true);
        Box(w, "turned", new Vector3(5, 0, 0), rotation: Mathf.Euler(0, 45, 0));
        var parent = new GameObject(w, "parent");
        parent.Transform.LocalScale = new Vector3(4, 4, 4);
        // The position is in world space but the size is scaled: 4 wide about x -10, so the side
        // facing the origin is at -8.
        Box(w, "scaled", new Vector3(-10, 0, 0), parent: parent.Transform);
        // If it were not ignored, the ray up would stop at 5.5 and not at the 8.5 of "above".
        Box(w, "hidden", new Vector3(0, 6, 0)).SetActive(false);
        Box(w, "above", new Vector3(0, 9, 0));
        return host;
    }

    /// <summary>
    /// The first direction is 7 long yet its distance is 4.5, so distances are in world units, not
    /// multiples of the direction. The turned box has its corner at 5 - 0.707; at z 0.2 its slanted
    /// side is 0.2 further on. A zero direction hits nothing.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, string?, float, Vector3> Rays => new()
    {
        // origin, direction, max distance, expected collider, distance, normal
        { Vector3.Zero, new Vector3(0, 0, 7), float.PositiveInfinity, "near", 4.5f, -Vector3.UnitZ },
        { Vector3.Zero, Vector3.UnitZ, 4.4f, null, 0f, default },
        { new Vector3(0, 0, 7), -Vector3.UnitZ, 100f, "near", 1.5f, Vector3.UnitZ },
        { new Vector3(0, 0, 20), -Vector3.UnitZ, 100f, "far", 9.5f, Vector3.UnitZ },
        { new Vector3(0, 0, 0.2f), Vector3.UnitX, 100f, "turned", 5.2f - MathF.Sqrt(0.5f), new Vector3(-MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)) },
        { Vector3.Zero, -Vector3.UnitX, 100f, "scaled", 8f, Vector3.UnitX },
        { Vector3.Zero, Vector3.UnitY, 100f, "above", 8.5f, -Vector3.UnitY },
        { Vector3.Zero, Vector3.Zero, 100f, null, 0f, default },
        { new Vector3(0, 0, 5), Vector3.UnitY, 100f, null, 0f, default },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void NearestSolidHitIgnoringTriggersInactiveBoxesAndTheBoxTheRayStartsIn(
        Vector3 origin, Vector3 direction, float maxDistance, string? expected, float distance, Vector3 normal)
    {
        using var host = Scene();
        bool hit = Laneweaver.Engine.Physics.Raycast(origin, direction, out var info, maxDistance);
        Assert.Equal(expected != null, hit);
        if (expected == null)
            return;
        Assert.Equal(expected, info.GameObject.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.True(Vector3.Distance(normal, info.Normal) < 1e-4f, $"normal {info.Normal}");
        var along = Vector3.Normalize(direction);
        Assert.True(Vector3.Distance(origin + along * distance, info.Point) < 1e-3f, $"point {info.Point}");
    }

    [Fact]
    public void RaysSeeBoxesWhereTheyAreNowNotWhereTheLastStepLeftThem()
    {
        using var host = Scene();
        host.RunFrames(1);
        // The near face is now at 2; the step before the move left it at 4.5.
        host.Find("near").Transform.Position = new Vector3(0, 0, 2.5f);
        Assert.True(Laneweaver.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(2f, hit.Distance, 3);
    }
}
