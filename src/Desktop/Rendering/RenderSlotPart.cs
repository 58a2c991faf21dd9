using BeastLegion.Engine;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// One sub-mesh of a <see cref="RenderSlot"/>: the batches it joins and the colour it was sorted by, side by side,
/// so the walk reads one array per renderer instead of one per field.
/// </summary>
internal struct RenderSlotPart
{
    /// <summary>The batch of the detailed mesh; null for an empty or a transparent sub-mesh, and then in the stand-ins too.</summary>
    public MeshBatch? Batch;
    /// <summary>The batch of the coarse stand-in and of the far one; null when the mesh has none.</summary>
    public MeshBatch? Coarse, Far;
    public Rgba Color;
    public bool Transparent;
}
