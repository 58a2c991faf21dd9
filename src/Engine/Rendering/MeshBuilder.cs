/*
 * Positions, normals and colours grow in step, one entry of each per vertex, and an index counts
 * into all three. The boxes, planes and single triangles write their corners in a known winding,
 * while the round shapes describe a profile or a cap and leave the winding to Oriented.
 * BeginSubMesh cuts the index list into ranges between shapes, and Build closes the last range and
 * copies the lists into a MeshData. The Add methods return the builder, so calls chain.
 */
using System.Numerics;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Builds a mesh by code: boxes, spheres, cylinders, capsules, cones and planes placed at offsets (and turned),
/// merged into one mesh with a colour per shape. The low-poly animal parts are made this way.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Rgba> colors = new();
    private readonly List<int> indices = new();
    private readonly List<SubMesh> subMeshes = new();
    /// <summary>
    /// Where the open sub-mesh begins in the index list; the triangles from here to the end are not
    /// yet in subMeshes.
    /// </summary>
    private int subMeshStart;
    /// <summary>
    /// Once set it stays set. While it is false Build leaves the colour array out, which MeshData
    /// reads as white.
    /// </summary>
    private bool anyColor;

    /// <summary>Colour of the vertices of shapes added without one.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>
    /// The vertices so far, before any limit is checked: MeshData.MaxVertices is enforced only when
    /// Build constructs the mesh.
    /// </summary>
    public int VertexCount => positions.Count;

    /// <summary>Ends the current sub-mesh: triangles added from here on take the renderer's next material.</summary>
    public MeshBuilder BeginSubMesh()
    {
        // An empty range is not recorded, so calling this first or twice in a row does not use up
        // a material. After a single box the range is 0 to 36 and the next starts at 36.
        if (indices.Count > subMeshStart) subMeshes.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
        subMeshStart = indices.Count;
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null, Rgba? color = null)
    {
        var place = new Placement(center, rotation);
        var c = Pick(color);
        var half = size / 2f;
        // Each face: its normal n and two axes u, v with cross(u, v) = n, so the corner order winds outward.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            // Four vertices a face, 24 a box, because corners shared between faces would need one
            // normal for three directions.
            int b = positions.Count;
            Vertex(place, (n - u - v) * half, n, c);
            Vertex(place, (n + u - v) * half, n, c);
            Vertex(place, (n + u + v) * half, n, c);
            Vertex(place, (n - u + v) * half, n, c);
            indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, int rings = 8, int segments = 12, Rgba? color = null)
    {
        rings = Math.Max(2, rings);
        var profile = new List<Ring>();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // The first and last rings shrink to the poles, where one triangle of each quad has no
            // area and Oriented drops it. With 8 rings and 12 segments that leaves 168 of 192
            // triangles.
            profile.Add(new Ring(radius * MathF.Cos(theta), radius * MathF.Sin(theta), MathF.Sin(theta), MathF.Cos(theta)));
        }
        Lathe(new Placement(center, null), profile, segments, Pick(color));
        return this;
    }

    /// <summary>A cylinder along y (after <paramref name="rotation"/>) centred on <paramref name="center"/>, capped at both ends.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 12, Quaternion? rotation = null, Rgba? color = null)
    {
        var place = new Placement(center, rotation);
        var c = Pick(color);
        float h = height / 2f;
        Lathe(place, [new Ring(h, radius, 1, 0), new Ring(-h, radius, 1, 0)], segments, c);
        // The caps have rim vertices of their own, so their flat normals meet the wall's radial
        // ones in a hard edge.
        Disc(place, h, radius, segments, 1, c);
        Disc(place, -h, radius, segments, -1, c);
        return this;
    }

    /// <summary>A cone along y centred on the middle of its height: base at −height/2, tip at +height/2.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments = 12, Quaternion? rotation = null, Rgba? color = null)
    {
        var place = new Placement(center, rotation);
        var c = Pick(color);
        float h = height / 2f;
        float slant = MathF.Sqrt(radius * radius + height * height);
        // The slope's normal is the slant line turned a quarter: radius 3 and height 4 give slant
        // 5, so 0.8 outward and 0.6 up.
        float nr = height / slant, ny = radius / slant;
        Lathe(place, [new Ring(h, 0, nr, ny), new Ring(-h, radius, nr, ny)], segments, c);
        Disc(place, -h, radius, segments, -1, c);
        return this;
    }

    /// <summary>A capsule along y: total height <paramref name="height"/> including its two half-sphere ends.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 12, int rings = 8, Quaternion? rotation = null, Rgba? color = null)
    {
        int half = Math.Max(1, rings / 2);
        // Height 2 and radius 0.5 leave 0.5 each side of the middle. A height below twice the
        // radius gives 0, so the result is a sphere taller than asked for.
        float straight = Math.Max(0, height / 2f - radius);
        var profile = new List<Ring>();
        for (int i = 0; i <= half; i++)
        {
            float theta = MathF.PI / 2 * i / half;
            profile.Add(new Ring(straight + radius * MathF.Cos(theta), radius * MathF.Sin(theta), MathF.Sin(theta), MathF.Cos(theta)));
        }
        // The equator ring is added a second time, lower down: the band between the two is the
        // straight wall. Where straight is 0 they coincide and Oriented drops the band.
        for (int i = 0; i <= half; i++)
        {
            float theta = MathF.PI / 2 + MathF.PI / 2 * i / half;
            profile.Add(new Ring(-straight + radius * MathF.Cos(theta), radius * MathF.Sin(theta), MathF.Sin(theta), MathF.Cos(theta)));
        }
        Lathe(new Placement(center, rotation), profile, segments, Pick(color));
        return this;
    }

    /// <summary>A flat rectangle in the x–z plane facing up (+y).</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Quaternion? rotation = null, Rgba? color = null)
    {
        var place = new Placement(center, rotation);
        var c = Pick(color);
        float hx = size.X / 2, hz = size.Y / 2;
        int b = positions.Count;
        Vertex(place, new(-hx, 0, -hz), Vector3.UnitY, c);
        Vertex(place, new(-hx, 0, hz), Vector3.UnitY, c);
        Vertex(place, new(hx, 0, hz), Vector3.UnitY, c);
        Vertex(place, new(hx, 0, -hz), Vector3.UnitY, c);
        indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        return this;
    }

    /// <summary>One flat-shaded triangle, turned to face along the winding cross(b − a, c − a).</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Rgba? color = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        // Leaves before Pick, so a triangle without area adds no vertices and does not switch
        // colours on.
        if (n.LengthSquared() < 1e-20f) return this;
        n = Vector3.Normalize(n);
        var col = Pick(color);
        int i = positions.Count;
        var none = new Placement(Vector3.Zero, null);
        Vertex(none, a, n, col);
        Vertex(none, b, n, col);
        Vertex(none, c, n, col);
        indices.AddRange([i, i + 1, i + 2]);
        return this;
    }

    /// <summary>Adds another mesh moved by <paramref name="transform"/> (row-vector, local to this mesh), tinted.</summary>
    public MeshBuilder AddMesh(MeshData mesh, Matrix4x4 transform, Rgba? tint = null)
    {
        // The builder's own Color plays no part here: without a tint, the mesh keeps its colours,
        // or white.
        if (tint != null || mesh.colors != null) anyColor = true;
        var t = tint ?? Rgba.White;
        Matrix4x4.Invert(transform, out var inverse);
        // Normals go through the inverse transpose so that they stay perpendicular to the surface
        // under uneven scaling; the length this changes is restored below.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0;
        int b = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.positions[i], transform));
            var n = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            colors.Add((mesh.colors?[i] ?? Rgba.White) * t);
        }
        for (int i = 0; i < mesh.indices.Length; i += 3)
        {
            int x = mesh.indices[i], y = mesh.indices[i + 1], z = mesh.indices[i + 2];
            // A mirroring transform turns the winding inside out, so two corners swap: (0, 1, 2)
            // becomes (0, 2, 1).
            if (mirrored) (y, z) = (z, y);
            indices.AddRange([b + x, b + y, b + z]);
        }
        return this;
    }

    public MeshData Build(string name = "Mesh")
    {
        var subs = new List<SubMesh>(subMeshes);
        // The open range goes into a copy of the list, so Build changes nothing and more shapes
        // can follow. An empty builder still gets one sub-mesh of 0 indices.
        if (indices.Count > subMeshStart || subs.Count == 0) subs.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
        return new MeshData(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), anyColor ? colors.ToArray() : null, subs);
    }

    // ---- helpers ----
    private readonly record struct Placement(Vector3 Center, Quaternion? Rotation)
    {
        /// <summary>
        /// Turns about the shape's own centre first, then moves.
        /// </summary>
        public Vector3 Point(Vector3 local) => Center + (Rotation is { } r ? Vector3.Transform(local, r) : local);
        public Vector3 Direction(Vector3 local) => Rotation is { } r ? Vector3.Transform(local, r) : local;
    }

    /// <summary>One ring of a surface of revolution: height, radius and the normal's radial and upward parts.</summary>
    private readonly record struct Ring(float Y, float Radius, float NormalRadial, float NormalUp);

    private Rgba Pick(Rgba? color)
    {
        // Earlier shapes need no repair when this turns on, as their white was stored all along.
        // An explicit colour counts even if it is white.
        if (color != null || Color != Rgba.White) anyColor = true;
        return color ?? Color;
    }

    private void Vertex(Placement place, Vector3 p, Vector3 n, Rgba c)
    {
        positions.Add(place.Point(p));
        // Not normalised again, so normals and rotations must come in with unit length.
        normals.Add(place.Direction(n));
        colors.Add(c);
    }

    private void Lathe(Placement place, IReadOnlyList<Ring> profile, int segments, Rgba c)
    {
        // Disc has the same minimum, so a cap's rim lines up with the wall it closes.
        segments = Math.Max(3, segments);
        int start = positions.Count;
        foreach (var ring in profile)
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                Vertex(place, new Vector3(ring.Radius * cos, ring.Y, ring.Radius * sin),
                    Vector3.Normalize(new Vector3(ring.NormalRadial * cos, ring.NormalUp, ring.NormalRadial * sin)), c);
            }
        // Each ring repeats its first vertex at the end, so j + 1 needs no wrap-around: 12
        // segments make rows of 13.
        int stride = segments + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * stride + j, b = a + stride, d = a + 1, e = b + 1;
                Oriented(a, b, e);
                Oriented(a, e, d);
            }
    }

    private void Disc(Placement place, float y, float radius, int segments, int facing, Rgba c)
    {
        segments = Math.Max(3, segments);
        var n = new Vector3(0, facing, 0);
        int center = positions.Count;
        Vertex(place, new Vector3(0, y, 0), n, c);
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            Vertex(place, new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi)), n, c);
        }
        // The same corner order serves both caps; Oriented flips it to suit the sign of facing.
        for (int j = 0; j < segments; j++) Oriented(center, center + 1 + j, center + 2 + j);
    }

    /// <summary>Adds a triangle wound so that it faces along its vertices' normals; drops degenerate ones (poles, tips).</summary>
    private void Oriented(int a, int b, int c)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // The limit is absolute, in the mesh's units: a right-angled triangle with legs of 0.0001
        // gives 1e-16 and is dropped too.
        if (cross.LengthSquared() < 1e-14f) return;
        // The sum stands for the side the surface faces. Normals must therefore be stored before
        // the triangle that uses them.
        var expected = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, expected) >= 0) indices.AddRange([a, b, c]);
        else indices.AddRange([a, c, b]);
    }
}
