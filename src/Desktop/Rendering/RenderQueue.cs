using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// The renderer's walk over the scene: every enabled mesh renderer's sub-meshes sorted into instanced batches
/// (one per sub-mesh, colour and shadow flags) and a far-to-near list of transparent draws, leaving out what the
/// camera cannot see and, from the shadow lists, what lies outside the light's box. A mesh with a coarse stand-in
/// is drawn with it where it is small on screen, and always into the shadow map; the parts of a fighter under a
/// <see cref="MergedStandIn"/> that is small on screen are drawn as its one merged mesh instead. Each renderer keeps
/// its batches in a <see cref="RenderSlot"/>, so an unchanged renderer costs its world matrix (cached by its
/// transform) and one append per sub-mesh. Needs no window (the mesh cache does the uploading), so the walk can
/// be measured on its own.
/// </summary>
internal sealed class RenderQueue(GpuMeshCache meshes)
{
    private readonly Dictionary<(GpuMesh, Rgba, bool, bool), MeshBatch> batchIndex = new();
    private readonly List<MeshBatch> batches = new();
    private readonly List<TransparentDraw> transparent = new();
    // Kept from frame to frame, so the registry query of each frame allocates nothing.
    private readonly List<MeshRenderer> renderers = new();
    private readonly Comparison<TransparentDraw> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    // Grows whenever batches are dropped, so every slot that points at the old ones looks again.
    private int generation;

    public readonly record struct TransparentDraw(float Distance, GpuMesh Mesh, Matrix4x4 Model, Rgba Color);

    public IReadOnlyList<MeshBatch> Batches => batches;
    public IReadOnlyList<TransparentDraw> Transparent => transparent;

    /// <summary>Called once per unknown shader name with the name.</summary>
    public Action<string>? UnknownShader { get; set; }

    /// <summary>
    /// Whether what the shadow map holds may differ from the last frame's: a caster moved, came or went. A map of
    /// scenery alone that stands still need not be drawn again while its light box stays put.
    /// </summary>
    public bool ShadowCastersChanged { get; private set; } = true;

    private int lastShadowCasters = -1;

    // Fighters drawn merged in this walk, and every merged look met so far (few: one per fighter kind and side).
    private readonly List<MergeSlot> mergedThisWalk = new();
    private readonly List<MergedLook> looks = new();
    private int walk;

    /// <param name="blobFighters">Meshes under a <see cref="BlobShadow"/> stay out of the shadow map: their blob stands for them.</param>
    public void Collect(Runtime runtime, in ViewVolume view, in ShadowCascades light, RenderStats stats, bool blobFighters = false)
    {
        var viewPosition = view.Eye;
        walk++;
        bool castersMoved = false;
        int shadowCasters = 0;
        foreach (var b in batches) b.Count = b.ShadowCount = 0;
        transparent.Clear();
        if (meshes.BeginFrame()) DropBatches(b => b.Mesh.IsUnloaded);
        runtime.Registry.FindAll(renderers);
        foreach (var r in renderers)
        {
            if (!r.Enabled) continue;
            stats.Renderers++;
            var data = r.ResolvedMesh;
            if (data.VertexCount == 0) continue;
            if (r.DrawSlot is not RenderSlot slot) r.DrawSlot = slot = new RenderSlot();
            if (!slot.Matches(this, r, data, generation)) Fill(slot, r, data);
            else
            {
                meshes.Touch(slot.Meshes!);
                if (slot.CoarseMeshes != null) meshes.Touch(slot.CoarseMeshes);
                if (slot.FarMeshes != null) meshes.Touch(slot.FarMeshes);
            }

            var t = r.Transform;
            int version = t.Version;
            bool moved = version != slot.ModelVersion;
            if (moved)
            {
                if (t.Parent != slot.Parent)
                {
                    slot.Parent = t.Parent;
                    FindHolders(slot, t);
                }
                var world = t.LocalToWorld;
                slot.Model = RaylibSpace.Model(world);
                slot.WorldPosition = world.Translation;
                slot.ModelVersion = version;
                PlaceBounds(slot, world);
            }
            // A part of a fighter small on screen is drawn with the fighter's merged mesh, whether or not it is itself in view.
            var merged = slot.Merge != null ? MergedFighter(slot.Merge, view) : null;
            if (merged != null)
            {
                merged.Parts.Add(slot);
                merged.PartWorlds.Add(t.LocalToWorld);
                stats.Merged++;
            }
            bool seen = merged == null && view.Sees(slot.Centre, slot.Radius);
            bool casts = slot.CastShadows && !(blobFighters && slot.UnderBlob) && light.Holds(RaylibSpace.Point(slot.Centre), slot.Radius);
            if (casts)
            {
                shadowCasters++;
                castersMoved |= moved;
            }
            if (!seen && !casts)
            {
                if (merged == null) stats.Culled++;
                continue;
            }
            bool hasCoarse = slot.CoarseMeshes != null;
            bool coarse = hasCoarse && seen && view.WantsCoarse(slot.Centre, slot.Radius);
            bool far = coarse && slot.FarMeshes != null && view.WantsFar(slot.Centre, slot.Radius);
            if (far) stats.Far++;
            else if (coarse) stats.Coarse++;
            var parts = slot.Parts;
            for (int s = 0; s < parts.Length; s++)
            {
                ref readonly var part = ref parts[s];
                if (part.Batch != null)
                {
                    if (seen) (far ? part.Far : coarse ? part.Coarse : part.Batch)!.Add(slot.Model);
                    if (casts) (hasCoarse ? part.Coarse : part.Batch)!.AddShadow(slot.Model);
                }
                else if (seen && part.Transparent)
                {
                    float d = Vector3.DistanceSquared(viewPosition, slot.WorldPosition);
                    transparent.Add(new TransparentDraw(d, slot.Meshes!.Meshes[s], slot.Model, part.Color));
                }
            }
        }
        foreach (var fighter in mergedThisWalk) AddMerged(fighter);
        mergedThisWalk.Clear();
        ShadowCastersChanged = castersMoved || shadowCasters != lastShadowCasters;
        lastShadowCasters = shadowCasters;
        // Far ones first, so nearer transparent surfaces blend over them.
        transparent.Sort(farFirst);
        if (batchIndex.Count > 4096) DropBatches(b => b.Count == 0);
    }

