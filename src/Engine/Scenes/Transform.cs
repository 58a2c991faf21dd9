using System.Numerics;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Placement of a scene object: local values relative to the parent, world values derived through the parent
/// chain. The world values are cached and worked out again only after this transform or one above it changed:
/// a change marks the subtree below it stale, and the next read recomputes from the nearest fresh parent down.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    // World values of the last recompute, each valid while its flag is down: the matrix and position together,
    // the rotation and the scale on their own (the renderer reads only matrices). A flag that is up is up in the
    // whole subtree too.
    private Matrix4x4 world;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 worldScale;
    private bool stale = true, rotationStale = true, scaleStale = true;
    // Up until someone reads the version; a change stops early only where all four flags are up already.
    private bool versionUnread = true;
    private int version;
    // Up once a child has lowered one of its flags since this transform last told its children of a change;
    // while it is down, every child's flags are up already and a change need not walk them.
    private bool childRead;

    /// <summary>Colliders and rigid bodies of this object in the physics world; while above 0, a change is reported to it.</summary>
    internal int PhysicsUsers;
    private List<Component>? physicsComponents;

    /// <summary>
    /// Those colliders and rigid bodies in the order of the object's components, so that the physics looks at them
    /// without walking every other component of a moved object.
    /// </summary>
    internal List<Component>? PhysicsComponents => physicsComponents;

    internal void AddPhysicsUser(Component c)
    {
        var list = physicsComponents ??= new List<Component>(1);
        int at = list.Count;
        while (at > 0 && list[at - 1].Id > c.Id) at--;
        list.Insert(at, c);
        PhysicsUsers++;
    }

    internal void RemovePhysicsUser(Component c)
    {
        if (physicsComponents != null && physicsComponents.Remove(c)) PhysicsUsers--;
    }
    /// <summary>Reported to the physics since it last looked.</summary>
    internal bool PhysicsNoted;
    /// <summary>Carries a renderer the host's renderer draws: a change is reported to it.</summary>
    internal bool RenderWatched;
    /// <summary>Reported to the host's renderer since it last looked.</summary>
    internal bool RenderNoted;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public string Name => Owner.Name;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root => parent == null ? this : parent.Root;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        // Walked as spans of the path, so a unit's start looking up its parts allocates nothing.
        var current = this;
        var rest = name.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in current.children)
                if (part.SequenceEqual(c.Owner.Name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set
        {
            localRotation = EulerAngles.ToQuaternion(value);
            MarkStale();
        }
    }

    /// <summary>Scale, then rotation, then translation; built directly, which gives the same numbers as multiplying the three.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
            m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
            m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
            m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
            return m;
        }
    }

    /// <summary>Row-vector matrix that takes local points to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (stale) Refresh();
            return world;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// Grows each time the world placement may have changed (this transform's own values, a parent's, or the
    /// parent itself). A reader that keeps the number it read can tell later whether to look again.
    /// </summary>
    public int Version
    {
        get
        {
            // Lowering the flag here and above (where it is up, as it is below every raised one) makes sure that the
            // next change here or above grows the number again.
            for (var t = this; t != null && t.versionUnread; t = t.parent)
            {
                t.versionUnread = false;
                t.TellParentOfRead();
            }
            return version;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if (stale) Refresh();
            return worldPosition;
        }
        set
        {
            localPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
            MarkStale();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (rotationStale) RefreshRotation();
            return worldRotation;
        }
        set
        {
            localRotation = parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            MarkStale();
        }
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the chain's local scales (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (scaleStale) RefreshScale();
            return worldScale;
        }
    }

    private void Refresh()
    {
        var local = LocalMatrix;
        if (parent == null)
        {
            world = local;
            worldPosition = localPosition;
        }
        else
        {
            var above = parent.LocalToWorld; // refreshes the parent first
            world = local * above;
            worldPosition = Vector3.Transform(localPosition, above);
            parent.childRead = true;
        }
        stale = false;
    }

    private void RefreshRotation()
    {
        worldRotation = parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        rotationStale = false;
        TellParentOfRead();
    }

    private void RefreshScale()
    {
        worldScale = parent == null ? localScale : localScale * parent.LossyScale;
        scaleStale = false;
        TellParentOfRead();
    }

    private void TellParentOfRead()
    {
        if (parent != null) parent.childRead = true;
    }

    /// <summary>
    /// Raises every flag in this subtree. Each flag, once up, is up in the whole subtree below (a refresh always
    /// refreshes the parent first), so where all four are up already the walk stops; and where no child has been
    /// read since the last change, the children's flags are all up and the walk ends here.
    /// </summary>
    private void MarkStale()
    {
        if (stale && rotationStale && scaleStale && versionUnread) return;
        stale = rotationStale = scaleStale = versionUnread = true;
        version++;
        if (PhysicsUsers > 0 && !PhysicsNoted)
        {
            PhysicsNoted = true;
            Owner.Runtime.Physics.Objects.NoteMoved(this);
        }
        if (RenderWatched && !RenderNoted) Owner.Runtime.RendererChanges.NoteMoved(this);
        if (!childRead) return;
        childRead = false;
        foreach (var c in children) c.MarkStale();
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerAngles.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by an offset given in this object's own axes.</summary>
    public void Translate(Vector3 offset) => Position += Vector3.Transform(offset, Rotation);

    public void TranslateWorld(Vector3 offset) => Position += offset;

    /// <summary>Turns by Euler degrees about this object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>Points forward (+z) at the target, keeping the world's up as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerAngles.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="keepWorldPlacement"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{Owner.Name}' cannot be parented under its own descendant '{newParent.Owner.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        MarkStale();

        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
            MarkStale();
        }
        Owner.OnParentChanged();
    }

    private static float Safe(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    internal void DetachAllForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
        MarkStale();
    }

    public override string ToString() => $"Transform({Owner.Name})";
}
