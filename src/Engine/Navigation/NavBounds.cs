using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>An axis-aligned box in world space, as the navigation grid reads colliders.</summary>
public readonly record struct NavBounds(Vector3 Min, Vector3 Max)
{
    public static NavBounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size / 2, center + size / 2);

    public Vector3 Center => (Min + Max) / 2;
    public Vector3 Size => Max - Min;

    /// <summary>Whether (x, z) lies inside the box seen from above, edges included.</summary>
    public bool ContainsXZ(float x, float z) => x >= Min.X && x <= Max.X && z >= Min.Z && z <= Max.Z;
}
