using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// Every battle unit of the game: the player's two kinds, and the enemies from the weak grunt to the elephant
/// titan. A level's army names its enemies by these names. Strength is hit points and hit points drained per
/// second; the player's units are a match for two grunts each, so the size of the crowd decides a battle.
/// </summary>
public static class UnitKinds
{
    public static readonly UnitSpec KnightMelee = new("Knight melee", Enemy: false, Ranged: false, Lives: 120, Damage: 24, Speed: 4f);
    public static readonly UnitSpec KnightRanged = new("Knight ranged", Enemy: false, Ranged: true, Lives: 90, Damage: 16, Speed: 3.8f);

    public static readonly IReadOnlyList<UnitSpec> Enemies =
    [
        new("Boar grunt", Enemy: true, Ranged: false, Lives: 60, Damage: 12, Speed: 3.5f, BodyType.Boar, BodyType.Boar, BodyType.Boar),
        new("Tiger raider", Enemy: true, Ranged: false, Lives: 80, Damage: 20, Speed: 4.6f, BodyType.Tiger, BodyType.Tiger, BodyType.Tiger),
        new("Moose guard", Enemy: true, Ranged: false, Lives: 150, Damage: 14, Speed: 3f, BodyType.Moose, BodyType.Moose, BodyType.Bear),
        new("Bear brute", Enemy: true, Ranged: false, Lives: 170, Damage: 26, Speed: 3.2f, BodyType.Bear, BodyType.Bear, BodyType.Moose),
        new("Elephant titan", Enemy: true, Ranged: false, Lives: 320, Damage: 32, Speed: 2.6f, BodyType.Elephant, BodyType.Elephant, BodyType.Elephant),
        new("Crocodile archer", Enemy: true, Ranged: true, Lives: 60, Damage: 12, Speed: 3.4f, BodyType.Crocodile, BodyType.Crocodile, BodyType.Crocodile),
        new("Tiger sharpshooter", Enemy: true, Ranged: true, Lives: 75, Damage: 18, Speed: 3.6f, BodyType.Tiger, BodyType.Crocodile, BodyType.Tiger),
    ];
}
