using System.Numerics;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Triangles in an object's local space (gameplay axes): positions, normals, optional vertex colours and indices,
/// split into sub-meshes that each take one material. Triangles wind so that cross(b − a, c − a) points out of
/// the surface. A mesh is immutable once built, so every copy of a fighter shares it (and the renderer can
/// draw them all in one instanced call).
/// </summary>
public sealed class MeshData
{
    /// <summary>The renderer keeps indices 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    internal readonly Vector3[] positions;
    internal readonly Vector3[] normals;
    internal readonly Rgba[]? colors;
    internal readonly int[] indices;
    private readonly SubMesh[] subMeshes;

    public MeshData(string name, Vector3[] positions, Vector3[] normals, int[] indices, Rgba[]? colors = null,
        IReadOnlyList<SubMesh>? subMeshes = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {positions.Length} positions.");
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {positions.Length} positions.");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}': {positions.Length} vertices, more than {MaxVertices}; split it.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {positions.Length} vertices.");

        var subs = subMeshes is { Count: > 0 } ? subMeshes.ToArray() : [new SubMesh(0, indices.Length)];
        foreach (var s in subs)
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0)
                throw new ArgumentException($"Mesh '{name}': sub-mesh {s} does not fit its {indices.Length} indices in whole triangles.");

        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
        this.subMeshes = subs;
        if (positions.Length > 0)
        {
            var min = positions[0];
            var max = positions[0];
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
    }

    public string Name { get; }
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<int> Indices => indices;

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public IReadOnlyList<Rgba>? Colors => colors;

    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;
    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>
    /// A stand-in with fewer triangles and the same sub-meshes, drawn where the mesh is small on screen and into
    /// the shadow map; null when the mesh has none.
    /// </summary>
    public MeshData? Coarse { get; private set; }

    /// <summary>Gives the mesh its coarse stand-in, once, before anything draws it; returns this mesh.</summary>
    public MeshData WithCoarse(MeshData coarse)
    {
        ArgumentNullException.ThrowIfNull(coarse);
        if (Coarse != null) throw new InvalidOperationException($"Mesh '{Name}' already has a coarse stand-in.");
        if (coarse == this || coarse.Coarse != null) throw new ArgumentException($"Mesh '{Name}': a coarse stand-in has no stand-in of its own.");
        if (coarse.subMeshes.Length != subMeshes.Length)
            throw new ArgumentException($"Mesh '{Name}': its coarse stand-in has {coarse.subMeshes.Length} sub-meshes, not {subMeshes.Length}.");
        Coarse = coarse;
        return this;
    }

    /// <summary>
    /// A stand-in for far away, with fewer triangles still than <see cref="Coarse"/> and the same sub-meshes: drawn
    /// where the mesh is a few pixels tall; null when the mesh has none.
    /// </summary>
    public MeshData? Far { get; private set; }

    /// <summary>Gives the mesh its far stand-in, once, before anything draws it; returns this mesh.</summary>
    public MeshData WithFar(MeshData far)
    {
        ArgumentNullException.ThrowIfNull(far);
        if (Far != null) throw new InvalidOperationException($"Mesh '{Name}' already has a far stand-in.");
        if (far == this || far.Coarse != null || far.Far != null) throw new ArgumentException($"Mesh '{Name}': a far stand-in has no stand-in of its own.");
        if (far.subMeshes.Length != subMeshes.Length)
            throw new ArgumentException($"Mesh '{Name}': its far stand-in has {far.subMeshes.Length} sub-meshes, not {subMeshes.Length}.");
        Far = far;
        return this;
    }

    public override string ToString() => $"MeshData({Name}, {VertexCount} vertices, {TriangleCount} triangles)";
}
