using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Bench;

/// <summary>Where a car's solid body sits on the road: centre and half size along x and z.</summary>
public readonly record struct Footprint(float X, float Z, float HalfWidth, float HalfLength)
{
    /// <summary>The footprint of the object's own solid box; false when it has none.</summary>
    public static bool Of(GameObject car, List<BoxCollider> scratch, out Footprint f)
    {
        scratch.Clear();
        car.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var box = scratch[i];
            if (box.IsTrigger)
                continue;
            box.GetWorldBox(out var c, out var half, out var rot);
            // The box around the turned one, so a car part-way round still counts by its corners.
            var m = Matrix4x4.CreateFromQuaternion(rot);
            float hx = MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z;
            float hz = MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z;
            f = new Footprint(c.X, c.Z, hx, hz);
            return true;
        }
        f = default;
        return false;
    }

    /// <summary>Inside each other by more than a hair on both axes (touching is not inside).</summary>
    public bool Overlaps(in Footprint o)
    {
        const float Hair = 0.01f;
        return MathF.Abs(X - o.X) < HalfWidth + o.HalfWidth - Hair && MathF.Abs(Z - o.Z) < HalfLength + o.HalfLength - Hair;
    }
}
