using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// On a fighter's root: where the whole fighter is small on screen, the renderer draws every mesh under this object
/// as one merged mesh (each part's farthest stand-in, in the pose the first fighter of that look had, its material's
/// colour carried into the vertices), so a crowd far away costs one instance a fighter instead of one a part. Up
/// close, and in the shadow map, the parts draw as they are.
/// </summary>
public sealed class MergedStandIn : Component
{
    /// <summary>The middle of the sphere that holds the fighter, in the holder's own space (a standing fighter: hip height).</summary>
    public Vector3 Centre { get; set; } = new(0, 1f, 0);

    /// <summary>The radius of that sphere, in the holder's units.</summary>
    public float Radius { get; set; } = 1.2f;

    /// <summary>
    /// The size, in the holder's units, of the part whose far stand-in sets the distance: the fighter is merged where
    /// a part of this radius would be drawn with its far stand-in, so merging starts where the parts lose their detail.
    /// </summary>
    public float PartRadius { get; set; } = 0.45f;

    /// <summary>What the host's renderer keeps for this fighter between frames; each copy makes its own.</summary>
    [NotCopied] internal object? DrawSlot;
}
