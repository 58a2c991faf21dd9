using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Desktop.Rendering;

/// <summary>The render queue's merged fighters: a fighter small on screen drawn as one mesh of its look.</summary>
internal sealed partial class RenderQueue
{
    private const float MinMergedScale = 0.05f;

    // Fighters drawn merged in this walk, and every merged look met so far (few: one per fighter kind and side).
    private readonly List<MergeSlot> mergedThisWalk = new();
    private readonly List<MergedLook> looks = new();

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
        InCreationOrder(fighter);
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

    /// <summary>
    /// Puts the parts in the order their renderers were made, which every copy of a template shares: the walk meets
    /// them in the order of its drawn list, which a renderer leaving reshuffles, and a look matches parts in order.
    /// </summary>
    private static void InCreationOrder(MergeSlot fighter)
    {
        var parts = fighter.Parts;
        var worlds = fighter.PartWorlds;
        for (int i = 1; i < parts.Count; i++)
        {
            var part = parts[i];
            var world = worlds[i];
            int j = i - 1;
            for (; j >= 0 && parts[j].Renderer.Id > part.Renderer.Id; j--)
            {
                parts[j + 1] = parts[j];
                worlds[j + 1] = worlds[j];
            }
            parts[j + 1] = part;
            worlds[j + 1] = world;
        }
    }

    private static float MaxScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
}
