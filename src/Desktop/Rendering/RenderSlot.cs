using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// What the render queue keeps on one drawn mesh renderer between frames: its uploaded sub-meshes, the batch each
/// sub-mesh joins, and its model matrix. Worked out again only when the renderer is noted as changed (its mesh,
/// materials, shadow flags or switched-on state) or its transform as moved, so a still renderer costs the walk
/// its culling test and one append per sub-mesh.
/// </summary>
internal sealed class RenderSlot(MeshRenderer renderer, RenderQueue queue)
{
    public readonly MeshRenderer Renderer = renderer;
    /// <summary>The queue whose batches this slot points at; another queue walking the same scene makes its own slots.</summary>
    public readonly RenderQueue Queue = queue;
    /// <summary>The slot's place in the queue's arrays of drawn renderers; -1 while not drawn.</summary>
    public int LiveIndex = -1;
    public MeshData? Data;
    public GpuMeshCache.Entry? Meshes;
    public bool CastShadows;
    /// <summary>Per sub-mesh: the batches it joins and its material as sorted.</summary>
    public RenderSlotPart[] Parts = [];
    /// <summary>The mesh's coarse and far stand-ins; null when it has none (a far one only with a coarse one).</summary>
    public GpuMeshCache.Entry? CoarseMeshes, FarMeshes;

    /// <summary>The world matrix (gameplay space), the raylib model matrix and the world position, as of the transform's last move.</summary>
    public System.Numerics.Matrix4x4 World, Model;
    public System.Numerics.Vector3 WorldPosition;
    /// <summary>The mesh's bounding sphere in its own space, found once per mesh.</summary>
    public System.Numerics.Vector3 LocalCentre;
    public float LocalRadius;
    /// <summary>Whether a <see cref="BlobShadow"/> sits on the renderer's object or above it, as of <see cref="Parent"/>.</summary>
    public bool UnderBlob;
    /// <summary>The nearest <see cref="MergedStandIn"/> on the renderer's object or above it, as of <see cref="Parent"/>.</summary>
    public MergedStandIn? Merge;
    public Transform? Parent;
}
