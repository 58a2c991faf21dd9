using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Battle.Units;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>
/// The target index against the plain scan it stands for: a tag query per search, distances in query order, the
/// spread passes one by one and a scan of the own side for every candidate. Seeded random battles with archers,
/// spread units, tagged objects that are no units, deaths, and units switched off, retagged (to no side or to the other), re-armed and retargeted between frames;
/// before every search a referee works out the plain scan's answer and after it compares.
/// </summary>
public class TargetIndexTests
{
    private sealed class Referee
    {
        public readonly List<string> Mismatches = new();
        public int Choices, SpreadChoices, RaisedCaps;
        private (Unit Unit, Transform? Target, int Cap)? pending;

        public void Expect(Unit unit)
        {
            Settle();
            // The unit searches exactly when its step finds no live target and some object carries the enemy tag.
            var registry = unit.Runtime.Registry;
            if (unit.currentTarget.IsAlive() || registry.FindWithTag(unit.attackTag).Count == 0) return;
            int cap = unit.maxAlliesPerEnemy;
            pending = (unit, PlainScan(unit, ref cap), cap);
        }

        public void Settle()
        {
            if (pending is not { } p) return;
            pending = null;
            Choices++;
            if (p.Unit.spread) SpreadChoices++;
            if (p.Cap > 1) RaisedCaps++;
            if (!ReferenceEquals(p.Unit.currentTarget, p.Target) || p.Unit.maxAlliesPerEnemy != p.Cap)
                Mismatches.Add($"frame {p.Unit.Time.FrameCount} {p.Unit.Owner.Name}: index chose {p.Unit.currentTarget?.Name} " +
                               $"cap {p.Unit.maxAlliesPerEnemy}, scan {p.Target?.Name} cap {p.Cap}");
        }

        private static Transform? PlainScan(Unit unit, ref int cap)
        {
            var registry = unit.Runtime.Registry;
            var foes = registry.FindWithTag(unit.attackTag).Where(o => o.GetComponent<Unit>() != null).ToList();
            var here = unit.Transform.Position;
            if (!unit.spread)
            {
                Transform? best = null;
                float bestDistance = 0;
                foreach (var o in foes)
                {
                    float d = Vector3.Distance(o.Transform.Position, here);
                    if (best == null || d < bestDistance) (best, bestDistance) = (o.Transform, d);
                }
                return best;
            }
            for (int pass = 0; pass < 300; pass++)
            {
                foreach (var o in foes.OrderBy(o => Vector3.Distance(o.Transform.Position, here)))
                {
                    int crowd = registry.FindWithTag(unit.Tag).Count(c =>
                        c.GetComponent<Unit>() is { } u && ReferenceEquals(u.currentTarget, o.Transform) && c.GetComponent<Archer>() == null);
                    if (crowd < cap) return o.Transform;
                }
                cap++;
            }
            return null;
        }
    }

    /// <summary>Sits on a unit's object ahead of the unit, so it runs right before the unit's step.</summary>
    private sealed class ChoiceCheck : Component
    {
        public Referee Referee = null!;
        public Unit? Unit;

        protected override void OnFixedUpdate()
        {
            // A unit that has not started (its cap is still 0) or is switched off takes no step.
            if (Unit.IsAlive() && Unit.Enabled && Unit.maxAlliesPerEnemy > 0) Referee.Expect(Unit);
            else Referee.Settle();
        }
    }

    /// <summary>Made after every unit, so it settles the last unit's search of each step.</summary>
    private sealed class LastCheck : Component
    {
        public Referee Referee = null!;
        protected override void OnFixedUpdate() => Referee.Settle();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_choice_of_the_index_equals_the_plain_scans_in_seeded_random_battles(int seed)
    {
        // Frames of 0.05 s run two or three fixed steps, so units that fall keep counting for the rest of the frame.
        using var rig = new BattleRig(groundSize: 40, seed: seed, frameSeconds: 0.05f);
        var random = new Random(seed);
        var referee = new Referee();
        var units = new List<Unit>();
        for (int i = 0; i < 60; i++)
        {
            bool knight = i % 3 != 0; // two knights to an enemy, so spread caps fill up
            var at = new Vector3(random.Next(-18, 18), 0, (knight ? -1 : 1) * random.Next(2, 18));
            // Whole-number places put many pairs at exactly equal distances, so ties are decided often.
            units.Add(rig.Add(new UnitRecipe(knight ? "Knight" : "Enemy", at)
            {
                Lives = random.Next(5, 40),
                Damage = random.Next(5, 30),
                Reach = 1 + random.Next(0, 3),
                Spread = random.Next(3) > 0,
                Archer = random.Next(5) == 0,
                Extra = o => o.AddComponent(new ChoiceCheck { Referee = referee }),
            }));
            units[^1].GetComponent<ChoiceCheck>()!.Unit = units[^1];
        }
        for (int i = 0; i < 4; i++)
        {
            var decoy = rig.Scene.Create("Crowd member");
            decoy.Tag = i % 2 == 0 ? "Knight" : "Enemy";
            decoy.Transform.Position = new Vector3(random.Next(-18, 18), 0, random.Next(-18, 18));
        }
        rig.Scene.Create("Referee").AddComponent(new LastCheck { Referee = referee });

        for (int frame = 0; frame < 400; frame++)
        {
            rig.Frame();
            Assert.Empty(referee.Mismatches);
            var alive = units.Where(u => u.IsAlive()).ToList();
            if (alive.Count == 0) break;
            // Between frames some unit is switched off or on, retagged, re-armed or loses its target.
            var u = alive[random.Next(alive.Count)];
            switch (random.Next(8))
            {
                case 0: u.Owner.SetActive(!u.Owner.ActiveSelf); break;
                case 1: u.Enabled = !u.Enabled; break;
                case 2: u.Owner.Tag = u.Owner.Tag == "Untagged" ? (u.attackTag == "Enemy" ? "Knight" : "Enemy") : "Untagged"; break;
                case 3: u.currentTarget = null; break;
                case 4:
                    // Becoming an archer, or ceasing to be one, changes who counts toward a cap.
                    if (u.GetComponent<Archer>() is { } bow) rig.Runtime.Destroy(bow);
                    else u.Owner.AddComponent<Archer>();
                    break;
                case 5:
                    // Going over to the other side: the side it leaves must stop counting it, whichever catches up first.
                    if (frame % 3 == 0 && u.Owner.Tag != "Untagged") u.Owner.Tag = u.Owner.Tag == "Knight" ? "Enemy" : "Knight";
                    break;
            }
        }
        referee.Settle();

        Assert.Empty(referee.Mismatches);
        Assert.True(referee.SpreadChoices > 20 && referee.RaisedCaps > 5, $"{referee.Choices} choices, {referee.SpreadChoices} spread, {referee.RaisedCaps} raised caps");
    }
}
