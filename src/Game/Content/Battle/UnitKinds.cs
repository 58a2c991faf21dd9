using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// Every battle unit of the game: the player's two kinds, and one enemy for each name a level's army may use,
/// from the boar grunt to the elephant. Strength is hit points and hit points drained per second within reach.
/// An archer drains from eleven away, so a whole army of them fights at once where melee units queue for their
/// targets: the ranged knight is weaker one for one, and both armies win the same levels by about the same margin.
/// </summary>
internal static class UnitKinds
{
    public static readonly UnitRecipe KnightMelee = new("Knight melee", Enemy: false, Ranged: false, Lives: 150, Damage: 30, Speed: 4f);
    public static readonly UnitRecipe KnightRanged = new("Knight ranged", Enemy: false, Ranged: true, Lives: 80, Damage: 11, Speed: 3.8f);

    public static readonly IReadOnlyList<UnitRecipe> Enemies =
    [
        Brute(EnemyKinds.BoarBrute, BodyType.Boar, lives: 60, damage: 12, speed: 3.5f),
        Brute(EnemyKinds.TigerBrute, BodyType.Tiger, lives: 80, damage: 20, speed: 4.6f),
        Brute(EnemyKinds.MooseBrute, BodyType.Moose, lives: 150, damage: 14, speed: 3f),
        Brute(EnemyKinds.CrocodileBrute, BodyType.Crocodile, lives: 120, damage: 22, speed: 3.4f),
        Brute(EnemyKinds.BearBrute, BodyType.Bear, lives: 170, damage: 26, speed: 3.2f),
        Brute(EnemyKinds.ElephantBrute, BodyType.Elephant, lives: 320, damage: 32, speed: 2.6f),
        new(EnemyKinds.TigerArcher, Enemy: true, Ranged: true, Lives: 60, Damage: 12, Speed: 3.5f,
            BodyType.Tiger, BodyType.Crocodile, BodyType.Tiger),
        new(EnemyKinds.MooseArcher, Enemy: true, Ranged: true, Lives: 90, Damage: 16, Speed: 3.2f,
            BodyType.Moose, BodyType.Moose, BodyType.Bear),
    ];

    private static UnitRecipe Brute(string name, BodyType type, float lives, float damage, float speed) =>
        new(name, Enemy: true, Ranged: false, lives, damage, speed, type, type, type);
}
