using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Core;

/// <summary>The tags the game's objects carry and its components count and react to, each written once.</summary>
internal static class Tags
{
    /// <summary>The leader, the crowd and the player's battle units.</summary>
    public const string Knight = "Knight";

    /// <summary>The enemy battle units.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The arena floor: where arrows vanish and battle units walk.</summary>
    public const string BattleGround = "Battle ground";

    /// <summary>Tags an arena floor and names its tag as the navigation grid's ground, so battle units walk it.</summary>
    public static void MakeBattleGround(SceneObject floor)
    {
        floor.Tag = BattleGround;
        var navigation = floor.Runtime.Navigation;
        navigation.GridSettings = navigation.GridSettings with { GroundTag = BattleGround };
    }
}
