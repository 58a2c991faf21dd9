using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Desktop.Rendering;

/// <summary>The render queue's batches: which one each sub-mesh of a renderer joins, made as they are first needed.</summary>
internal sealed partial class RenderQueue
{
    private readonly Dictionary<(GpuMesh, Rgba, bool, bool), MeshBatch> batchIndex = new();
    // Grows whenever batches are dropped, so every slot that points at the old ones is sorted again.
    private int generation;

    private int BatchCount => batchIndex.Count;

    /// <summary>Works out a renderer's batches afresh: it changed, it is new to the walk, or batches were dropped.</summary>
    private void Fill(RenderSlot slot, MeshData data)
    {
        var r = slot.Renderer;
        var entry = meshes.GetEntry(data);
        var gpu = entry.Meshes;
        slot.Data = data;
        slot.Meshes = entry;
        slot.Parent = r.Transform.Parent;
        FindHolders(slot, r.Transform);
        slot.LocalCentre = (data.BoundsMin + data.BoundsMax) / 2;
        slot.LocalRadius = (data.BoundsMax - data.BoundsMin).Length() / 2;
        slot.CastShadows = r.CastShadows;
        if (slot.Parts.Length != gpu.Length) slot.Parts = new RenderSlotPart[gpu.Length];
        for (int s = 0; s < gpu.Length; s++)
        {
            var material = r.MaterialFor(s);
            ref var part = ref slot.Parts[s];
            part = new RenderSlotPart { Color = material.Color };
            if (data.SubMeshes[s].IndexCount == 0) continue;
            if (!ShaderNames.IsKnown(material.Shader)) UnknownShader?.Invoke(material.Shader);
            if (material.IsTransparent)
            {
                part.Transparent = true;
                continue;
            }
            part.Batch = BatchFor(gpu[s], material.Color, r);
        }
        slot.CoarseMeshes = StandIn(slot, r, data.Coarse, far: false);
        // The far stand-in is drawn only where the coarse one would be.
        slot.FarMeshes = slot.CoarseMeshes != null ? StandIn(slot, r, data.Far, far: true) : null;
    }

    /// <summary>
    /// A stand-in's meshes, its batches put in the slot's parts; transparent sub-meshes stay detailed, as they are
    /// few and drawn one by one, and so does a sub-mesh the stand-in leaves empty.
    /// </summary>
    private GpuMeshCache.Entry? StandIn(RenderSlot slot, MeshRenderer r, MeshData? standIn, bool far)
    {
        if (standIn == null) return null;
        var entry = meshes.GetEntry(standIn);
        for (int s = 0; s < slot.Parts.Length; s++)
        {
            ref var part = ref slot.Parts[s];
            if (part.Batch == null) continue;
            var batch = standIn.SubMeshes[s].IndexCount > 0 ? BatchFor(entry.Meshes[s], part.Color, r) : part.Batch;
            if (far) part.Far = batch;
            else part.Coarse = batch;
        }
        return entry;
    }

    private MeshBatch BatchFor(GpuMesh mesh, Rgba color, MeshRenderer r) => BatchFor(mesh, color, r.CastShadows, r.ReceiveShadows);

    private MeshBatch BatchFor(GpuMesh mesh, Rgba color, bool castShadows, bool receiveShadows)
    {
        var key = (mesh, color, castShadows, receiveShadows);
        if (!batchIndex.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(mesh, color, castShadows, receiveShadows);
            batchIndex[key] = batch;
            batches.Add(batch);
        }
        return batch;
    }

    /// <summary>
    /// Forgets batches: those that drew nothing, so recolouring many objects over time does not grow the index
    /// forever, and those on meshes the cache has unloaded. Every drawn renderer is sorted again at the next walk.
    /// </summary>
    private void DropBatches(Predicate<MeshBatch> which)
    {
        batches.RemoveAll(which);
        batchIndex.Clear();
        generation++;
        foreach (var b in batches) batchIndex[(b.Mesh, b.Color, b.CastShadows, b.ReceiveShadows)] = b;
    }
}
