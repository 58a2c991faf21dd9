using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BeastLegion.Engine.Physics;

/// <summary>A native shape that knows which collider it stands for, so that filters and queries can map back.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class ColliderBox(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A collider's shape moved off its body's origin by the collider's centre.</summary>
internal sealed class ColliderOffset(Collider collider, RigidBodyShape inner, JVector translation)
    : TransformedShape(inner, translation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
