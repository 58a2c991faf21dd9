using System.Numerics;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// What the render queue keeps on one <see cref="MergedStandIn"/> between frames: whether the fighter is drawn merged
/// this frame, the parts that joined it in the walk, and the merged look it was last drawn with.
/// </summary>
internal sealed class MergeSlot
{
    public RenderQueue? Queue;
    /// <summary>The walk in which <see cref="Merged"/> was decided.</summary>
    public int Frame = -1;
    public bool Merged;
    /// <summary>The fighter's world matrix (gameplay space) in that walk.</summary>
    public Matrix4x4 World;
    /// <summary>The parts under the fighter met in that walk, in walk order.</summary>
    public readonly List<RenderSlot> Parts = new();
    public readonly List<Matrix4x4> PartWorlds = new();
    public MergedLook? Look;
}
