/*
 * Supplies a ball to the physics engine, deriving both shape and bounds from one scaled radius and
 * calling GeometryChanged when the radius changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BeastLegion.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/>, scaled by the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>
    /// A radius of -0.5 counts as 0.5, so scale (1, 3, 2) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new ColliderSphere(this, MathF.Max(ScaledRadius(scale), MinimumSize));

    /// <summary>
    /// Turning a ball leaves its extents unchanged, so rotation is ignored.
    /// </summary>
    internal override Vector3 HalfExtents(Quaternion rotation, Vector3 scale) => new(ScaledRadius(scale));
}
