using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>One uploaded sub-mesh; its identity is the batching key for instanced drawing.</summary>
internal sealed class GpuMesh(Mesh mesh, MeshData source, int subMesh)
{
    public Mesh Mesh { get; } = mesh;
    public MeshData Source { get; } = source;
    public int SubMesh { get; } = subMesh;
}
