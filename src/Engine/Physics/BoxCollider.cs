using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BeastLegion.Engine.Physics;

/// <summary>A box volume of full edge lengths <see cref="Size"/> in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            GeometryChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(size) * scale, new Vector3(MinimumSize));
        return new ColliderBox(this, s);
    }

    internal override Vector3 HalfExtents(Quaternion rotation, Vector3 scale)
    {
        var half = Vector3.Abs(size) * scale * 0.5f;
        // The world box of a turned box: each world axis gathers the absolute projections of the three half edges.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
