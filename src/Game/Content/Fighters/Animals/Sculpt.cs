using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>
/// A mesh modelled from a few stretched, turned primitives, each with its colour in the vertices, so an animal part
/// is one mesh drawn with a white material and every copy of it shares one instanced draw. Facets are kept few on
/// purpose: the look is low-poly and a crowd of 41 fighters stays cheap.
/// </summary>
internal sealed class Sculpt
{
    // Two levels of facets: a fighter is drawn hundreds of times in a battle on a rasteriser that may run on the
    // CPU, so small details (teeth, claws, eyes, tines) get the coarse shapes, which read the same at their size.
    private static readonly MeshData UnitSphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, rings: 4, segments: 7).Build("Unit sphere");
    private static readonly MeshData SmallSphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, rings: 3, segments: 5).Build("Small sphere");
    private static readonly MeshData UnitCylinder = new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 1f, segments: 6).Build("Unit cylinder");
    private static readonly MeshData SmallCylinder = new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 1f, segments: 4).Build("Small cylinder");
    private static readonly MeshData UnitCone = new MeshBuilder().AddCone(Vector3.Zero, 1f, 1f, segments: 5).Build("Unit cone");
    private static readonly MeshData SmallCone = new MeshBuilder().AddCone(Vector3.Zero, 1f, 1f, segments: 4).Build("Small cone");
    private static readonly MeshData UnitCube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Unit cube");

    /// <summary>Shapes no wider than this (radius, in fighter units) are details and get the coarse facets.</summary>
    private const float DetailRadius = 0.06f;

    private readonly MeshBuilder builder = new();

    /// <summary>An ellipsoid with these radii, turned by Euler degrees about its centre.</summary>
    public Sculpt Blob(Vector3 centre, Vector3 radii, Rgba color, Vector3 euler = default) =>
        Put(MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)) <= DetailRadius ? SmallSphere : UnitSphere, centre, radii, Turn(euler), color);

    public Sculpt Ball(Vector3 centre, float radius, Rgba color) => Blob(centre, new Vector3(radius), color);

    public Sculpt Box(Vector3 centre, Vector3 size, Rgba color, Vector3 euler = default) =>
        Put(UnitCube, centre, size, Turn(euler), color);

    /// <summary>A round rod from one point to another.</summary>
    public Sculpt Rod(Vector3 from, Vector3 to, float radius, Rgba color) =>
        Along(radius <= DetailRadius ? SmallCylinder : UnitCylinder, from, to, radius, radius, color);

    /// <summary>A cone whose base sits at <paramref name="from"/> and whose tip is at <paramref name="to"/>: horns, tusks, teeth, spines.</summary>
    public Sculpt Spike(Vector3 from, Vector3 to, float radius, Rgba color) =>
        Along(radius <= DetailRadius ? SmallCone : UnitCone, from, to, radius, radius, color);

    /// <summary>Adds the same shapes on both sides: <paramref name="add"/> runs with +1 and with −1 for the sign of x.</summary>
    public Sculpt Mirrored(Action<Sculpt, float> add)
    {
        add(this, 1f);
        add(this, -1f);
        return this;
    }

    public MeshData Build(string name) => builder.Build(name);

    private static Quaternion Turn(Vector3 euler) => euler == Vector3.Zero ? Quaternion.Identity : EulerAngles.ToQuaternion(euler);

    private Sculpt Along(MeshData unit, Vector3 from, Vector3 to, float radiusX, float radiusZ, Rgba color)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return this;
        return Put(unit, (from + to) / 2, new Vector3(radiusX, length, radiusZ), FromUp(axis / length), color);
    }

    /// <summary>The turn that takes +y onto <paramref name="direction"/>, keeping x as level as it can.</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private Sculpt Put(MeshData unit, Vector3 centre, Vector3 scale, Quaternion rotation, Rgba color)
    {
        var transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
        builder.AddMesh(unit, transform, color);
        return this;
    }
}
