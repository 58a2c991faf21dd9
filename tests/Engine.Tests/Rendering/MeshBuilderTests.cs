/*
 * Checks the geometry that MeshBuilder and Primitives produce and the input that MeshData refuses.
 * AssertFacesOutward is the common test of winding and normals for built-in, turned and mirrored
 * shapes. Sizes and centres are mostly compared through ToleranceComparer, as trigonometry and
 * rotation leave small rounding errors.
 */
using System.Numerics;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>Every triangle of a convex shape around <paramref name="center"/> winds outward and agrees with its vertex normals.</summary>
    private static void AssertFacesOutward(MeshData mesh, Vector3 center, Vector3? flatNormal = null)
    {
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            // The order a, b, c decides the sign: (0,0,0), (1,0,0), (0,1,0) gives (0,0,1). A
            // triangle without area gives zero and fails the strict comparisons below.
            var cross = Vector3.Cross(b - a, c - a);
            // The direction from center to the triangle's middle only means outward if center lies
            // inside the shape. A flat shape has no inside, so its caller passes the normal.
            var outward = flatNormal ?? (a + b + c) / 3 - center;
            Assert.True(Vector3.Dot(cross, outward) > 0, $"{mesh.Name}: triangle {i / 3} faces inward");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(cross, mesh.Normals[mesh.Indices[i + k]]) > 0, $"{mesh.Name}: triangle {i / 3} disagrees with its normals");
        }
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3f);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 1f, 0f, 1f)]
    public void Built_in_shapes_are_centred_sized_and_face_outward(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Get(type);
        var size = mesh.BoundsMax - mesh.BoundsMin;
        Assert.Equal(new Vector3(x, y, z), size, new ToleranceComparer(1e-4f));
        Assert.Equal(Vector3.Zero, (mesh.BoundsMax + mesh.BoundsMin) / 2, new ToleranceComparer(1e-4f));
        AssertFacesOutward(mesh, Vector3.Zero, type == PrimitiveType.Plane ? Vector3.UnitY : null);
    }

    [Fact]
    public void Shapes_placed_turned_and_merged_keep_their_colours_and_outward_faces()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var leg = new MeshBuilder().AddCylinder(new Vector3(0, 0, 2), 0.2f, 1f, 8, turn, Rgba.Blue).Build("leg");
        // The cylinder must turn about its own centre; turning about the origin would carry (0, 0,
        // 2) to (0, -2, 0).
        Assert.Equal(new Vector3(0, 0, 2), (leg.BoundsMax + leg.BoundsMin) / 2, new ToleranceComparer(1e-4f));
        Assert.Equal(1f, leg.BoundsMax.Z - leg.BoundsMin.Z, 3f); // the cylinder's axis now runs along z
        AssertFacesOutward(leg, new Vector3(0, 0, 2));

        // A mirrored copy (as for the other side of a body) must not turn inside out.
        var mirrored = new MeshBuilder().AddMesh(leg, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0), Rgba.Red).Build("mirrored");
        // Scaling x by -1 reverses the winding, so the merge must swap it back. The move comes
        // after the scale, which takes the centre to (5, 0, 2).
        AssertFacesOutward(mirrored, new Vector3(5, 0, 2));
        // The colour given to AddMesh multiplies the vertex colours and doesn't replace them.
        Assert.All(mirrored.Colors!, c => Assert.Equal(Rgba.Blue * Rgba.Red, c));
    }

    [Fact]
    public void Sub_meshes_split_the_index_list_in_order()
    {
        var mesh = new MeshBuilder()
            .AddBox(default, Vector3.One)
            .BeginSubMesh()
            .AddSphere(new Vector3(0, 2, 0), 0.5f)
            .Build("two parts");
        Assert.Equal(2, mesh.SubMeshes.Count);
        // Six faces of two triangles make 6 * 2 * 3 = 36 indices. The first sub-mesh needs no
        // BeginSubMesh call.
        Assert.Equal(new SubMesh(0, 36), mesh.SubMeshes[0]);
        Assert.Equal(mesh.Indices.Count, mesh.SubMeshes[1].IndexStart + mesh.SubMeshes[1].IndexCount);
        Assert.Null(mesh.Colors); // all white: no colour stream is kept
    }

    /// <summary>
    /// Each row breaks one rule and names a fragment of the expected message. Three positions allow
    /// indices 0 to 2, so 3 is outside; SubMesh(0, 6) wants six indices where three exist.
    /// </summary>
    public static TheoryData<string, Func<MeshData>> BadMeshes => new()
    {
        { "index 3 is outside", () => new MeshData("m", new Vector3[3], new Vector3[3], [0, 1, 3]) },
        { "2 normals for 3 positions", () => new MeshData("m", new Vector3[3], new Vector3[2], [0, 1, 2]) },
        { "whole number of triangles", () => new MeshData("m", new Vector3[3], new Vector3[3], [0, 1]) },
        { "1 colours for 3 positions", () => new MeshData("m", new Vector3[3], new Vector3[3], [0, 1, 2], [Rgba.Red]) },
        { "does not fit", () => new MeshData("m", new Vector3[3], new Vector3[3], [0, 1, 2], null, [new SubMesh(0, 6)]) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_malformed_mesh_is_refused_with_the_reason(string reason, Func<MeshData> make)
    {
        // Throws accepts exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(make);
        Assert.Contains(reason, e.Message);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which hashing
        /// their components would break.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
