using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>Tags the runner stage reacts to.</summary>
internal static class RunnerTags
{
    public const string Knight = "Knight";
    public const string Enemy = "Enemy";
    public const string BattleGround = "Battle ground";

    /// <summary>Tags an arena floor and names its tag as the navigation grid's ground, so battle units walk it.</summary>
    public static void MakeBattleGround(SceneObject floor)
    {
        floor.Tag = BattleGround;
        var navigation = floor.Runtime.Navigation;
        navigation.GridSettings = navigation.GridSettings with { GroundTag = BattleGround };
    }
}
