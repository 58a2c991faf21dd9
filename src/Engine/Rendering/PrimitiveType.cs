namespace BeastLegion.Engine.Rendering;

/// <summary>Shapes every renderer can show without a mesh of its own (see <see cref="Primitives"/> for their sizes).</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
