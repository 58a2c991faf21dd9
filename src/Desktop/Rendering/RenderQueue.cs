using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// The renderer's walk over the scene: every enabled mesh renderer's sub-meshes sorted into instanced batches
/// (one per sub-mesh, colour and shadow flags) and a far-to-near list of transparent draws. Needs no window
/// (the mesh cache does the uploading), so the walk can be measured on its own.
/// </summary>
internal sealed class RenderQueue(GpuMeshCache meshes)
{
    private readonly Dictionary<(GpuMesh, Rgba, bool, bool), MeshBatch> batchIndex = new();
    private readonly List<MeshBatch> batches = new();
    private readonly List<TransparentDraw> transparent = new();
    // Kept from frame to frame, so the registry query of each frame allocates nothing.
    private readonly List<MeshRenderer> renderers = new();
    private readonly Comparison<TransparentDraw> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public readonly record struct TransparentDraw(float Distance, GpuMesh Mesh, Matrix4x4 Model, Rgba Color);

    public IReadOnlyList<MeshBatch> Batches => batches;
    public IReadOnlyList<TransparentDraw> Transparent => transparent;

    /// <summary>Called once per unknown shader name with the name.</summary>
    public Action<string>? UnknownShader { get; set; }

    public void Collect(Runtime runtime, Vector3 viewPosition, RenderStats stats)
    {
        foreach (var b in batches) b.Count = 0;
        transparent.Clear();
        if (meshes.BeginFrame()) DropBatches(b => b.Mesh.IsUnloaded);
        runtime.Registry.FindAll(renderers);
        foreach (var r in renderers)
        {
            if (!r.Enabled) continue;
            stats.Renderers++;
            var data = r.ResolvedMesh;
            if (data.VertexCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            var model = RaylibSpace.Model(world);
            var gpu = meshes.Get(data);
            for (int s = 0; s < gpu.Length; s++)
            {
                if (data.SubMeshes[s].IndexCount == 0) continue;
                var material = r.MaterialFor(s);
                if (!ShaderNames.IsKnown(material.Shader)) UnknownShader?.Invoke(material.Shader);
                if (material.IsTransparent)
                {
                    float d = Vector3.DistanceSquared(viewPosition, world.Translation);
                    transparent.Add(new TransparentDraw(d, gpu[s], model, material.Color));
                    continue;
                }
                var key = (gpu[s], material.Color, r.CastShadows, r.ReceiveShadows);
                if (!batchIndex.TryGetValue(key, out var batch))
                {
                    batch = new MeshBatch(gpu[s], material.Color, r.CastShadows, r.ReceiveShadows);
                    batchIndex[key] = batch;
                    batches.Add(batch);
                }
                batch.Add(model);
            }
        }
        // Far ones first, so nearer transparent surfaces blend over them.
        transparent.Sort(farFirst);
        if (batchIndex.Count > 4096) DropBatches(b => b.Count == 0);
    }

    /// <summary>
    /// Forgets batches: those that drew nothing, so recolouring many objects over time does not grow the index
    /// forever, and those on meshes the cache has unloaded.
    /// </summary>
    private void DropBatches(Predicate<MeshBatch> which)
    {
        batches.RemoveAll(which);
        batchIndex.Clear();
        foreach (var b in batches) batchIndex[(b.Mesh, b.Color, b.CastShadows, b.ReceiveShadows)] = b;
    }
}
