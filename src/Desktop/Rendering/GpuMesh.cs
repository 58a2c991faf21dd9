using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// One uploaded sub-mesh; its identity is the batching key for instanced drawing. It holds no reference to the
/// mesh it came from, so a level's meshes can be collected once the level is gone.
/// </summary>
internal sealed class GpuMesh(Mesh mesh, int subMesh)
{
    public Mesh Mesh { get; } = mesh;
    public int SubMesh { get; } = subMesh;

    /// <summary>Set when the cache has given the GPU memory back; batches holding it are dropped.</summary>
    public bool IsUnloaded { get; internal set; }
}
