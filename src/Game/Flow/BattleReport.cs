using System.Globalization;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Flow;

/// <summary>The result panel's numbers: the crowd that reached the arena, both armies' sizes and who is left.</summary>
public sealed class BattleReport : Component
{
    public TextLabel? label;
    public SaveData? saveData;
    public ArenaTrigger? arena;
    public EnemyArmy? enemyArmy;

    [NotCopied] private (int, int, int, int, int) shown = (-1, -1, -1, -1, -1);

    protected override void OnUpdate()
    {
        if (label == null) return;
        var now = (
            saveData?.playerCount ?? 0,
            arena.IsAlive() ? arena.spawnedAllies.Count : 0,
            enemyArmy.IsAlive() ? enemyArmy.spawnedEnemies.Count : 0,
            Runtime.Registry.CountWithTag(RunnerTags.Knight),
            Runtime.Registry.CountWithTag(RunnerTags.Enemy));
        // The panel shows for a while; only a change rebuilds the text.
        if (now == shown) return;
        shown = now;
        label.Text = Text(now.Item1, now.Item2, now.Item3, now.Item4, now.Item5);
    }

    public static string Text(int crowd, int army, int enemies, int armyLeft, int enemiesLeft) => string.Format(
        CultureInfo.InvariantCulture,
        "Crowd {0}   Your army {1}   Enemies {2}\nStanding: {3} of yours, {4} of theirs",
        crowd + 1, army, enemies, armyLeft, enemiesLeft);
}
