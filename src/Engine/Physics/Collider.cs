using System.Numerics;
using BeastLegion.Engine.Scenes;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. Without a rigid body on the same object it is static (code may still move
/// it and the world follows); with a kinematic body it follows its transform; with a dynamic body the simulation
/// moves the object. A trigger volume pushes nothing and reports entries instead. Sizes use the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;

    /// <summary>Offset of the volume from the object's origin, in the object's own axes (scaled with it).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            GeometryChanged();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>The enabled rigid body on this object, or null when the collider is static.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            var components = Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody rb && rb.IsActiveAndEnabled) return rb;
            return null;
        }
    }

    /// <summary>True when no enabled rigid body carries the collider.</summary>
    public bool IsStatic => AttachedRigidBody == null;

    /// <summary>The world-space box around the volume, from the object's current placement.</summary>
    public Aabb WorldBounds
    {
        get
        {
            var t = Transform;
            var rotation = t.Rotation;
            var scale = t.LossyScale;
            return Aabb.FromCenter(t.TransformPoint(center), HalfExtents(rotation, Vector3.Abs(scale)));
        }
    }

    // ---- run-time state: each copy builds its own ----
    [NotCopied] internal RigidBodyShape? Shape;
    [NotCopied] internal JBody? Body;
    /// <summary>The rigid body this collider's shape was added to; null when the collider has a static body of its own.</summary>
    [NotCopied] internal RigidBody? BoundRigidBody;
    [NotCopied] internal bool BoundAsTrigger;
    [NotCopied] internal Vector3 BuiltScale;
    /// <summary>The shape the collider last had, kept off any body for its next entry at the same scale; null once its size changed.</summary>
    [NotCopied] internal RigidBodyShape? SpareShape;
    [NotCopied] internal Vector3 SpareScale;
    /// <summary>Set by a size, offset or trigger change until the shape is rebuilt: the old shape is no spare then.</summary>
    [NotCopied] internal bool GeometryStale;
    [NotCopied] internal Vector3 SyncedPosition;
    [NotCopied] internal Quaternion SyncedRotation;
    /// <summary>The transform's version when this collider was last built or synced; equal means nothing moved since.</summary>
    [NotCopied] internal int SeenVersion = -1;
    [NotCopied] internal bool Registered;
    /// <summary>The stamps this collider got on joining the physics' list of colliders and its list of triggers.</summary>
    [NotCopied] internal long ListedStamp, TriggerStamp;
    /// <summary>
    /// Where this collider's own body stands in the physics' list of moving statics, or -1: a static collider that code
    /// moves is carried natively as a kinematic body driven to its transform, which the collision tree updates cheaply.
    /// </summary>
    [NotCopied] internal int DrivenIndex = -1;
    /// <summary>Counts the times the collider entered the world, so stale trigger entries can be told apart.</summary>
    [NotCopied] internal int Generation;

    /// <summary>
    /// The colliders this one overlapped when it was switched off: if it is back and still overlaps them at its first
    /// check, they count as already inside. Anything else it overlaps then is a new entry.
    /// </summary>
    [NotCopied] internal List<long>? HeldPartners;

    internal bool OwnsBody => Body != null && BoundRigidBody == null;

    protected sealed override void OnEnabled() => Runtime.Physics.Objects.AddCollider(this);
    protected sealed override void OnDisabled() => Runtime.Physics.Objects.RemoveCollider(this);

    /// <summary>A size, offset or trigger change: the shape is rebuilt before the next step or query.</summary>
    protected void GeometryChanged()
    {
        SpareShape = null;
        GeometryStale = true;
        if (Registered) Runtime.Physics.Objects.MarkDirty(this);
    }

    /// <summary>The native shape for the given absolute world scale, centred on the collider's own centre.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Half the size of the world box around the volume at this rotation and absolute scale.</summary>
    internal abstract Vector3 HalfExtents(Quaternion rotation, Vector3 scale);

    /// <summary>Sizes below this are raised to it: the native shapes reject zero.</summary>
    internal const float MinimumSize = 1e-4f;
}
