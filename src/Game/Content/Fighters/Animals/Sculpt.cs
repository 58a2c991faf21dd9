using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>
/// A mesh modelled from a few stretched, turned primitives, each with its colour in the vertices, so an animal part
/// is one mesh drawn with a white material and every copy of it shares one instanced draw. Facets are kept few on
/// purpose: the look is low-poly and a crowd of 41 fighters stays cheap. Each mesh also gets a coarse stand-in made
/// from the same shapes with fewer facets and without the tiniest details, for fighters far away and for shadows.
/// </summary>
internal sealed class Sculpt
{
    private enum Shape { Sphere, Cylinder, Cone, Box }

    // Two levels of facets: a fighter is drawn hundreds of times in a battle on a rasteriser that may run on the
    // CPU, so small details (teeth, claws, eyes, tines) get the coarse shapes, which read the same at their size.
    private static readonly MeshData UnitSphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, rings: 4, segments: 7).Build("Unit sphere");
    private static readonly MeshData SmallSphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, rings: 3, segments: 5).Build("Small sphere");
    private static readonly MeshData UnitCylinder = new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 1f, segments: 6).Build("Unit cylinder");
    private static readonly MeshData SmallCylinder = new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 1f, segments: 4).Build("Small cylinder");
    private static readonly MeshData UnitCone = new MeshBuilder().AddCone(Vector3.Zero, 1f, 1f, segments: 5).Build("Unit cone");
    private static readonly MeshData SmallCone = new MeshBuilder().AddCone(Vector3.Zero, 1f, 1f, segments: 4).Build("Small cone");
    private static readonly MeshData UnitCube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Unit cube");

    // The stand-in's shapes: about half the facets of the detailed ones.
    private static readonly MeshData CoarseSphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, rings: 4, segments: 4).Build("Coarse sphere");
    private static readonly MeshData CoarseSmallSphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, rings: 2, segments: 4).Build("Coarse small sphere");
    private static readonly MeshData CoarseCylinder = new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 1f, segments: 4).Build("Coarse cylinder");
    private static readonly MeshData CoarseSmallCylinder = new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 1f, segments: 3).Build("Coarse small cylinder");
    private static readonly MeshData CoarseCone = new MeshBuilder().AddCone(Vector3.Zero, 1f, 1f, segments: 4).Build("Coarse cone");
    private static readonly MeshData CoarseSmallCone = new MeshBuilder().AddCone(Vector3.Zero, 1f, 1f, segments: 3).Build("Coarse small cone");

    /// <summary>Shapes no wider than this (radius, in fighter units) are details and get the coarse facets.</summary>
    private const float DetailRadius = 0.06f;

    /// <summary>Details no wider than this are left out of the stand-in: a pixel or less where it is drawn.</summary>
    private const float SpeckRadius = 0.035f;

    private readonly record struct Part(Shape Shape, Matrix4x4 Transform, Rgba Color, float Radius);

    private readonly List<Part> parts = new();

    /// <summary>An ellipsoid with these radii, turned by Euler degrees about its centre.</summary>
    public Sculpt Blob(Vector3 centre, Vector3 radii, Rgba color, Vector3 euler = default) =>
        Put(Shape.Sphere, MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)), centre, radii, Turn(euler), color);

    public Sculpt Ball(Vector3 centre, float radius, Rgba color) => Blob(centre, new Vector3(radius), color);

    public Sculpt Box(Vector3 centre, Vector3 size, Rgba color, Vector3 euler = default) =>
        Put(Shape.Box, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2, centre, size, Turn(euler), color);

    /// <summary>A round rod from one point to another.</summary>
    public Sculpt Rod(Vector3 from, Vector3 to, float radius, Rgba color) => Along(Shape.Cylinder, from, to, radius, color);

    /// <summary>A cone whose base sits at <paramref name="from"/> and whose tip is at <paramref name="to"/>: horns, tusks, teeth, spines.</summary>
    public Sculpt Spike(Vector3 from, Vector3 to, float radius, Rgba color) => Along(Shape.Cone, from, to, radius, color);

    /// <summary>Adds the same shapes on both sides: <paramref name="add"/> runs with +1 and with −1 for the sign of x.</summary>
    public Sculpt Mirrored(Action<Sculpt, float> add)
    {
        add(this, 1f);
        add(this, -1f);
        return this;
    }

    /// <summary>The mesh, with its coarse stand-in attached.</summary>
    public MeshData Build(string name)
    {
        var fine = new MeshBuilder();
        var coarse = new MeshBuilder();
        var far = new MeshBuilder();
        foreach (var part in parts)
        {
            fine.AddMesh(Detailed(part), part.Transform, part.Color);
            // Thin rods, cones and boxes may be long (a handle, a tusk, a stripe), so only round specks are dropped.
            if (part.Shape == Shape.Sphere && part.Radius <= SpeckRadius) continue;
            coarse.AddMesh(StandIn(part), part.Transform, part.Color);
            // From far away every small round detail or point (eyes, teeth, claws, horns' tips) is under a pixel.
            if (part.Shape is Shape.Sphere or Shape.Cone && part.Radius <= DetailRadius) continue;
            far.AddMesh(FarStandIn(part), part.Transform, part.Color);
        }
        var coarseMesh = coarse.Build(name + " (coarse)");
        var farMesh = far.Build(name + " (far)");
        var mesh = fine.Build(name).WithCoarse(coarseMesh);
        // A mesh of boxes and thin rods (an axe) has nothing more to give up: it keeps its coarse one far away too.
        return farMesh.TriangleCount < coarseMesh.TriangleCount ? mesh.WithFar(farMesh) : mesh;
    }

    private static MeshData FarStandIn(Part p) => p.Shape switch
    {
        Shape.Sphere => CoarseSmallSphere,
        Shape.Cylinder => CoarseSmallCylinder,
        Shape.Cone => CoarseSmallCone,
        _ => UnitCube,
    };

    private static MeshData Detailed(Part p)
    {
        bool small = p.Radius <= DetailRadius;
        return p.Shape switch
        {
            Shape.Sphere => small ? SmallSphere : UnitSphere,
            Shape.Cylinder => small ? SmallCylinder : UnitCylinder,
            Shape.Cone => small ? SmallCone : UnitCone,
            _ => UnitCube,
        };
    }

    private static MeshData StandIn(Part p)
    {
        bool small = p.Radius <= DetailRadius;
        return p.Shape switch
        {
            Shape.Sphere => small ? CoarseSmallSphere : CoarseSphere,
            Shape.Cylinder => small ? CoarseSmallCylinder : CoarseCylinder,
            Shape.Cone => small ? CoarseSmallCone : CoarseCone,
            _ => UnitCube,
        };
    }

    private static Quaternion Turn(Vector3 euler) => euler == Vector3.Zero ? Quaternion.Identity : EulerAngles.ToQuaternion(euler);

    private Sculpt Along(Shape shape, Vector3 from, Vector3 to, float radius, Rgba color)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return this;
        return Put(shape, radius, (from + to) / 2, new Vector3(radius, length, radius), FromUp(axis / length), color);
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

    private Sculpt Put(Shape shape, float radius, Vector3 centre, Vector3 scale, Quaternion rotation, Rgba color)
    {
        var transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
        parts.Add(new Part(shape, transform, color, radius));
        return this;
    }
}
