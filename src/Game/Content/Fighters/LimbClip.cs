using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// A clip that turns whatever limbs are dressed under its animator. The limbs belong to parts chosen at run time,
/// so they are found by their joint names rather than by fixed paths, and an animator whose object holds no limbs
/// (a head) is simply left alone, with nothing to report.
/// </summary>
internal abstract class LimbClip : IAnimationClip
{
    // Root, part point, part, pose pivot, limb: deeper objects are never limbs.
    private const int LimbDepth = 5;

    public void Apply(Animator animator, float normalizedTimeInLoop) =>
        Visit(animator.Transform, normalizedTimeInLoop, animator.ClipWeight, 1);

    /// <summary>The local turn of the named limb at this point of the clip; null for anything that is not a limb.</summary>
    protected abstract Quaternion? Turn(Transform limb, float time);

    private void Visit(Transform node, float time, float weight, int depth)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveSelf || child.Owner.IsDestroyed) continue;
            if (Turn(child, time) is { } turn)
                child.LocalRotation = weight >= 1 ? turn : Quaternion.Slerp(child.LocalRotation, turn, weight);
            else if (depth < LimbDepth) Visit(child, time, weight, depth + 1);
        }
    }

    protected static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
}
