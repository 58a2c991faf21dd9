/*
 * Checks what a unit does in its fixed steps on a BattleRig: draining a foe, dying, showing its
 * health bar, timing attack ticks, wandering and celebrating. By default a frame runs one step of
 * 0.02 s, so frame counts stand for time and expected damage is steps × damage × BattleRig.Step.
 * Tests change lives or positions between frames and read the result after the next ones.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Body;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>A unit's fixed step: its health bar, death, the continuous drain and its attack tick, and wandering.</summary>
public class UnitCombatTests
{
    private static int Ragdolls(BattleRig rig) => rig.Runtime.Registry.FindAll<Ragdoll>().Count;

    /// <summary>
    /// The bound is 1 and not 0: a unit with exactly 1 hit point lives on, while one with 0.999
    /// falls.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.999f, true)]
    [InlineData(-5f, true)]
    public void A_unit_dies_below_one_hit_point_once_leaving_a_ragdoll_and_fighting_until_the_frame_ends(float lives, bool dies)
    {
        // Two fixed steps in the frame: the dying unit still drains its foe in both, but falls only once.
        using var rig = new BattleRig(frameSeconds: 2 * BattleRig.Step);
        var unit = rig.Add(new UnitRecipe("Knight", Vector3.Zero) { Lives = lives, Damage = 10 });
        var foe = rig.Enemy(new Vector3(1, 0, 0));

        rig.Frame();

        Assert.Equal(dies, unit.dead);
        Assert.Equal(dies, unit.Owner.IsDestroyed);
        Assert.Equal(dies ? 1 : 0, Ragdolls(rig));
        Assert.Equal(dies ? 1 : 0, rig.Runtime.Haptics.PulseCount);
        // Two steps of 10 × 0.02 take 0.4 from the foe, leaving 99.6. The sum is the same when the
        // unit dies, since it stays until the frame ends.
        Assert.Equal(100 - 2 * 10 * BattleRig.Step, foe.lives, 4);
    }

    [Fact]
    public void An_unhurt_unit_never_shows_its_bar_and_a_hurt_one_shows_what_is_left_facing_away_from_the_camera()
    {
        using var rig = new BattleRig();
        var hurt = rig.Knight(new Vector3(-10, 0, 0));
        var whole = rig.Knight(new Vector3(10, 0, 0));
        rig.Frames(5);
        Assert.False(hurt.health!.ActiveSelf);

        // 25 of the starting 100 hit points make a fill of 0.25.
        hurt.lives = 25;
        rig.Frames(5);

        Assert.True(hurt.health.ActiveSelf);
        Assert.False(whole.health!.ActiveSelf);
        Assert.Equal(0.25f, hurt.healthbar!.GetComponent<WorldBar>()!.Fill, 4);
        var fromCamera = Vector3.Normalize(hurt.health.Transform.Position - rig.Runtime.Cameras.Main!.Transform.Position);
        Assert.True(Vector3.Dot(hurt.health.Transform.Forward, fromCamera) > 0.95f);
    }

    /// <summary>
    /// The drain is damage × step time in each step, 50 × 0.2 = 10 over the second. The rate of
    /// attack must not enter into it, so rates far below and far above the usual give the same
    /// loss.
    /// </summary>
    [Theory]
    [InlineData(0.43f)]
    [InlineData(0.05f)]
    [InlineData(5f)]
    public void One_second_in_reach_at_damage_ten_removes_ten_hit_points_whatever_the_attack_rate(float rate)
    {
        using var rig = new BattleRig();
        var attacker = rig.Add(new UnitRecipe("Knight", Vector3.Zero) { Damage = 10, RateOfAttack = rate });
        var target = rig.Enemy(new Vector3(1, 0, 0));

        rig.Frames(50); // the first frame starts both and runs their first step

        Assert.Equal(90, target.lives, 3);
        Assert.Same(target.Transform, attacker.currentTarget);
        Assert.True(attacker.hAnimator!.GetBool("Attacking"));
    }

    [Fact]
    public void Leaving_reach_keeps_the_attack_tick_timer_and_stops_the_attack()
    {
        using var rig = new BattleRig();
        // With speed 0 the attacker cannot follow, so moving the target is enough to break
        // contact.
        var attacker = rig.Add(new UnitRecipe("Knight", Vector3.Zero) { Damage = 10, Speed = 0 });
        var target = rig.Enemy(new Vector3(1, 0, 0));
        rig.Frames(10);
        Assert.Equal(0.2f, attacker.dt, 4);

        target.Transform.Position = new Vector3(8, 0, 0);
        target.agent!.Warp(new Vector3(8, 0, 0));
        rig.Frames(10);
        // Ten steps out of reach leave the timer at 0.2: it pauses and is not reset.
        Assert.Equal(0.2f, attacker.dt, 4);
        Assert.False(attacker.hAnimator!.GetBool("Attacking"));
        Assert.False(attacker.lAnimator!.GetBool("Attacking"));
        float livesAway = target.lives;

        target.agent.Warp(new Vector3(1, 0, 0));
        rig.Frames(11);
        // Eleven more steps go on from the kept value: 0.2 + 11 × 0.02 = 0.42. The step after that
        // reaches the attack tick, and the timer starts again from 0.
        Assert.Equal(0.42f, attacker.dt, 4);
        rig.Frame();
        Assert.Equal(0f, attacker.dt);
        // The drain is measured from the lives read while away, so only the 12 steps back in reach
        // count: 12 × 0.2 = 2.4.
        Assert.Equal(livesAway - 12 * 10 * BattleRig.Step, target.lives, 3);
    }

    /// <summary>Counts how often its object is switched on.</summary>
    private sealed class SwitchCounter : Component
    {
        public int On;
        protected override void OnEnabled() => On++;
    }

    [Fact]
    public void A_ranged_units_impact_is_off_after_every_step_having_flashed_in_each_step_within_reach()
    {
        using var rig = new BattleRig(ranged: true);
        SwitchCounter? counter = null;
        var shooter = rig.Add(new UnitRecipe("Knight", Vector3.Zero)
        {
            Damage = 1,
            Extra = o =>
            {
                var impact = rig.Scene.Create("Impact", o.Transform);
                // The object is switched off before the counter joins it, so the setup adds no
                // count of its own.
                impact.SetActive(false);
                counter = impact.AddComponent<SwitchCounter>();
            },
        });
        rig.Enemy(new Vector3(1, 0, 0));
        int before = counter!.On;

        for (int i = 0; i < 20; i++)
        {
            // The impact goes on and off within a single step, so after the frame it is seen only
            // as off. The counter is the proof that it flashed.
            rig.Frame();
            Assert.False(shooter.impact!.ActiveSelf);
        }

        Assert.True(shooter.isRanged);
        Assert.Equal(20, counter.On - before);
    }

    [Fact]
    public void With_no_enemy_and_no_walk_area_every_unit_stands_still()
    {
        using var rig = new BattleRig();
        var units = new[] { rig.Knight(new Vector3(-3, 0, 2)), rig.Knight(new Vector3(4, 0, -1)) };
        var start = units.Select(u => u.Transform.Position).ToArray();

        rig.Frames(100);

        Assert.Equal(start, units.Select(u => u.Transform.Position));
        // A randomTarget of zero means that no point has been drawn.
        Assert.All(units, u => Assert.Equal(Vector3.Zero, u.randomTarget));
        Assert.All(units, u => Assert.False(u.agent!.HasDestination));
    }

    [Fact]
    public void With_a_walk_area_an_idle_unit_walks_to_ground_points_in_the_box_and_picks_a_new_one_near_each()
    {
        using var rig = new BattleRig();
        // The box is 16 by 10 on the ground around x 2, which gives the ranges checked below: x
        // from -6 to 10 and z from -5 to 5.
        rig.AddWalkArea(new Vector3(2, 0, 0), new Vector3(16, 6, 10));
        var unit = rig.Add(new UnitRecipe("Knight", new Vector3(2, 0, 0)) { Reach = 5, Speed = 6 });
        var points = new List<Vector3>();

        for (int i = 0; i < 600; i++)
        {
            var before = unit.randomTarget;
            rig.Frame();
            // The position is read after the frame, when the unit may have moved another 6 × 0.02
            // = 0.12, so the check allows 3.2 where the rule is 3.
            if (unit.randomTarget == before) continue;
            // A new point is drawn only when the unit is within 3 of the old one.
            if (before != Vector3.Zero) Assert.True(Vector3.Distance(unit.Transform.Position, before) < 3.2f);
            points.Add(unit.randomTarget);
        }

        Assert.True(points.Count >= 4, $"only {points.Count} points in 12 s");
        Assert.All(points, p =>
        {
            Assert.InRange(p.X, -6, 10);
            Assert.InRange(p.Z, -5, 5);
            // The box is 6 high, but the points must lie on the ground.
            Assert.Equal(0, p.Y, 3);
        });
        // Wandering stops at 2 and not at the reach of 5. This must stay below 3, or the unit
        // would halt before it came near enough to draw the next point.
        Assert.Equal(2, unit.agent!.StoppingDistance);
    }

    [Fact]
    public void A_fighting_units_parts_loop_the_attack_and_celebrate_when_the_battle_ends_even_while_still_attacking()
    {
        using var rig = new BattleRig();
        // The low damage keeps the enemy alive through the test, so the attack never ends for lack
        // of a target.
        var fighter = rig.Add(new UnitRecipe("Knight", Vector3.Zero) { Damage = 1 });
        rig.Enemy(new Vector3(1, 0, 0));
        var parts = new[] { fighter.hAnimator!, fighter.tAnimator!, fighter.lAnimator! };

        rig.Frames(60);
        Assert.All(parts, p => Assert.Equal("Attack", p.CurrentStateName));
        // Normalized time counts whole plays of the clip, so more than 2 means it is in its third
        // round.
        Assert.True(fighter.lAnimator!.GetNormalizedTime() > 2, "the attack does not loop");

        fighter.PlayVictoryAnim();
        rig.Frames(30);

        // Attacking is still set, so the victory state has to win over the attack without waiting
        // for that flag to clear.
        Assert.All(parts, p => Assert.True(p.GetBool("Attacking")));
        Assert.All(parts, p => Assert.Equal("Victory", p.CurrentStateName));
        Assert.False(fighter.agent!.Enabled);
    }
}
