using Jitter2.Collision;

namespace BeastLegion.Engine.Physics;

/// <summary>Keeps trigger volumes from pushing anything and jointed bodies from colliding with each other.</summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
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
