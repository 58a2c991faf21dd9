using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.Fighters.Animals;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// Swings whatever limbs are dressed under an animator: legs forward and back in turn, each arm against its leg.
/// The limbs belong to parts chosen at run time, so they are found by their joint names rather than by fixed paths,
/// and an animator whose object holds no limbs is simply left alone. One pass of the clip is one stride with a
/// footfall at 0 and at ½, when the legs are furthest apart; a swing of 0 stands the limbs straight.
/// </summary>
public sealed class LimbSwing : IAnimationClip
{
    // Root, part point, part, pose pivot, limb: deeper objects are never limbs.
    private const int LimbDepth = 5;

    private readonly float legDegrees;
    private readonly float armDegrees;
    private readonly float weaponArmShare;

    public LimbSwing(float legDegrees, float armDegrees, float weaponArmShare = 0.5f)
    {
        this.legDegrees = legDegrees;
        this.armDegrees = armDegrees;
        this.weaponArmShare = weaponArmShare;
    }

    /// <summary>Limbs straight, for the states that stand.</summary>
    public static LimbSwing Still { get; } = new(0, 0);

    /// <summary>The running stride.</summary>
    public static LimbSwing Stride { get; } = new(38, 32);

    public void Apply(Animator animator, float normalizedTimeInLoop)
    {
        float swing = MathF.Cos(2 * MathF.PI * normalizedTimeInLoop);
        Visit(animator.Transform, swing, animator.ClipWeight, 1);
    }

    /// <summary>The turn about x of the named limb at this point of the stride; null for anything that is not a limb.</summary>
    public float? Angle(string name, float swing) => name switch
    {
        // A negative turn swings a hanging limb forward.
        FighterFrame.LeftLeg => -legDegrees * swing,
        FighterFrame.RightLeg => legDegrees * swing,
        FighterFrame.LeftArm => armDegrees * swing,
        FighterFrame.RightArm => -armDegrees * weaponArmShare * swing,
        _ => null,
    };

    private void Visit(Transform node, float swing, float weight, int depth)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveSelf || child.Owner.IsDestroyed) continue;
            if (Angle(child.Owner.Name, swing) is { } degrees)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
                child.LocalRotation = weight >= 1 ? turn : Quaternion.Slerp(child.LocalRotation, turn, weight);
            }
            else if (depth < LimbDepth) Visit(child, swing, weight, depth + 1);
        }
    }
}
