using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.Fighters.Animals;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// Swings the legs forward and back in turn, each arm against its leg. One pass of the clip is one stride with a
/// footfall at 0 and at ½, when the legs are furthest apart; a swing of 0 stands the limbs straight.
/// </summary>
internal sealed class LimbSwing : LimbClip
{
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

    /// <summary>The turn about x of the named limb at this point of a stride of this strength (0..1); null for anything else.</summary>
    public float? Angle(string name, float time, float strength = 1)
    {
        float swing = MathF.Cos(2 * MathF.PI * time) * strength;
        return name switch
        {
            // A negative turn swings a hanging limb forward.
            FighterFrame.LeftLeg => -legDegrees * swing,
            FighterFrame.RightLeg => legDegrees * swing,
            FighterFrame.LeftArm => armDegrees * swing,
            FighterFrame.RightArm => -armDegrees * weaponArmShare * swing,
            _ => null,
        };
    }

    protected override Quaternion? Turn(Transform limb, float time) =>
        Angle(limb.Owner.Name, time) is { } degrees ? Pitch(degrees) : null;
}
