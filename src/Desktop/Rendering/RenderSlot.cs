using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// What the render queue keeps on one mesh renderer between frames: its uploaded sub-meshes and the batch each
/// sub-mesh joins, valid while the mesh, the materials' colours and shaders, and the shadow flags stay the same.
/// A renderer that did not change since the last frame goes straight to its batches, with no lookups.
/// </summary>
internal sealed class RenderSlot
{
    /// <summary>The queue whose batches this slot points at; another queue walking the same scene starts afresh.</summary>
    public RenderQueue? Queue;
    public MeshData? Data;
    public GpuMeshCache.Entry? Meshes;
    public bool CastShadows, ReceiveShadows;
    public int Generation = -1;
    /// <summary>Per sub-mesh: the batches it joins and its material as sorted.</summary>
    public RenderSlotPart[] Parts = [];
    /// <summary>The mesh's coarse and far stand-ins; null when it has none (a far one only with a coarse one).</summary>
    public GpuMeshCache.Entry? CoarseMeshes, FarMeshes;

    /// <summary>
    /// The raylib model matrix, the world position and the bounding sphere (gameplay space), as of the transform's
    /// <see cref="ModelVersion"/>.
    /// </summary>
    public System.Numerics.Matrix4x4 Model;
    public System.Numerics.Vector3 WorldPosition, Centre;
    public float Radius;
    /// <summary>The mesh's bounding sphere in its own space, found once per mesh.</summary>
    public System.Numerics.Vector3 LocalCentre;
    public float LocalRadius;
    public int ModelVersion = -1;
    /// <summary>Whether a <see cref="BlobShadow"/> sits on the renderer's object or above it, as of <see cref="Parent"/>.</summary>
    public bool UnderBlob;
    /// <summary>The nearest <see cref="MergedStandIn"/> on the renderer's object or above it, as of <see cref="Parent"/>.</summary>
    public MergedStandIn? Merge;
    public Transform? Parent;

    public bool Matches(RenderQueue queue, MeshRenderer r, MeshData data, int generation)
    {
        if (Queue != queue || Data != data || Generation != generation || Meshes!.Released || CoarseMeshes is { Released: true } || FarMeshes is { Released: true }
            || CastShadows != r.CastShadows || ReceiveShadows != r.ReceiveShadows) return false;
        var parts = Parts;
        for (int s = 0; s < parts.Length; s++)
        {
            var m = r.MaterialFor(s);
            if (m.Color != parts[s].Color || !ReferenceEquals(m.Shader, parts[s].Shader) && m.Shader != parts[s].Shader) return false;
        }
        return true;
    }
}
