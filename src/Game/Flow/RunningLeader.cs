using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Flow;

/// <summary>
/// Finds the leader of the run for the kept HUD, which outlives every level. Crowd members carry a switched-off
/// copy of the leader's <see cref="Player"/>, so the leader is the one whose component is on.
/// </summary>
internal sealed class RunningLeader
{
    private readonly List<Player> found = new();
    private Player? leader;

    public Player? Find(Runtime runtime)
    {
        if (leader.IsAlive() && leader.Enabled) return leader;
        leader = null;
        runtime.Registry.FindAll(found);
        foreach (var player in found)
            if (player.Enabled && player.Owner.ActiveInHierarchy) { leader = player; break; }
        found.Clear();
        return leader;
    }
}
