using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Battle.Archers;

namespace BeastLegion.Game.Battle.Units;

internal sealed partial class UnitRoster
{
    /// <summary>
    /// The fighters carrying one tag, with the attacker counts of that side's units. When the tag's version moves,
    /// the new query is merged with the old one (both are in creation order): only the objects that joined are looked
    /// up and only those that left are uncounted, so a fall in a big army costs its few changes, not a lookup of every
    /// unit. A member whose components changed, or a unit that another side counts meanwhile, makes it rebuild whole.
    /// </summary>
    internal sealed class Side
    {
        private readonly UnitRoster roster;
        private readonly string tag;
        private readonly Dictionary<Transform, int> attackers = new();
        private readonly TagVersion version;
        private readonly UnitGrid grid = new();
        private int builtVersion = -1;

        // The members, their units, whether each is counted and its components' version when looked up; the fresh
        // lists are filled by a refresh and then swapped in.
        private List<SceneObject> objects = new(), freshObjects = new();
        private List<Unit?> units = new(), freshUnits = new();
        private List<bool> counted = new(), freshCounted = new();
        private List<int> lookedUp = new(), freshLookedUp = new();

        internal Side(UnitRoster roster, string tag)
        {
            this.roster = roster;
            this.tag = tag;
            version = roster.runtime.Registry.VersionOfTag(tag);
        }

        /// <summary>Tells apart the whole rebuilds, so a unit counted by an older one is not uncounted by this one.</summary>
        internal int Stamp { get; private set; }

        /// <summary>Tag query members (units or not), in query order; their <see cref="Unit"/> at the same index, or null.</summary>
        internal List<Unit?> Units => units;

        internal int Count => objects.Count;
        internal SceneObject this[int index] => objects[index];

        internal bool IsCurrent => builtVersion == version.Value;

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
            roster.runtime.Registry.FindWithTag(tag, freshObjects);
            if (Stamp == 0 || !Merge()) Rebuild();
            (objects, freshObjects) = (freshObjects, objects);
            (units, freshUnits) = (freshUnits, units);
            (counted, freshCounted) = (freshCounted, counted);
            (lookedUp, freshLookedUp) = (freshLookedUp, lookedUp);
            return this;
        }

        /// <summary>Carries the old members over to the fresh query; false when only a whole rebuild is sure to be right.</summary>
        private bool Merge()
        {
            ClearFresh();
            int old = 0;
            foreach (var o in freshObjects)
            {
                for (; old < objects.Count && objects[old].Id < o.Id; old++)
                    if (!Leave(old)) return false;
                if (old < objects.Count && ReferenceEquals(objects[old], o))
                {
                    if (o.ComponentsVersion != lookedUp[old]) return false;
                    freshUnits.Add(units[old]);
                    freshCounted.Add(counted[old]);
                    freshLookedUp.Add(lookedUp[old]);
                    old++;
                }
                else Join(o);
            }
            for (; old < objects.Count; old++)
                if (!Leave(old)) return false;
            return true;
        }

        private void Rebuild()
        {
            Stamp++;
            attackers.Clear();
            ClearFresh();
            foreach (var o in freshObjects) Join(o);
        }

        private void ClearFresh()
        {
            freshUnits.Clear();
            freshCounted.Clear();
            freshLookedUp.Clear();
        }

        private void Join(SceneObject o)
        {
            var unit = o.GetComponent<Unit>();
            // Archers never count toward a cap, so they never enter the counts.
            bool counts = unit != null && o.GetComponent<Archer>() == null;
            freshUnits.Add(unit);
            freshCounted.Add(counts);
            freshLookedUp.Add(o.ComponentsVersion);
            if (!counts) return;
            unit!.countedIn = this;
            unit.countedStamp = Stamp;
            if (unit.currentTarget != null) Add(unit.currentTarget, 1);
        }

        private bool Leave(int old)
        {
            if (!counted[old]) return true;
            var unit = units[old]!;
            if (unit.countedIn != this || unit.countedStamp != Stamp) return false;
            if (unit.currentTarget != null) Add(unit.currentTarget, -1);
            unit.countedIn = null;
            return true;
        }

        /// <summary>Comrades of this side (archers left out) whose target is <paramref name="target"/>.</summary>
        internal int AttackersOf(Transform target) => attackers.TryGetValue(target, out int n) ? n : 0;

        /// <summary>Follows a counted unit's change of target, also while the side waits to catch up with its query.</summary>
        internal void Retarget(Unit unit, Transform? from, Transform? to)
        {
            if (unit.countedIn != this || unit.countedStamp != Stamp) return;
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
}
