using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// Each body type's share of attack and health per part kind. The three starting types trade attack for health
/// evenly (Bear all-round, Tiger sharp, Moose sturdy); the unlockable ones are a step stronger in their own way, so
/// unlocking is worth it without making the starting fighter hopeless. An all-Bear fighter has 20 attack, 50 health.
/// </summary>
internal static class PartStats
{
    public readonly record struct Share(float Damage, float Health);

    public static Share Head(BodyType type) => type switch
    {
        BodyType.Bear => new(5, 10),
        BodyType.Tiger => new(7, 7),
        BodyType.Moose => new(4, 13),
        BodyType.Crocodile => new(8, 9),
        BodyType.Elephant => new(5, 15),
        _ => new(7, 11),
    };

    public static Share Torso(BodyType type) => type switch
    {
        BodyType.Bear => new(10, 25),
        BodyType.Tiger => new(14, 19),
        BodyType.Moose => new(8, 30),
        BodyType.Crocodile => new(15, 23),
        BodyType.Elephant => new(10, 33),
        _ => new(13, 27),
    };

    public static Share Legs(BodyType type) => type switch
    {
        BodyType.Bear => new(5, 15),
        BodyType.Tiger => new(7, 11),
        BodyType.Moose => new(4, 18),
        BodyType.Crocodile => new(8, 13),
        BodyType.Elephant => new(5, 20),
        _ => new(7, 16),
    };
}
