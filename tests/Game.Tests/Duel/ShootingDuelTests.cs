/*
 * Tests the duel between Pawn and Enemy shooters in small scenes built in code. Shooter creates
 * each fighter with its health, damage and permission to fire, and each test fills the target
 * lists by hand, since a shooter fires at what its own list holds. Shots come one second apart,
 * with the first after a full second, so the tests step just past whole seconds and then read
 * health, the shot line or the log.
 */
using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Duel;
using Xunit;

namespace BeastLegion.Game.Tests.Duel;

public class ShootingDuelTests
{
    /// <summary>
    /// The line renderer is added before the shooter and starts switched off, so a line that is
    /// enabled later was switched on by a shot.
    /// </summary>
    private static T Shooter<T>(Scene scene, string name, Vector3 at, int health, int damage, bool fires) where T : DuelShooter, new()
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        o.AddComponent<LineRenderer>().Enabled = false;
        var s = o.AddComponent<T>();
        (s.health, s.damage, s.canAttack) = (health, damage, fires);
        return s;
    }

    [Fact]
    public void Two_shooters_facing_each_other_hit_once_a_second_and_the_third_hit_kills()
    {
        Pawn? pawn = null;
        Enemy? enemy = null;
        using var game = GameFixture.WithScene(s =>
        {
            pawn = Shooter<Pawn>(s, "Pawn", Vector3.Zero, 10, 4, true);
            enemy = Shooter<Enemy>(s, "Enemy", new Vector3(0, 0, 8), 10, 4, true);
            pawn.enemies.Add(enemy);
            enemy.pawns.Add(pawn);
        });
        var seen = new List<(int Pawn, int Enemy)>();
        for (int second = 1; second <= 3; second++)
        {
            game.Seconds(1f);
            // The extra frame carries the clock past the whole second, so the shot due at that
            // moment has been fired before the health is read.
            game.Frame();
            seen.Add((pawn!.health, enemy!.health));
        }
        // Each hit takes 4, so health goes 10, 6, 2, -2. Both fall in the same round, which shows
        // that the one hit first still gets its third shot off.
        Assert.Equal([(6, 6), (2, 2), (-2, -2)], seen);
        // Death is checked one frame after the last health reading, which leaves time for the
        // removal to take effect.
        game.Frame();
        Assert.False(pawn!.IsAlive());
        Assert.False(enemy!.IsAlive());
        // Three hits by each of two shooters make six log lines.
        Assert.Equal(6, game.Runtime.Log.Lines.Count(l => l.Contains("Taking damage")));
    }

    [Fact]
    public void The_shot_line_joins_shooter_and_target_for_a_quarter_second()
    {
        Pawn? pawn = null;
        using var game = GameFixture.WithScene(s =>
        {
            pawn = Shooter<Pawn>(s, "Pawn", new Vector3(1, 0, 0), 10, 1, true);
            pawn.enemies.Add(Shooter<Enemy>(s, "Target", new Vector3(1, 0, 5), 10, 0, false));
        });
        game.Seconds(1f);
        game.Frame();
        var line = pawn!.lineRenderer!;
        Assert.True(line.Enabled);
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(1, 0, 5)], line.Points);
        // 0.3 s is a little more than the line's quarter second and well short of the next shot,
        // which would switch the line on again.
        game.Seconds(0.3f);
        Assert.False(line.Enabled);
        Assert.Contains(game.Runtime.Log.Lines, l => l.EndsWith("Target", StringComparison.Ordinal));
    }

    [Theory]
    // distances of the two targets, and which one is hit first
    [InlineData(5f, 3f, "B")]
    [InlineData(3f, 5f, "A")]
    [InlineData(4f, 4f, "A")]
    public void The_closest_target_is_hit_first_and_a_tie_goes_to_the_earlier_entry(float a, float b, string first)
    {
        Pawn? pawn = null;
        Enemy? ta = null, tb = null;
        using var game = GameFixture.WithScene(s =>
        {
            pawn = Shooter<Pawn>(s, "Pawn", Vector3.Zero, 10, 1, true);
            ta = Shooter<Enemy>(s, "A", new Vector3(0, 0, a), 10, 0, false);
            // B stands behind the shooter on the negative side, so the choice must rest on
            // distance and not on the sign of the coordinate.
            tb = Shooter<Enemy>(s, "B", new Vector3(0, 0, -b), 10, 0, false);
            pawn.enemies.AddRange([ta, tb]);
        });
        // 1.1 s leaves room for exactly one shot, so one target drops to 9 and the other stays at
        // 10.
        game.Seconds(1.1f);
        Assert.Equal(first, pawn!.go!.Name);
        Assert.Equal(first == "A" ? (9, 10) : (10, 9), (ta!.health, tb!.health));
    }

    [Fact]
    public void A_shooter_that_may_not_attack_never_fires_but_can_be_hit_and_an_empty_list_never_fires()
    {
        Pawn? idle = null, empty = null;
        Enemy? enemy = null;
        using var game = GameFixture.WithScene(s =>
        {
            idle = Shooter<Pawn>(s, "Idle", Vector3.Zero, 10, 5, false);
            empty = Shooter<Pawn>(s, "Empty", new Vector3(3, 0, 0), 10, 5, true);
            enemy = Shooter<Enemy>(s, "Enemy", new Vector3(0, 0, 4), 10, 2, true);
            idle.enemies.Add(enemy);
            enemy.pawns.Add(idle);
        });
        // Three shots of 2 land in this time, which takes the idle pawn from 10 to 4.
        game.Seconds(3.1f);
        Assert.Equal(10, enemy!.health);
        Assert.Equal(4, idle!.health);
        // The chosen target stays null, so the shooter with the empty list never picked one.
        Assert.Null(empty!.go);
    }

    /// <summary>
    /// The cases are a hit of zero that leaves 1 and no death, an exact kill at 0, and an overkill
    /// of 2 - 5 = -3 that stays negative.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, false)]
    [InlineData(3, 3, 0, true)]
    [InlineData(2, 5, -3, true)]
    public void Take_damage_reports_death_at_zero_or_below_without_capping(int health, int dmg, int left, bool died)
    {
        Pawn? pawn = null;
        using var game = GameFixture.WithScene(s => pawn = Shooter<Pawn>(s, "Pawn", Vector3.Zero, health, 0, false));
        game.Frame();
        Assert.Equal(died, pawn!.TakeDamage(dmg));
        Assert.Equal(left, pawn.health);
    }

    [Fact]
    public void A_target_killed_by_another_shooter_is_passed_over_and_the_loop_ends_when_none_is_left()
    {
        Pawn? killer = null, other = null;
        Enemy? near = null, far = null;
        using var game = GameFixture.WithScene(s =>
        {
            near = Shooter<Enemy>(s, "Near", new Vector3(0, 0, 2), 3, 0, false);
            far = Shooter<Enemy>(s, "Far", new Vector3(0, 0, 9), 6, 0, false);
            // Killer's single hit of 5 is enough for Near's 3 health, while Other's 2 alone would
            // not be.
            killer = Shooter<Pawn>(s, "Killer", new Vector3(0, 0, 1), 10, 5, true);
            killer.enemies.Add(near);
            other = Shooter<Pawn>(s, "Other", Vector3.Zero, 10, 2, true);
            other.enemies.AddRange([near, far]);
        });
        game.Seconds(1.1f);
        Assert.False(near!.IsAlive());
        // The dead target is still in Other's list, so it has to be skipped by checking whether it
        // lives, not by its absence.
        Assert.Contains(near, other!.enemies);

        game.Seconds(3f);
        // Far needs three hits of 2 to go from 6 to 0, and the remaining seconds have room for
        // them.
        Assert.Equal(0, far!.health);
        Assert.False(far.IsAlive());
        int shotsLogged = game.Runtime.Log.Lines.Count(l => l.Contains("Taking damage"));
        game.Seconds(3f);
        // An unchanged count over three more seconds shows that the firing loops have ended.
        Assert.Equal(shotsLogged, game.Runtime.Log.Lines.Count(l => l.Contains("Taking damage")));
    }
}
