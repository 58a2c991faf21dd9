using Jitter2.Collision;

using Jitter2;

namespace BeastLegion.Engine.Physics;

/// <summary>Keeps trigger volumes from pushing anything and jointed bodies from colliding with each other.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    /// <summary>
    /// Which overlapping pairs the collision tree keeps as candidates at all. Two volumes without rigid bodies (the
    /// ground, walls, units walked by their agents) never touch in the simulation, and triggers are tested by their
    /// own queries, so such pairs are left out: a packed army would otherwise hold thousands of them, each looked at
    /// every step. A shape keeps both properties for its life, since a new trigger flag or a rigid body joining
    /// builds a new shape.
    /// </summary>
    public static bool KeepsCandidate(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape { Collider: var ca } && proxyB is IColliderShape { Collider: var cb })
        {
            if (ca.BoundAsTrigger || cb.BoundAsTrigger) return false;
            if (ca.BoundRigidBody == null && cb.BoundRigidBody == null) return false;
        }
        return World.DefaultDynamicTreeFilter(proxyA, proxyB);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.BoundAsTrigger || cb.BoundAsTrigger) return false;
        var ra = ca.BoundRigidBody;
        var rb = cb.BoundRigidBody;
        return ra == null || rb == null || ra.JointPartners.Count == 0 || !ra.IsJointedWith(rb);
    }
}
