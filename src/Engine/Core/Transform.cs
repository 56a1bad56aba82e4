using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Left-handed like most game engines: +X right, +Y up, +Z forward along the road.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private bool dirty = true;
    private bool interpolate;

    // The product of the local scales up to the root, kept until one of them changes.
    private Vector3 lossyScale = Vector3.One;
    private bool scaleDirty = true;

    // Finer than dirty: most refreshes follow a move of an ancestor, which changes neither this
    // object's own matrix nor its world rotation.
    private bool localDirty = true;
    private bool rotationDirty = true;

    // The children whose world matrix is current, and this one's place among its parent's. A move
    // only has to reach these: a dirty child's descendants are all dirty already.
    private Transform[] cleanChildren = Array.Empty<Transform>();
    private int cleanCount;
    private int cleanSlot = -1;

    // Colliders on this object, told when the world pose changes so their boxes are recomputed lazily.
    private List<Collider>? colliders;

    // The colliders here and below were told of a move since the world matrix was last current. Below
    // the physics frame a move of the frame itself tells them nothing (their boxes are kept relative to
    // it), so there a dirty transform may still have to tell them of its own move.
    private bool poseSent;

    // Colliders on this object and below it: a subtree without any has nobody to tell of a move.
    private int collidersBelow;

    /// <summary>Set by the physics on the transform its boxes are kept relative to.</summary>
    internal bool IsPhysicsFrame;

    /// <summary>Counts the times the world matrix went stale, so a reader can tell it may have changed.</summary>
    internal int StaleCount;

    // Pose at the start of the last physics step, for drawing between steps.
    internal Vector3 PreviousLocalPosition;
    internal Quaternion PreviousLocalRotation = Quaternion.Identity;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Set on objects that physics steps move, so the renderer blends between steps.</summary>
    public bool Interpolate
    {
        get => interpolate;
        set
        {
            if (interpolate == value)
                return;
            interpolate = value;
            GameObject.World.InterpolationChanged(this, value);
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; localDirty = true; Moved(false); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); localDirty = true; Moved(true); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            localDirty = true;
            Moved(false);
            MarkScaleDirty();
            if (GameObject.HasUiRect)
                GameObject.World.UiLayoutChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var m = LocalToWorld;
        // The road root and most parents only stand somewhere: then the inverse is the plain
        // difference, bit for bit what the inverted matrix gives, without inverting it.
        if (IsTranslationOnly(m))
            return world - m.Translation;
        Matrix4x4.Invert(m, out var inv);
        return Vector3.Transform(world, inv);
    }

    private static bool IsTranslationOnly(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return m.IsIdentity;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathf.Euler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Mathf.LookRotation(dir, up);
    }

    /// <summary>Re-parents; by default the world pose is kept, as when the engine's editor drags a child.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?.RemoveClean(this);
        Parent?.children.Remove(this);
        Parent?.CountColliders(-collidersBelow);
        Parent = parent;
        parent?.CountColliders(collidersBelow);
        if (parent != null)
        {
            parent.children.Add(this);
            // Grown with the child list, never while a move or a read lists a child.
            if (parent.cleanChildren.Length < parent.children.Capacity)
                Array.Resize(ref parent.cleanChildren, parent.children.Capacity);
        }
        if (keepWorldPose)
        {
            if (parent == null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(worldPos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        PreviousLocalPosition = localPosition;
        PreviousLocalRotation = localRotation;
        localDirty = true;
        Moved(true);
        MarkScaleDirty();
        GameObject.World.Physics.BodiesChanged();
        GameObject.World.UiLayoutChanged();
        GameObject.OnParentChanged();
    }

    public Vector3 LossyScale
    {
        get
        {
            if (!scaleDirty)
                return lossyScale;
            var s = localScale;
            for (var p = Parent; p != null; p = p.Parent)
                s *= p.localScale;
            lossyScale = s;
            scaleDirty = false;
            return s;
        }
    }

    private void MarkScaleDirty()
    {
        // A descendant may have read its scale since this one last did, so the walk never stops early.
        scaleDirty = true;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkScaleDirty();
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children)
        {
            if (string.Equals(c.GameObject.Name, childName, StringComparison.Ordinal))
                return c;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    /// <summary>Forgets the pose to blend from, so an object moved far in one go is drawn where it is now.</summary>
    public void ResetInterpolation() => CapturePrevious();

    /// <summary>Called by the world before every physics step.</summary>
    internal void CapturePrevious()
    {
        PreviousLocalPosition = localPosition;
        PreviousLocalRotation = localRotation;
    }

    /// <summary>The local pose to draw, blended between the last two physics steps.</summary>
    internal Matrix4x4 RenderLocalMatrix(float alpha)
    {
        if (!Interpolate)
        {
            if (localDirty)
            {
                localMatrix = LocalMatrix(localPosition, localRotation);
                localDirty = false;
            }
            return localMatrix;
        }
        var p = Vector3.Lerp(PreviousLocalPosition, localPosition, alpha);
        var r = Quaternion.Slerp(PreviousLocalRotation, localRotation, alpha);
        return LocalMatrix(p, r);
    }

    /// <summary>World matrix to draw, with every interpolated ancestor blended too.</summary>
    public Matrix4x4 RenderMatrix(float alpha)
    {
        var m = RenderLocalMatrix(alpha);
        for (var p = Parent; p != null; p = p.Parent)
            m *= p.RenderLocalMatrix(alpha);
        return m;
    }

    /// <summary>Scale, then rotation, then translation, written out instead of multiplied: the same values.</summary>
    private Matrix4x4 LocalMatrix(Vector3 pos, Quaternion rot)
    {
        var s = localScale;
        // Non-finite values spread through the full products differently; keep those exactly as they were.
        if (!float.IsFinite(pos.X + pos.Y + pos.Z) || !float.IsFinite(s.X + s.Y + s.Z))
            return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        var m = Matrix4x4.CreateFromQuaternion(rot);
        m.M11 *= s.X;
        m.M12 *= s.X;
        m.M13 *= s.X;
        m.M21 *= s.Y;
        m.M22 *= s.Y;
        m.M23 *= s.Y;
        m.M31 *= s.Z;
        m.M32 *= s.Z;
        m.M33 *= s.Z;
        m.M41 = pos.X;
        m.M42 = pos.Y;
        m.M43 = pos.Z;
        return m;
    }

    private void Refresh()
    {
        if (!dirty)
            return;
        if (localDirty)
        {
            localMatrix = LocalMatrix(localPosition, localRotation);
            localDirty = false;
        }
        if (Parent == null)
        {
            worldMatrix = localMatrix;
            if (rotationDirty)
                worldRotation = localRotation;
        }
        else
        {
            worldMatrix = localMatrix * Parent.LocalToWorld;
            if (rotationDirty)
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        rotationDirty = false;
        dirty = false;
        poseSent = false;
        Parent?.AddClean(this);
    }

    private void AddClean(Transform child)
    {
        child.cleanSlot = cleanCount;
        cleanChildren[cleanCount++] = child;
    }

    private void RemoveClean(Transform child)
    {
        int slot = child.cleanSlot;
        if (slot < 0)
            return;
        var last = cleanChildren[--cleanCount];
        cleanChildren[slot] = last;
        last.cleanSlot = slot;
        cleanChildren[cleanCount] = null!;
        child.cleanSlot = -1;
    }

    /// <summary>This transform's own pose changed: its world matrix and those below it are stale.</summary>
    private void Moved(bool rotation)
    {
        bool inFrame = false;
        for (var p = collidersBelow > 0 ? Parent : null; p != null; p = p.Parent)
        {
            if (p.IsPhysicsFrame)
            {
                inFrame = true;
                break;
            }
        }
        MarkDirty(rotation, tell: true, inFrame);
    }

    /// <param name="tell">Whether colliders are told: false from the physics frame down, when the move began at or above it.</param>
    /// <param name="inFrame">The move began below the physics frame, where a dirty child may not have told its colliders yet.</param>
    private void MarkDirty(bool rotation, bool tell, bool inFrame)
    {
        if (IsPhysicsFrame)
            tell = false;
        // A dirty transform's descendants are dirty too, and so for a turned one: cleaning one
        // refreshes its ancestors first. The same holds for having told the colliders, where there are any.
        bool stale = dirty && (rotationDirty || !rotation);
        if (stale && (poseSent || !tell))
            return;
        bool wasClean = !dirty;
        dirty = true;
        rotationDirty |= rotation;
        if (wasClean)
        {
            StaleCount++;
            Parent?.RemoveClean(this);
        }
        if (tell && !poseSent)
        {
            poseSent = true;
            if (colliders != null)
            {
                for (int i = 0; i < colliders.Count; i++)
                    colliders[i].PoseChanged();
            }
        }
        if (rotation)
        {
            for (int i = 0; i < children.Count; i++)
                children[i].MarkDirty(true, tell, inFrame);
            return;
        }
        if (tell && inFrame)
        {
            // Below the frame, children the frame's move made dirty have not told their colliders.
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.dirty || (!child.poseSent && child.collidersBelow > 0))
                    child.MarkDirty(false, true, true);
            }
            return;
        }
        // Each child marked leaves the list, so it is read from the end.
        for (int i = cleanCount - 1; i >= 0; i--)
            cleanChildren[i].MarkDirty(false, tell, inFrame);
    }

    internal void AddCollider(Collider c)
    {
        (colliders ??= new List<Collider>(1)).Add(c);
        CountColliders(1);
    }

    internal void RemoveCollider(Collider c)
    {
        if (colliders != null && colliders.Remove(c))
            CountColliders(-1);
    }

    private void CountColliders(int change)
    {
        if (change == 0)
            return;
        for (var t = this; t != null; t = t.Parent)
            t.collidersBelow += change;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
