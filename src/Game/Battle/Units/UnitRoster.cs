using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Battle.Archers;

namespace BeastLegion.Game.Battle.Units;

/// <summary>
/// One running game's index of the fighters by tag, behind target search. For each tag it keeps the active
/// objects with that tag in the tag query's order (so objects removed this frame still count until the frame ends)
/// and, for that side's non-archer units, how many of them attack each target. A side catches up with the query
/// whenever the registry's version of its tag moves; in between the counts follow every write of
/// <see cref="Unit.currentTarget"/>. Every answer therefore equals a fresh tag query and scan, at a fraction of
/// its cost: a spread search costs one pass over the enemies instead of passes times enemies times comrades.
/// </summary>
internal sealed partial class UnitRoster
{
    /// <summary>Passes a spread search makes before it gives up.</summary>
    public const int MaxSpreadPasses = 300;

    /// <summary>Sides of this many or more are searched through their grid.</summary>
    private const int GridFrom = 16;

    private readonly Runtime runtime;
    private readonly Dictionary<string, Side> sides = new();

    private UnitRoster(Runtime runtime) => this.runtime = runtime;

    public static UnitRoster For(Runtime runtime) => runtime.Services.GetOrAdd(static r => new UnitRoster(r));

    public Side SideOf(string tag)
    {
        if (!sides.TryGetValue(tag, out var side)) sides[tag] = side = new Side(this, tag);
        return side.Refresh();
    }

    /// <summary>The nearest unit of the searcher's enemies; among equal distances the first in query order.</summary>
    public Transform? Nearest(Unit searcher)
    {
        var enemies = SideOf(searcher.attackTag);
        var from = searcher.Transform.Position;
        if (enemies.Grid is { } grid)
        {
            int place = grid.Nearest(from, enemies, null, 0);
            return place < 0 ? null : enemies[place].Transform;
        }
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < enemies.Count; i++)
        {
            // A tagged object that is no unit (the runner's leader and crowd) cannot be fought.
            if (enemies.Units[i] == null) continue;
            var t = enemies[i].Transform;
            float d = Vector3.Distance(t.Position, from);
            if (best == null || d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// The spread search: the nearest enemy that fewer than the cap of comrades attack, the cap raised by one for
    /// every pass in which no enemy qualified. Instead of repeating passes it finds, in one sweep, the nearest enemy
    /// below the cap and the nearest of the least attacked ones; the fewest attackers tell how many passes would
    /// fail, so the choice and the final cap are those of the passes.
    /// </summary>
    public Transform? Spread(Unit searcher)
    {
        var enemies = SideOf(searcher.attackTag);
        var comrades = SideOf(searcher.Tag);
        var from = searcher.Transform.Position;
        int cap = searcher.maxAlliesPerEnemy;
        // The first pass finds the nearest enemy below the cap, if there is one; the grid finds it without a sweep.
        if (enemies.Grid is { } grid)
        {
            int place = grid.Nearest(from, enemies, comrades, cap);
            if (place >= 0) return enemies[place].Transform;
        }
        Transform? belowCap = null, leastAttacked = null;
        float belowCapDistance = 0, leastDistance = 0;
        int fewest = int.MaxValue;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies.Units[i] == null) continue;
            var t = enemies[i].Transform;
            int crowd = comrades.AttackersOf(t);
            float d = Vector3.Distance(t.Position, from);
            if (crowd < cap && (belowCap == null || d < belowCapDistance)) (belowCap, belowCapDistance) = (t, d);
            if (crowd < fewest || (crowd == fewest && d < leastDistance)) (leastAttacked, leastDistance, fewest) = (t, d, crowd);
        }
        // The first pass finds an enemy below the cap, if there is one.
        if (belowCap != null) return belowCap;
        // Pass p (from 1) runs with cap + p - 1, so the first to succeed is the one whose cap exceeds the fewest,
        // and the enemies it accepts are exactly the least attacked ones.
        long passes = fewest == int.MaxValue ? long.MaxValue : (long)fewest - cap + 2;
        if (passes > MaxSpreadPasses)
        {
            searcher.maxAlliesPerEnemy = cap + MaxSpreadPasses;
            runtime.Log.Error("Infinite loop");
            return null;
        }
        searcher.maxAlliesPerEnemy = fewest + 1;
        return leastAttacked;
    }

    /// <summary>Whether fewer than the searcher's cap of its comrades (archers not counted) attack the target.</summary>
    public bool CanAttack(Unit searcher, Transform target) =>
        SideOf(searcher.Tag).AttackersOf(target) < searcher.maxAlliesPerEnemy;

    /// <summary>Whether any active object carries the tag (units or not), as the tag query would say.</summary>
    public bool AnyWithTag(string tag) => SideOf(tag).Count > 0;

    /// <summary>Fighters of one side still standing: units with that tag that have not fallen (a falling one still carries its tag this frame).</summary>
    public int Standing(string tag)
    {
        var side = SideOf(tag);
        int n = 0;
        foreach (var unit in side.Units)
            if (unit != null && !unit.dead && !unit.Owner.IsDestroyRequested) n++;
        return n;
    }
}
