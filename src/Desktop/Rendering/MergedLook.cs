using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// One look of a merged fighter: the parts' meshes and colours it was made from, and the one mesh that stands in
/// for them all (each part's farthest stand-in placed as it was under the fighter, its colour in the vertices).
/// Every fighter of the same look shares it, so a crowd of them is one instanced draw.
/// </summary>
internal sealed class MergedLook
{
    private readonly MeshData[] parts;
    private readonly Rgba[][] colors;

    private MergedLook(MeshData[] parts, Rgba[][] colors, MeshData mesh)
    {
        this.parts = parts;
        this.colors = colors;
        Mesh = mesh;
    }

    public MeshData Mesh { get; }

    /// <summary>The batch it was last drawn in, with the queue generation and the mesh cache entry it came from.</summary>
    public MeshBatch? Batch;
    public int Generation = -1;
    public GpuMeshCache.Entry? Entry;

    /// <summary>Whether these parts, with their materials as sorted, make this look.</summary>
    public bool Matches(List<RenderSlot> slots)
    {
        if (slots.Count != parts.Length) return false;
        for (int i = 0; i < parts.Length; i++)
        {
            var slot = slots[i];
            if (slot.Data != parts[i] || slot.Parts.Length != colors[i].Length) return false;
            for (int s = 0; s < colors[i].Length; s++)
                if (slot.Parts[s].Color != colors[i][s]) return false;
        }
        return true;
    }

    /// <summary>Merges the parts as they stand under the fighter whose world matrix is <paramref name="world"/>.</summary>
    public static MergedLook Build(List<RenderSlot> slots, List<Matrix4x4> partWorlds, in Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var toFighter);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var vertexColors = new List<Rgba>();
        var indices = new List<int>();
        var meshes = new MeshData[slots.Count];
        var colors = new Rgba[slots.Count][];
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var data = slot.Data!;
            meshes[i] = data;
            colors[i] = Array.ConvertAll(slot.Parts, p => p.Color);
            var standIn = data.Far ?? data.Coarse ?? data;
            var place = partWorlds[i] * toFighter;
            Matrix4x4.Invert(place, out var inverse);
            var normalPlace = Matrix4x4.Transpose(inverse);
            bool mirrored = place.GetDeterminant() < 0;
            var remap = new int[standIn.VertexCount];
            for (int s = 0; s < slot.Parts.Length && s < standIn.SubMeshes.Count; s++)
            {
                // Transparent and empty sub-meshes have no batch: they are left out of the merged mesh too.
                if (slot.Parts[s].Batch == null) continue;
                Array.Fill(remap, -1);
                var sub = standIn.SubMeshes[s];
                for (int k = 0; k < sub.IndexCount; k += 3)
                for (int corner = 0; corner < 3; corner++)
                {
                    int v = standIn.indices[sub.IndexStart + k + (mirrored && corner > 0 ? 3 - corner : corner)];
                    if (remap[v] < 0)
                    {
                        remap[v] = positions.Count;
                        positions.Add(Vector3.Transform(standIn.positions[v], place));
                        var n = Vector3.TransformNormal(standIn.normals[v], normalPlace);
                        normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
                        vertexColors.Add((standIn.colors?[v] ?? Rgba.White) * slot.Parts[s].Color);
                    }
                    indices.Add(remap[v]);
                }
            }
        }
        var mesh = new MeshData($"Merged fighter of {slots.Count} parts", positions.ToArray(), normals.ToArray(), indices.ToArray(),
            vertexColors.ToArray());
        return new MergedLook(meshes, colors, mesh);
    }
}
