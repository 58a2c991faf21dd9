using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;

namespace BeastLegion.Game.Battle.Control;

/// <summary>
/// The run's one way into the battle: the arena entry hands over the crowd it has turned into battle units, and the
/// battle switches them on and starts. The run depends on the battle through this, never the other way round.
/// </summary>
internal static class BattleHandOver
{
    /// <summary>
    /// Switches each unit of <paramref name="army"/> on (its <see cref="Unit"/>, then its agent) and starts the battle;
    /// false when there is no battle control to start, the army switched on all the same.
    /// </summary>
    public static bool Start(IReadOnlyList<SceneObject> army, CharacterPlacement? placement)
    {
        foreach (var unit in army)
        {
            if (!unit.IsAlive()) continue;
            var fighter = unit.GetComponent<Unit>();
            if (fighter != null) fighter.Enabled = true;
            var agent = unit.GetComponent<NavAgent>();
            if (agent != null) agent.Enabled = true;
        }
        if (!placement.IsAlive()) return false;
        placement.startBattle();
        return true;
    }
}
