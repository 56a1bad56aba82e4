/*
 * Keeps a box as a local centre and full size, calls ShapeChanged on every set, and computes the
 * world box from the transform on each request.
 */
using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>An oriented box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    public override void GetWorldBox(out Vector3 center, out Vector3 halfExtents, out Quaternion rotation)
    {
        var t = Transform;
        center = t.TransformPoint(this.center);
        var s = t.LossyScale;
        // Abs keeps extents non-negative when an axis is mirrored: size 2 at scale -3 gives 3.
        halfExtents = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) * 0.5f;
        rotation = t.Rotation;
    }
}
