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
/// <see cref="MergedStandIn"/> that is small on screen are drawn as its one merged mesh instead. Each drawn renderer keeps its
/// batches and matrix in a <see cref="RenderSlot"/>; the walk sorts again only the renderers noted as changed and
/// places again only the transforms noted as moved (<see cref="RendererChanges"/>), then culls every drawn one
/// against this frame's view in a tight loop over a flat array of spheres. Needs no window (the mesh cache does
/// the uploading), so the walk can be measured on its own.
/// </summary>
internal sealed partial class RenderQueue(GpuMeshCache meshes)
{
    private readonly List<MeshBatch> batches = new();
    private readonly List<TransparentDraw> transparent = new();
    // Kept from walk to walk, so the registry query of a whole walk allocates nothing.
    private readonly List<MeshRenderer> renderers = new();
    private readonly Comparison<TransparentDraw> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    // The drawn renderers, side by side with what culling reads of them.
    private RenderSlot[] live = new RenderSlot[64];
    private CullSphere[] spheres = new CullSphere[64];
    private int liveCount;
    private Runtime? walked;
    private int walk;
    private int filledGeneration;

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

    /// <param name="blobFighters">Meshes under a <see cref="BlobShadow"/> stay out of the shadow map: their blob stands for them.</param>
    public void Collect(Runtime runtime, in ViewVolume view, in ShadowCascades light, RenderStats stats, bool blobFighters = false)
    {
        walk++;
        foreach (var b in batches) b.Count = b.ShadowCount = 0;
        transparent.Clear();
        // Drawn meshes are marked used only where the cache is about to look for idle ones.
        if (meshes.SweepsNextFrame) TouchDrawnMeshes();
        if (meshes.BeginFrame()) DropBatches(b => b.Mesh.IsUnloaded);
        TakeChanges(runtime);

        var viewPosition = view.Eye;
        bool castersMoved = false;
        int shadowCasters = 0, culled = 0, coarseCount = 0, farCount = 0, mergedCount = 0;
        for (int i = 0; i < liveCount; i++)
        {
            ref readonly var sphere = ref spheres[i];
            var slot = live[i];
            // A part of a fighter small on screen is drawn with the fighter's merged mesh, whether or not it is itself in view.
            var merged = slot.Merge != null ? MergedFighter(slot.Merge, view) : null;
            if (merged != null)
            {
                merged.Parts.Add(slot);
                merged.PartWorlds.Add(slot.World);
                mergedCount++;
            }
            bool seen = merged == null && view.Sees(sphere.Centre, sphere.Radius);
            bool casts = sphere.Casts && !(blobFighters && sphere.UnderBlob) && light.Holds(RaylibSpace.Point(sphere.Centre), sphere.Radius);
            if (casts)
            {
                shadowCasters++;
                castersMoved |= sphere.PlacedInWalk == walk;
            }
            if (!seen && !casts)
            {
                if (merged == null) culled++;
                continue;
            }
            bool hasCoarse = slot.CoarseMeshes != null;
            bool coarse = hasCoarse && seen && view.WantsCoarse(sphere.Centre, sphere.Radius);
            bool far = coarse && slot.FarMeshes != null && view.WantsFar(sphere.Centre, sphere.Radius);
            if (far) farCount++;
            else if (coarse) coarseCount++;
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
        stats.Renderers += liveCount;
        stats.Merged += mergedCount;
        stats.Culled += culled;
        stats.Coarse += coarseCount;
        stats.Far += farCount;
        ShadowCastersChanged = castersMoved || shadowCasters != lastShadowCasters;
        lastShadowCasters = shadowCasters;
        // Far ones first, so nearer transparent surfaces blend over them.
        transparent.Sort(farFirst);
        if (BatchCount > 4096) DropBatches(b => b.Count == 0);
    }

    /// <summary>
    /// Brings the slots up to date: every renderer afresh for a scene this queue did not walk last (or one another
    /// queue walked since), else only those noted as changed or moved; all of them again after batches were dropped.
    /// </summary>
    private void TakeChanges(Runtime runtime)
    {
        var changes = runtime.RendererChanges;
        if (walked != runtime || changes.Reader != this)
        {
            WalkAll(runtime);
            return;
        }
        if (filledGeneration != generation)
        {
            filledGeneration = generation;
            for (int i = 0; i < liveCount; i++)
            {
                var slot = live[i];
                Fill(slot, slot.Renderer.ResolvedMesh);
                Place(slot);
            }
        }
        var changed = changes.Changed;
        for (int i = 0; i < changed.Count; i++) Consider(changed[i]);
        var moved = changes.Moved;
        if (moved.Count * 2 >= liveCount)
        {
            // Most of the scene moved (a marching army): reading the drawn slots in order beats looking each mover up.
            for (int i = 0; i < liveCount; i++)
            {
                var slot = live[i];
                if (slot.Renderer.Transform.RenderNoted) Place(slot);
            }
        }
        else
        {
            for (int i = 0; i < moved.Count; i++)
            {
                var components = moved[i].Owner.components;
                for (int k = 0; k < components.Count; k++)
                    if (components[k] is MeshRenderer { DrawSlot: RenderSlot slot } && slot.Queue == this && slot.LiveIndex >= 0) Place(slot);
            }
        }
        changes.Clear();
    }

    private void WalkAll(Runtime runtime)
    {
        walked = runtime;
        filledGeneration = generation;
        runtime.RendererChanges.Begin(this);
        for (int i = 0; i < liveCount; i++)
        {
            live[i].LiveIndex = -1;
            live[i] = null!;
        }
        liveCount = 0;
        runtime.Registry.FindAll(renderers);
        foreach (var r in renderers) Consider(r);
        renderers.Clear();
    }

    /// <summary>Sorts a renderer afresh and places it, or takes it out of the drawn ones when it is not drawn now.</summary>
    private void Consider(MeshRenderer r)
    {
        var slot = r.DrawSlot as RenderSlot;
        if (slot != null && slot.Queue != this) slot = null;
        var data = r.IsDestroyed || !r.Enabled || !r.Owner.ActiveInHierarchy ? null : r.ResolvedMesh;
        if (data == null || data.VertexCount == 0)
        {
            if (slot != null) Leave(slot);
            return;
        }
        if (slot == null) r.DrawSlot = slot = new RenderSlot(r, this);
        r.WatchMaterials();
        Fill(slot, data);
        if (slot.LiveIndex < 0) Join(slot);
        Place(slot);
    }

    private void Join(RenderSlot slot)
    {
        if (liveCount == live.Length)
        {
            Array.Resize(ref live, liveCount * 2);
            Array.Resize(ref spheres, liveCount * 2);
        }
        slot.LiveIndex = liveCount;
        live[liveCount++] = slot;
    }

    /// <summary>Takes a slot out of the drawn ones; the last one fills its place.</summary>
    private void Leave(RenderSlot slot)
    {
        int index = slot.LiveIndex;
        if (index < 0) return;
        int last = --liveCount;
        var moving = live[last];
        live[index] = moving;
        spheres[index] = spheres[last];
        moving.LiveIndex = index;
        live[last] = null!;
        slot.LiveIndex = -1;
    }

    /// <summary>The slot's matrix and sphere from its transform as it is now; from then on the transform reports its moves.</summary>
    private void Place(RenderSlot slot)
    {
        var t = slot.Renderer.Transform;
        t.RenderWatched = true;
        if (t.Parent != slot.Parent)
        {
            slot.Parent = t.Parent;
            FindHolders(slot, t);
        }
        var world = t.LocalToWorld;
        slot.World = world;
        slot.Model = RaylibSpace.Model(world);
        slot.WorldPosition = world.Translation;
        // The sphere round the mesh's box, carried into the world: its radius grows with the largest scale.
        spheres[slot.LiveIndex] = new CullSphere
        {
            Centre = Vector3.Transform(slot.LocalCentre, world),
            Radius = slot.LocalRadius * MaxScale(world),
            PlacedInWalk = walk,
            Casts = slot.CastShadows,
            UnderBlob = slot.UnderBlob,
        };
    }

    private void TouchDrawnMeshes()
    {
        for (int i = 0; i < liveCount; i++)
        {
            var slot = live[i];
            meshes.Touch(slot.Meshes!);
            if (slot.CoarseMeshes != null) meshes.Touch(slot.CoarseMeshes);
            if (slot.FarMeshes != null) meshes.Touch(slot.FarMeshes);
        }
    }
}
