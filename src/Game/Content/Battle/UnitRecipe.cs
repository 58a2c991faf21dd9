using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// What makes one battle unit template differ from another: its side, its weapon, its strength and pace, and for an
/// enemy the three body types it wears.
/// </summary>
internal sealed record UnitRecipe(
    string Name,
    bool Enemy,
    bool Ranged,
    float Lives,
    float Damage,
    float Speed,
    BodyType Head = BodyType.Bear,
    BodyType Torso = BodyType.Bear,
    BodyType Legs = BodyType.Bear)
{
    /// <summary>A melee unit stops at arm's length; its stopping distance doubles as its reach.</summary>
    public const float MeleeReach = 2f;

    /// <summary>A ranged unit stops this far from its target and shoots from there.</summary>
    public const float RangedReach = 11f;

    public float Reach => Ranged ? RangedReach : MeleeReach;
}
