/*
 * Checks how units choose targets, and what they leave behind or play at the end, on a BattleRig
 * with units built from UnitRecipe. A test adds its units, runs one or a few frames, then reads
 * currentTarget, maxAlliesPerEnemy or the log. Creation order is part of the setup: it settles
 * ties, and it decides which unit chooses first and so what later units count. Speed 0 keeps units
 * in place where the distances matter.
 */
using System.Numerics;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Body;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>Whom a unit picks: nearest, ties, the spread cap, archers, and tagged objects that are no units.</summary>
public class TargetingTests
{
    /// <summary>
    /// Both layouts are run so that a choice by side or by position would fail one of them; only
    /// creation order explains both results.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_enemies_at_exactly_the_same_distance_the_one_made_first_is_chosen(bool leftFirst)
    {
        using var rig = new BattleRig();
        var knight = rig.Add(new UnitRecipe("Knight", Vector3.Zero) { Speed = 0 });
        var left = new Vector3(-4, 0, 0);
        var right = new Vector3(4, 0, 0);
        var first = rig.Add(new UnitRecipe("Enemy", leftFirst ? left : right) { Speed = 0 });
        rig.Add(new UnitRecipe("Enemy", leftFirst ? right : left) { Speed = 0 });

        rig.Frame();

        Assert.Same(first.Transform, knight.currentTarget);
    }

    // Units along x, in creation order; the enemies stand still.
    public static TheoryData<string, float[], float[], int[], int[]> SpreadCases => new()
    {
        // The first takes the enemy at cap 1; the second finds it crowded and raises its cap to 2; the third twice, to 3.
        { "three on one", [0, 1, 2], [10], [0, 0, 0], [1, 2, 3] },
        // Two enemies: each is taken once before anyone doubles up, and the third goes to the nearer one.
        { "three on two", [0, 1, 2], [10, 14], [0, 1, 0], [1, 1, 2] },
        { "two on three", [0, 1], [10, 14, 18], [0, 1], [1, 1] },
    };

    /// <summary>
    /// Knights choose one after another within the frame, in creation order, so each count includes
    /// the targets taken just before. In "three on two" the third knight finds one attacker on each
    /// enemy, raises its cap from 1 to 2 and takes the nearer. The expected targets are indexes
    /// into the enemies array.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpreadCases))]
    public void Spread_units_prefer_enemies_that_fewer_than_their_cap_attack(string label, float[] knights, float[] enemies,
        int[] expectedTargets, int[] expectedCaps)
    {
        using var rig = new BattleRig();
        var ks = knights.Select(x => rig.Add(new UnitRecipe("Knight", new Vector3(x, 0, 0)) { Spread = true, Speed = 0 })).ToArray();
        var es = enemies.Select(x => rig.Add(new UnitRecipe("Enemy", new Vector3(x, 0, 0)) { Speed = 0 })).ToArray();

        // One frame is enough for each knight to choose once; the caps are read before any later
        // search could raise them.
        rig.Frame();

        Assert.Equal(expectedTargets.Select(i => es[i].Transform), ks.Select(k => k.currentTarget));
        Assert.Equal(expectedCaps, ks.Select(k => k.maxAlliesPerEnemy));
        // The label serves as the failure message, so a failed case names itself.
        Assert.True(ks.All(k => k.spread), label);
    }

