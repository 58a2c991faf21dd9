namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Shared meshes of the built-in shapes, centred on the origin with y as their axis: a cube of side 1, a sphere
/// of diameter 1, a cylinder and a capsule of diameter 1 and height 2, a cone of diameter 1 and height 1, and a
/// 1 × 1 plane facing up.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<MeshData>[] meshes =
    [
        new(() => new MeshBuilder().AddBox(default, System.Numerics.Vector3.One).Build("Cube")),
        new(() => new MeshBuilder().AddSphere(default, 0.5f, 12, 20).Build("Sphere")),
        new(() => new MeshBuilder().AddCylinder(default, 0.5f, 2f, 20).Build("Cylinder")),
        new(() => new MeshBuilder().AddCapsule(default, 0.5f, 2f, 20).Build("Capsule")),
        new(() => new MeshBuilder().AddCone(default, 0.5f, 1f, 20).Build("Cone")),
        new(() => new MeshBuilder().AddPlane(default, new System.Numerics.Vector2(1, 1)).Build("Plane")),
    ];

    public static MeshData Get(PrimitiveType type) => meshes[(int)type].Value;

    public static MeshData Cube => Get(PrimitiveType.Cube);
    public static MeshData Sphere => Get(PrimitiveType.Sphere);
    public static MeshData Cylinder => Get(PrimitiveType.Cylinder);
    public static MeshData Capsule => Get(PrimitiveType.Capsule);
    public static MeshData Cone => Get(PrimitiveType.Cone);
    public static MeshData Plane => Get(PrimitiveType.Plane);
}
