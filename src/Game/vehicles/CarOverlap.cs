using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>
/// Whether the player's car body overlaps another car's body right now. A measure for autopilot and
/// soak runs that does not depend on the contact rules: two bodies inside each other are a crash
/// whatever the rules make of it.
/// </summary>
public static class CarOverlap
{
    /// <summary>Traffic cars, rivals and the police whose solid box overlaps the player's in plan view.</summary>
    public static int Count(PlayerDrive car)
    {
        var own = car.GetComponent<BoxCollider>();
        if (own == null)
            return 0;
        own.GetWorldBox(out var c, out var h, out _);
        int n = 0;
        var pool = CarPooler.Instance;
        if (pool.IsLive())
        {
            var cars = pool.carsPooledObjects;
            for (int i = 0; i < cars.Count; i++)
                n += Overlaps(cars[i], c.X, c.Z, h.X, h.Z) ? 1 : 0;
        }
        var gm = GameManager.Instance;
        if (gm.IsLive())
            n += (Overlaps(gm.oppo1, c.X, c.Z, h.X, h.Z) ? 1 : 0) + (Overlaps(gm.oppo2, c.X, c.Z, h.X, h.Z) ? 1 : 0);
        var police = PoliceDrive.Instance;
        if (police.IsLive())
            n += Overlaps(police.GameObject, c.X, c.Z, h.X, h.Z) ? 1 : 0;
        return n;
    }

    // Cars only turn about the vertical axis, by little or by half a turn, so the unrotated extents serve.
    private static bool Overlaps(GameObject? other, float x, float z, float hx, float hz)
    {
        if (other == null || other.IsDestroyed || !other.ActiveInHierarchy)
            return false;
        var box = other.GetComponent<BoxCollider>();
        if (box == null || box.IsTrigger)
            return false;
        box.GetWorldBox(out var c, out var h, out _);
        return MathF.Abs(c.X - x) < h.X + hx && MathF.Abs(c.Z - z) < h.Z + hz;
    }
}