    /// <summary>Whether the renderer's object or one above it carries a blob shadow, and the nearest merged stand-in above it.</summary>
    private static void FindHolders(RenderSlot slot, Transform? t)
    {
        slot.UnderBlob = false;
        slot.Merge = null;
        for (; t != null; t = t.Parent)
        {
            slot.UnderBlob |= t.Owner.GetComponent<BlobShadow>() != null;
            slot.Merge ??= t.Owner.GetComponent<MergedStandIn>();
        }
    }

    /// <summary>The fighter's slot when it is small enough on screen to draw merged in this walk; decided at its first part.</summary>
    private MergeSlot? MergedFighter(MergedStandIn fighter, in ViewVolume view)
    {
        if (fighter.DrawSlot is not MergeSlot m || m.Queue != this) fighter.DrawSlot = m = new MergeSlot { Queue = this };
        if (m.Frame != walk)
        {
            m.Frame = walk;
            m.Parts.Clear();
            m.PartWorlds.Clear();
            var world = fighter.Transform.LocalToWorld;
            var centre = Vector3.Transform(fighter.Centre, world);
            float scale = MaxScale(world);
            float radius = fighter.Radius * scale;
            // A fighter growing from nothing (a crowd member popping in) has no placement to merge its parts from yet.
            m.Merged = fighter.Enabled && scale > MinMergedScale && view.Sees(centre, radius) && view.WantsFar(centre, fighter.PartRadius * scale);
            if (m.Merged)
            {
                m.World = world;
                mergedThisWalk.Add(m);
            }
        }
        return m.Merged ? m : null;
    }

    /// <summary>Puts a merged fighter in its look's batch, merging the look first if no fighter had it yet.</summary>
    private void AddMerged(MergeSlot fighter)
    {
        if (fighter.Parts.Count == 0) return;
        if (fighter.Look == null || !fighter.Look.Matches(fighter.Parts))
        {
            fighter.Look = looks.Find(l => l.Matches(fighter.Parts));
            if (fighter.Look == null)
            {
                // Looks are few; a game that keeps making new ones (recoloured parts) starts the list again.
                if (looks.Count >= 256) looks.Clear();
                fighter.Look = MergedLook.Build(fighter.Parts, fighter.PartWorlds, fighter.World);
                looks.Add(fighter.Look);
            }
        }
        var look = fighter.Look;
        // Parts that are all transparent leave nothing to merge.
        if (look.Mesh.VertexCount == 0) return;
        if (look.Batch == null || look.Generation != generation || look.Entry!.Released)
        {
            look.Entry = meshes.GetEntry(look.Mesh);
            look.Batch = BatchFor(look.Entry.Meshes[0], Rgba.White, castShadows: false, receiveShadows: true);
            look.Generation = generation;
        }
        else meshes.Touch(look.Entry);
        look.Batch.Add(RaylibSpace.Model(fighter.World));
    }

    private const float MinMergedScale = 0.05f;

    private static float MaxScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));

    /// <summary>The sphere round the mesh's box, carried into the world: its radius grows with the largest scale.</summary>
    private static void PlaceBounds(RenderSlot slot, in Matrix4x4 world)
    {
        slot.Centre = Vector3.Transform(slot.LocalCentre, world);
        slot.Radius = slot.LocalRadius * MaxScale(world);
    }

    /// <summary>Works out a renderer's batches afresh: its mesh, materials or shadow flags changed, or batches were dropped.</summary>
    private void Fill(RenderSlot slot, MeshRenderer r, MeshData data)
    {
        var entry = meshes.GetEntry(data);
        var gpu = entry.Meshes;
        slot.Queue = this;
        slot.Data = data;
        slot.Meshes = entry;
        slot.ModelVersion = -1;
        slot.Parent = r.Transform.Parent;
        FindHolders(slot, r.Transform);
        slot.Generation = generation;
        slot.LocalCentre = (data.BoundsMin + data.BoundsMax) / 2;
        slot.LocalRadius = (data.BoundsMax - data.BoundsMin).Length() / 2;
        slot.CastShadows = r.CastShadows;
        slot.ReceiveShadows = r.ReceiveShadows;
        if (slot.Parts.Length != gpu.Length) slot.Parts = new RenderSlotPart[gpu.Length];
        for (int s = 0; s < gpu.Length; s++)
        {
            var material = r.MaterialFor(s);
            ref var part = ref slot.Parts[s];
            part = new RenderSlotPart { Color = material.Color, Shader = material.Shader };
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
    /// forever, and those on meshes the cache has unloaded.
    /// </summary>
    private void DropBatches(Predicate<MeshBatch> which)
    {
        batches.RemoveAll(which);
        batchIndex.Clear();
        generation++;
        foreach (var b in batches) batchIndex[(b.Mesh, b.Color, b.CastShadows, b.ReceiveShadows)] = b;
    }
}
