namespace BeastLegion.Game.Content.Fighters;

/// <summary>Which weapon a torso template holds: both behind a <c>WeaponAttacher</c>, or one fixed weapon (ragdolls).</summary>
internal enum TorsoWeapon
{
    Chosen,
    Axe,
    Rifle,
}
