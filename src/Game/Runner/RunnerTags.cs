namespace BeastLegion.Game.Runner;

/// <summary>Tags the runner stage reacts to.</summary>
public static class RunnerTags
{
    public const string Knight = "Knight";
    public const string Enemy = "Enemy";
    public const string BattleGround = "Battle ground";
}
