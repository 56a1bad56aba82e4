using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game;

/// <summary>Where a car's solid body covers the road: centre and half size along x and z, in world space.</summary>
public readonly record struct CarFootprint(float X, float Z, float HalfWidth, float HalfLength)
{
    // Main thread only; read and cleared within one call.
    private static readonly List<BoxCollider> Scratch = new(4);

    /// <summary>The footprint of the car's own solid box (not its trigger volumes); false when it has none.</summary>
    public static bool Of(GameObject car, out CarFootprint f)
    {
        Scratch.Clear();
        car.GetComponents(Scratch);
        for (int i = 0; i < Scratch.Count; i++)
        {
            var box = Scratch[i];
            if (box.IsTrigger || !box.Enabled)
                continue;
            box.GetWorldBox(out var c, out var half, out var rot);
            // The box round the turned one, so a car part-way round still counts by its corners.
            var m = Matrix4x4.CreateFromQuaternion(rot);
            float hx = MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z;
            float hz = MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z;
            Scratch.Clear();
            f = new CarFootprint(c.X, c.Z, hx, hz);
            return true;
        }
        Scratch.Clear();
        f = default;
        return false;
    }

    /// <summary>This footprint moved sideways to <paramref name="x"/>.</summary>
    public CarFootprint At(float x) => this with { X = x };

    /// <summary>Side by side closer than both half widths: the bodies would touch if level.</summary>
    public bool SharesLaneWith(in CarFootprint o) => MathF.Abs(X - o.X) < HalfWidth + o.HalfWidth;

    /// <summary>Free road between the two bodies along z (negative when they are level with each other).</summary>
    public float GapAlong(in CarFootprint o) => MathF.Abs(Z - o.Z) - HalfLength - o.HalfLength;
}