    [Fact]
    public void Archers_never_spread_nor_count_toward_a_cap_and_enemies_search_plainly_even_with_spread_set()
    {
        using var rig = new BattleRig();
        // The archers are made first, so they already target the near enemy when the melee units
        // count its attackers.
        var archers = new[] { -2f, -1f }.Select(x => rig.Add(new UnitRecipe("Knight", new Vector3(x, 0, 0)) { Spread = true, Archer = true, Speed = 0 })).ToArray();
        var melee = new[] { 0f, 1f }.Select(x => rig.Add(new UnitRecipe("Knight", new Vector3(x, 0, 0)) { Spread = true, Speed = 0 })).ToArray();
        var near = rig.Add(new UnitRecipe("Enemy", new Vector3(10, 0, 0)) { Spread = true, Speed = 0 });
        var far = rig.Add(new UnitRecipe("Enemy", new Vector3(20, 0, 0)) { Spread = true, Speed = 0 });

        rig.Frame();

        Assert.All(archers, a => Assert.Same(near.Transform, a.currentTarget));
        // The recipe asks for spread, but the unit itself clears it for archers.
        Assert.All(archers, a => Assert.False(a.spread));
        // The two archers already on the near enemy do not crowd it for the first melee unit.
        Assert.Same(near.Transform, melee[0].currentTarget);
        // The first melee unit fills the near enemy's cap of 1, so the second goes to the far one
        // without raising its own cap.
        Assert.Same(far.Transform, melee[1].currentTarget);
        Assert.Equal(new[] { 1, 1 }, melee.Select(m => m.maxAlliesPerEnemy));
        // Both enemies take the nearest knight, as if spread were off.
        Assert.All(new[] { near, far }, e => Assert.Same(melee[1].Transform, e.currentTarget));
        // Spread is cleared on these enemies too, so their cap stays at its starting 1.
        Assert.All(new[] { near, far }, e => Assert.False(e.spread));
        Assert.All(new[] { near, far }, e => Assert.Equal(1, e.maxAlliesPerEnemy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tagged_object_that_is_no_unit_is_never_a_target_nor_counted_as_a_comrade(bool spread)
    {
        // The runner's leader and crowd carry "Knight" and no unit; a battle that still has them must not stumble.
        using var rig = new BattleRig();
        // This decoy stands at 1 and the real knight at 5, so a search by tag and distance alone
        // would pick the decoy.
        var decoyFoe = rig.Scene.Create("Crowd member");
        decoyFoe.Tag = "Knight";
        decoyFoe.Transform.Position = new Vector3(1, 0, 0);
        var decoyFriend = rig.Scene.Create("Leader");
        decoyFriend.Tag = "Enemy";
        var enemy = rig.Add(new UnitRecipe("Enemy", Vector3.Zero) { Damage = 10, Speed = 0 });
        var knight = rig.Add(new UnitRecipe("Knight", new Vector3(5, 0, 0)) { Spread = spread, Speed = 0 });

        rig.Frame();
        Assert.Same(knight.Transform, enemy.currentTarget);
        Assert.Same(enemy.Transform, knight.currentTarget);
        Assert.False(knight.canAttack(decoyFoe.Transform));

        // With the knight gone, only the decoy still carries the tag. The enemy has to end with no
        // target, and its plain search must not reach the give-up message.
        rig.Runtime.Destroy(knight.Owner);
        rig.Frames(5);

        Assert.Null(enemy.currentTarget);
        Assert.False(rig.Runtime.Log.Contains("Infinite loop"));
    }

    [Fact]
    public void A_spread_search_among_only_tagged_objects_that_are_no_units_gives_up_after_three_hundred_passes()
    {
        using var rig = new BattleRig();
        var leader = rig.Scene.Create("Leader");
        leader.Tag = "Enemy";
        var knight = rig.Add(new UnitRecipe("Knight", Vector3.Zero) { Spread = true });

        rig.Frames(2);

        Assert.Null(knight.currentTarget);
        // Each frame makes one search, and a failed search raises the cap once per pass without
        // resetting it: 1 + 300 + 300 = 601. Each search also logs one line.
        Assert.Equal(1 + 2 * 300, knight.maxAlliesPerEnemy);
        Assert.Equal(2, rig.Runtime.Log.Lines.Count(l => l.Contains("Infinite loop")));
    }

    [Fact]
    public void A_unit_that_never_started_celebrates_without_failing_and_its_agent_stops()
    {
        using var rig = new BattleRig();
        // A unit that has not started has no cached agent, so PlayVictoryAnim must cope with the
        // null field and still switch off the NavAgent on the object.
        var idle = rig.Add(new UnitRecipe("Enemy", Vector3.Zero) { Started = false });
        rig.Frame();
        Assert.Null(idle.agent);

        idle.PlayVictoryAnim();
        rig.Frame();

        Assert.False(idle.GetComponent<NavAgent>()!.Enabled);
        Assert.Equal("Victory", idle.hAnimator!.CurrentStateName);
    }

    public enum Dresser { Enemy, Ally }

    /// <summary>
    /// The log line is what tells the two ways of dressing the ragdoll apart; the other checks are
    /// the same for both.
    /// </summary>
    [Theory]
    [InlineData(Dresser.Enemy, "SetEnemyMesh:")]
    [InlineData(Dresser.Ally, "SetAllyMesh:")]
    public void A_fallen_unit_leaves_a_ragdoll_dressed_by_its_kind_of_body(Dresser dresser, string logLine)
    {
        using var rig = new BattleRig();
        var unit = rig.Add(new UnitRecipe("Enemy", new Vector3(3, 0, 2))
        {
            Lives = 0,
            Extra = o =>
            {
                // The body component is added while the unit is being built, so it is there when
                // the unit falls in its first step. The mesh manager gets its save data before it
                // joins the object.
                if (dresser == Dresser.Enemy) o.AddComponent<MeleeEnemyMesh>();
                else o.AddComponent(new UnitMeshManager { saveData = rig.Records.Save });
            },
        });
        unit.Transform.Rotation = EulerAngles.ToQuaternion(0, 90, 0);

        rig.Frame();

        // Exactly one ragdoll must exist: none means the death was missed, two that it was handled
        // twice.
        var ragdoll = Assert.Single(rig.Runtime.Registry.FindAll<Ragdoll>());
        Assert.Equal(new Vector3(3, 0, 2), ragdoll.Transform.Position);
        Assert.True(rig.Runtime.Log.Contains(logLine));
        Assert.True(unit.Owner.IsDestroyed);
    }
}
