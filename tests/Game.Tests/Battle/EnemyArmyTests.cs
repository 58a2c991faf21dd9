/*
 * Checks where, when and in what state an army's enemies are created from a level's grid. Arena
 * builds a rig whose first level has the given grid size and templates, and Watch steps it until
 * the army reports itself built, so tests can compare positions and creation times. The expected
 * times are made of a one-second wait at the start and one spawnDelay after each enemy made. Cells
 * are filled in index order, and those that yield no enemy add no time.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

public class EnemyArmyTests
{
    /// <summary>Frames of an eighth of a second add up exactly, so creation times can be compared to the delays.</summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// The level is written inside the rig's callback, so the army finds it when it starts. A null
    /// in units is a free cell.
    /// </summary>
    private static ArenaRig Arena(int gridSize, Func<ArenaRig, SceneObject?[]> units, Vector3 armyAt = default,
        int savedLevel = 3, float spawnDelay = 0.5f) =>
        new(r =>
        {
            r.Runtime.Store.SetInt(ProgressKeys.SavedLevel, savedLevel);
            r.Data.spawnDelay = spawnDelay;
            r.Data.levels[0] = new EnemyArmyLevel { gridSize = gridSize, units = units(r).ToList(), scene = ArenaRig.Arenas[0] };
        }, withArmy: true, armyAt: armyAt, frameSeconds: Frame);

    /// <summary>Runs frames until the army is built, noting the game time (from the army's start) at which each enemy appeared.</summary>
    private static (List<double> Created, double Built) Watch(ArenaRig rig, double seconds = 10)
    {
        var created = new List<double>();
        double started = rig.Runtime.Time.Time;
        // Gives up after ten seconds of game time by default, so an army that never finishes fails
        // an assert instead of hanging the run.
        while (!rig.Army!.IsBuilt && rig.Runtime.Time.Time - started < seconds)
        {
            int before = rig.Army.spawnedEnemies.Count;
            rig.Game.Frame();
            // The time is read after the frame has run, and enemies made in the same frame get the
            // same time.
            for (int i = before; i < rig.Army.spawnedEnemies.Count; i++) created.Add(rig.Runtime.Time.Time - started);
        }
        return (created, rig.Runtime.Time.Time - started);
    }

    /// <summary>
    /// The second component is the world's z. Rounding to three decimals lets positions be compared
    /// for equality despite small float errors.
    /// </summary>
    private static Vector2 Ground(SceneObject o) => new(MathF.Round(o.Transform.Position.X, 3), MathF.Round(o.Transform.Position.Z, 3));

    [Fact]
    public void A_three_by_three_army_at_the_origin_fills_rows_from_the_largest_x_each_from_the_largest_z()
    {
        using var rig = Arena(3, r => Enumerable.Repeat<SceneObject?>(r.Brute, 9).ToArray(), spawnDelay: 0);
        Watch(rig);
        // In a grid of n, row or column i lies n - 2i from the army: 3, 1, -1 for n = 3, and 2, 0
        // for n = 2.
        float[] row = [3, 1, -1];
        var expected = row.SelectMany(x => row.Select(z => new Vector2(x, z)));
        Assert.Equal(expected, rig.Army!.spawnedEnemies.Select(Ground));
        Assert.All(rig.Army.spawnedEnemies, e => Assert.Equal(0f, e.Transform.Position.Y, 3));
    }

    [Fact]
    public void Occupied_cells_pause_the_spawning_and_free_ones_cost_nothing()
    {
        SceneObject? a = null, b = null;
        using var rig = Arena(2, r =>
        {
            a = r.UnitTemplate("A", Tags.Enemy);
            b = r.UnitTemplate("B", Tags.Enemy);
            return [a, null, null, b];
        }, armyAt: new Vector3(10, 0, 20));
        var (created, built) = Watch(rig);

        Assert.Equal(new[] { "A(Clone)", "B(Clone)" }, rig.Army!.spawnedEnemies.Select(e => e.Name));
        // The army stands at x = 10, z = 20. Cell 0 lies 2 further on both axes, and cell 3 lies
        // on the army's own position.
        Assert.Equal(new[] { new Vector2(12, 22), new Vector2(10, 20) }, rig.Army.spawnedEnemies.Select(Ground));
        // One spawnDelay of 0.5, although two free cells lie between A and B.
        Assert.Equal(0.5, created[1] - created[0], 6);
        Assert.Equal(0.5, built - created[1], 6);
        // The extra frame allows for the step in which the one-second wait is found to be over.
        Assert.InRange(created[0], 1.0, 1.0 + Frame);
    }

    [Fact]
    public void Only_the_last_cell_filled_appears_a_second_after_the_start_and_the_army_is_built_one_pause_later()
    {
        using var rig = Arena(3, r => [null, null, null, null, null, null, null, null, r.Brute]);
        var (created, built) = Watch(rig);
        // Index 8 is row 2, column 2 of the grid, and 3 - 2 × 2 = -1 on both axes.
        Assert.Equal(new Vector2(-1, -1), Ground(Assert.Single(rig.Army!.spawnedEnemies)));
        Assert.InRange(created[0], 1.0, 1.0 + Frame);
        Assert.Equal(0.5, built - created[0], 6);
    }

    [Fact]
    public void Every_enemy_stands_switched_off_facing_along_x_whatever_the_army_objects_turn()
    {
        using var rig = Arena(1, r => [r.Brute]);
        // The army is turned before its first second is over, so an enemy that took on its
        // rotation would face 35 degrees away from x and fail.
        rig.Army!.Transform.Rotation = EulerAngles.ToQuaternion(0, 35, 0);
        Watch(rig);
        var enemy = Assert.Single(rig.Army.spawnedEnemies);
        Assert.Equal(Vector3.UnitX.X, enemy.Transform.Forward.X, 4);
        Assert.False(enemy.GetComponent<Unit>()!.Enabled);
        Assert.False(enemy.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void Starting_the_enemies_switches_on_those_built_and_every_one_created_after()
    {
        using var rig = Arena(2, r => [r.Brute, r.Brute, null, r.Brute]);
        // At 1.1 seconds the first enemy is there and the second is due at about 1.5, so the start
        // falls in the middle of the building.
        rig.Game.Seconds(1.1f);
        var first = Assert.Single(rig.Army!.spawnedEnemies);
        rig.Army.startEnemies();
        Assert.True(first.GetComponent<Unit>()!.Enabled);

        Watch(rig);
        Assert.Equal(3, rig.Army.spawnedEnemies.Count);
        // startEnemies was called once, with one enemy present; the two made later must come
        // switched on by themselves.
        Assert.All(rig.Army.spawnedEnemies, e => Assert.True(e.GetComponent<Unit>()!.Enabled && e.GetComponent<Collider>()!.Enabled));
    }

    [Fact]
    public void A_grid_of_size_zero_builds_no_enemy_and_ends_at_once()
    {
        using var rig = Arena(0, _ => []);
        var (created, built) = Watch(rig);
        Assert.Empty(created);
        // The one-second wait still applies, but with no enemy made no spawnDelay is added.
        Assert.InRange(built, 1.0, 1.0 + Frame);
        Assert.False(rig.Army!.IsMissing);
    }

    [Fact]
    public void A_cell_over_no_ground_stays_free_without_a_pause()
    {
        // The army stands so that its first cell lies beyond the ground's edge at x = 30.
        using var rig = Arena(2, r => [r.Brute, r.Brute, r.Brute, r.Brute], armyAt: new Vector3(29, 0, 0));
        // The first two cells lie at x = 29 + 2 = 31, over no ground, so the two at x = 29 are the
        // ones filled.
        var (created, built) = Watch(rig);
        Assert.Equal(new[] { new Vector2(29, 2), new Vector2(29, 0) }, rig.Army!.spawnedEnemies.Select(Ground));
        // Two enemies with a pause of 0.5 after each; the two empty cells add nothing.
        Assert.Equal(1.0, built - created[0], 6);
    }

    [Theory]
    // the arena loaded (a level scene, build index 3 + k), "SavedLevel": the arena fights its own army k whatever the
    // store says, so a level opened by name on a fresh progress file is not fought with the first level's army
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(1, 999)]
    [InlineData(2, 4)]
    public void Each_level_scene_fights_its_own_army_whatever_the_stored_level(int arena, int savedLevel)
    {
        var templates = new List<SceneObject>();
        using var rig = new ArenaRig(r =>
        {
            r.Runtime.Store.SetInt(ProgressKeys.SavedLevel, savedLevel);
            // Each level gets a template with its own number in the name, so the clone's name
            // tells which army was used.
            for (int k = 0; k < 3; k++)
            {
                templates.Add(r.UnitTemplate($"Army {k} brute", Tags.Enemy));
                r.Data.levels[k].units = [templates[k]];
            }
        }, withArmy: true, frameSeconds: Frame);
        // The rig opens on arena 0. Another arena must be loaded first and given a frame to start.
        if (arena != 0)
        {
            rig.Runtime.Scenes.LoadScene(ArenaRig.Arenas[arena]);
            rig.Game.Frame();
        }
        // Two seconds cover the opening wait and a single enemy with its pause.
        rig.Game.Seconds(2f);

        Assert.Equal($"Army {arena} brute(Clone)", Assert.Single(rig.Army!.spawnedEnemies).Name);
        Assert.True(rig.Army.IsBuilt);
    }

    [Fact]
    public void A_units_list_shorter_than_its_grid_stops_at_the_first_missing_cell_and_keeps_what_it_made()
    {
        using var rig = Arena(2, r => [r.Brute, r.Brute]);
        Watch(rig);
        Assert.Equal(2, rig.Army!.spawnedEnemies.Count);
        Assert.True(rig.Army.IsBuilt);
        // Cells count from 0, so entries 0 and 1 exist and cell 2 is the first gap. A single line
        // shows that the building stops there and does not go on to report cell 3.
        Assert.Single(rig.Runtime.Log.Lines, l => l.Contains("cell 2 is missing"));
    }
}
