using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Battle.Archers;

namespace BeastLegion.Game.Battle.Units;

/// <summary>
/// One running game's index of the fighters by tag, behind target search. For each tag it keeps the active
/// objects with that tag in the tag query's order (so objects removed this frame still count until the frame ends)
/// and, for that side's non-archer units, how many of them attack each target. A side is rebuilt from the queries
/// whenever the registry's version of its tag moves; between rebuilds the counts follow every write of
/// <see cref="Unit.currentTarget"/>. Every answer therefore equals a fresh tag query and scan, at a fraction of
/// its cost: a spread search costs one pass over the enemies instead of passes times enemies times comrades.
/// </summary>
internal sealed class UnitRoster
{
    /// <summary>Passes a spread search makes before it gives up.</summary>
    public const int MaxSpreadPasses = 300;

    /// <summary>Sides of this many or more are searched through their grid.</summary>
    private const int GridFrom = 16;

    private readonly Runtime runtime;
    private readonly Dictionary<string, Side> sides = new();

    private UnitRoster(Runtime runtime) => this.runtime = runtime;

    public static UnitRoster For(Runtime runtime) => runtime.Services.GetOrAdd(static r => new UnitRoster(r));

    /// <summary>The fighters carrying one tag, with the attacker counts of that side's units.</summary>
    internal sealed class Side
    {
        private readonly UnitRoster roster;
        private readonly string tag;
        private readonly List<SceneObject> objects = new();
        private readonly Dictionary<Transform, int> attackers = new();
        private readonly TagVersion version;
        private int builtVersion = -1;

        internal Side(UnitRoster roster, string tag)
        {
            this.roster = roster;
            this.tag = tag;
            version = roster.runtime.Registry.VersionOfTag(tag);
        }

        /// <summary>Tells apart the builds, so a unit counted by an older one is not uncounted by this one.</summary>
        internal int Stamp { get; private set; }

        /// <summary>Tag query members (units or not), in query order; their <see cref="Unit"/> at the same index, or null.</summary>
        internal readonly List<Unit?> Units = new();

        internal int Count => objects.Count;
        internal SceneObject this[int index] => objects[index];

        internal bool IsCurrent => builtVersion == version.Value;

        private readonly UnitGrid grid = new();

        /// <summary>
        /// The side's grid for this fixed step, or null where a plain scan is as quick (a small side) or where units
        /// may have moved since the grid was built: only inside the fixed steps are they still, between the agents'
        /// moves of one step and the next.
        /// </summary>
        internal UnitGrid? Grid
        {
            get
            {
                var runtime = roster.runtime;
                if (Count < GridFrom || runtime.Phase != FramePhase.FixedSteps) return null;
                int step = runtime.Time.FixedStepCount;
                if (grid.BuiltVersion != builtVersion || grid.BuiltStep != step)
                {
                    grid.Build(this);
                    grid.BuiltVersion = builtVersion;
                    grid.BuiltStep = step;
                }
                return grid;
            }
        }

        internal Side Refresh()
        {
            if (IsCurrent) return this;
            builtVersion = version.Value;
            Stamp++;
            roster.runtime.Registry.FindWithTag(tag, objects);
            Units.Clear();
            attackers.Clear();
            foreach (var o in objects)
            {
                var unit = o.GetComponent<Unit>();
                Units.Add(unit);
                // Archers never count toward a cap, so they never enter the counts.
                if (unit == null || o.GetComponent<Archer>() != null) continue;
                unit.countedIn = this;
                unit.countedStamp = Stamp;
                if (unit.currentTarget != null) Add(unit.currentTarget, 1);
            }
            return this;
        }

        /// <summary>Comrades of this side (archers left out) whose target is <paramref name="target"/>.</summary>
        internal int AttackersOf(Transform target) => attackers.TryGetValue(target, out int n) ? n : 0;

        internal void Retarget(Unit unit, Transform? from, Transform? to)
        {
            if (!IsCurrent || unit.countedStamp != Stamp) return;
            if (from != null) Add(from, -1);
            if (to != null) Add(to, 1);
        }

        private void Add(Transform target, int delta)
        {
            attackers.TryGetValue(target, out int n);
            n += delta;
            if (n == 0) attackers.Remove(target);
            else attackers[target] = n;
        }
    }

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
