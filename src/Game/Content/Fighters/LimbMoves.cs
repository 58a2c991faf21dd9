using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.Fighters.Animals;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// The arms in the battle's looping states. The attack swings the weapon arm by the weapon it holds: an axe is
/// raised behind the head and chopped down as the body's blow lands; a rifle is levelled at the shoulder and kicks
/// back at the shot, near the end of the loop where the archer's arrow leaves. The celebration throws both arms
/// up and waves them with each hop. The legs stand.
/// </summary>
internal sealed class LimbMoves : LimbClip
{
    private readonly Curve chop, aim, offArm, cheer, legs;
    private readonly bool celebrates;

    private LimbMoves(bool celebrates)
    {
        this.celebrates = celebrates;
        // Keys in degrees about x; negative raises a hanging arm forward and up.
        chop = Curve.Smooth((0f, -15f), (0.3f, -165f), (0.45f, -35f), (0.62f, -30f), (0.85f, -15f), (1f, -15f));
        aim = Curve.Smooth((0f, -80f), (0.86f, -80f), (0.9f, -100f), (1f, -80f));
        offArm = Curve.Smooth((0f, -10f), (0.3f, 10f), (0.45f, -40f), (0.62f, -30f), (1f, -10f));
        cheer = Curve.Smooth((0f, -150f), (0.22f, -175f), (0.38f, -140f), (0.6f, -175f), (0.76f, -140f), (1f, -150f));
        legs = Curve.Smooth((0f, 0f), (1f, 0f));
    }

    public static LimbMoves Attack { get; } = new(celebrates: false);
    public static LimbMoves Cheer { get; } = new(celebrates: true);

    protected override Quaternion? Turn(Transform limb, float time)
    {
        switch (limb.Owner.Name)
        {
            case FighterFrame.RightArm:
                if (celebrates) return Pitch(cheer.Evaluate(time));
                return Pitch(HoldsRifle(limb) ? aim.Evaluate(time) : chop.Evaluate(time));
            case FighterFrame.LeftArm:
                if (celebrates) return Pitch(cheer.Evaluate((time + 0.5f) % 1f));
                // The rifle's other hand steadies the barrel; the axe's free arm swings for balance.
                return Pitch(HoldsRifle(limb.Parent?.Find(FighterFrame.RightArm)) ? -70f : offArm.Evaluate(time));
            case FighterFrame.LeftLeg:
            case FighterFrame.RightLeg:
                return Pitch(legs.Evaluate(time));
            default:
                return null;
        }
    }

    private static bool HoldsRifle(Transform? weaponArm)
    {
        if (weaponArm == null) return false;
        var rifle = weaponArm.Find("Rifle");
        return rifle != null && rifle.Owner.ActiveSelf;
    }
}
