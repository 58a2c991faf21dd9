using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// A capsule standing along the object's y axis: <see cref="Height"/> is the total height, end caps included; a
/// height below twice the radius gives a ball. The radius scales with the larger of the x and z world scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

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

    public float Height
    {
        get => height;
        set
        {
            if (height == value) return;
            height = value;
            GeometryChanged();
        }
    }

    private (float Radius, float HalfSegment) Scaled(Vector3 scale)
    {
        float r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        float halfSegment = MathF.Max(0f, MathF.Abs(height) * scale.Y * 0.5f - r);
        return (r, halfSegment);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, halfSegment) = Scaled(scale);
        return new ColliderCapsule(this, MathF.Max(r, MinimumSize), 2f * halfSegment);
    }

    internal override Vector3 HalfExtents(Quaternion rotation, Vector3 scale)
    {
        var (r, halfSegment) = Scaled(scale);
        var axis = Vector3.Transform(Vector3.UnitY, rotation);
        return Vector3.Abs(axis) * halfSegment + new Vector3(r);
    }
}
