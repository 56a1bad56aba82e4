using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Where a car's solid body covers the road: centre and half size along x and z, in world space.</summary>
public readonly record struct CarFootprint(float X, float Z, float HalfWidth, float HalfLength)
{
    /// <summary>The footprint of the car's own solid box (not its trigger volumes); false when it has none.</summary>
    public static bool Of(GameObject car, out CarFootprint f)
    {
        var box = SolidBox(car);
        if (box == null)
        {
            f = default;
            return false;
        }
        // The box round the turned one, so a car part-way round still counts by its corners.
        box.GetWorldBounds(out var c, out var half);
        f = new CarFootprint(c.X, c.Z, half.X, half.Z);
        return true;
    }

    /// <summary>The car's own solid box: the first enabled box on it that is no trigger volume.</summary>
    public static BoxCollider? SolidBox(GameObject car)
    {
        var comps = car.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider box && !box.IsDestroyed && !box.IsTrigger && box.Enabled)
                return box;
        }
        return null;
    }

    /// <summary>This footprint moved sideways to <paramref name="x"/>.</summary>
    public CarFootprint At(float x) => this with { X = x };

    /// <summary>Side by side closer than both half widths: the bodies would touch if level.</summary>
    public bool SharesLaneWith(in CarFootprint o) => MathF.Abs(X - o.X) < HalfWidth + o.HalfWidth;

    /// <summary>Free road between the two bodies along z (negative when they are level with each other).</summary>
    public float GapAlong(in CarFootprint o) => MathF.Abs(Z - o.Z) - HalfLength - o.HalfLength;
}
