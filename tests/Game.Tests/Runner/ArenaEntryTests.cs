/*
 * Checks how a running crowd is turned into an army at the arena and how the follower there picks
 * its target. RigWithArena adds a trigger, a fade, two cameras, a spawn place and unit templates
 * to a RunnerRig; tests then call Entered directly and advance time to watch the sequence. That
 * sequence records the crowd and stops the run at once, spawns units at about 0.3 seconds, swaps
 * cameras at 0.5, and at 1.3 removes the leader and starts the battle. Times in a test add up from
 * the Entered call, so inserting a wait shifts the later checks.
 */
using System.Numerics;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Runner;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Runner;

public class ArenaEntryTests
{
    /// <summary>
    /// Handles to the objects built in RigWithArena. Placement stays null unless the rig is built
    /// for battle.
    /// </summary>
    private sealed class Arena
    {
        public ArenaTrigger Trigger = null!;
        public SceneObject Place = null!;
        public SceneObject Melee = null!;
        public SceneObject Ranged = null!;
        public SceneObject RunCam = null!;
        public SceneObject ArenaCam = null!;
        public CharacterPlacement? Placement;
    }

    /// <param name="battle">Unit templates as the arena's come (a unit and an agent, both off), and an arena controller.</param>
    private static RunnerRig RigWithArena(out Arena arena, bool battle = false)
    {
        // A lambda cannot capture an out parameter, so the callback fills this local and it is
        // handed out at the end.
        var a = new Arena();
        var rig = new RunnerRig(extra: (scene, r) =>
        {
            var runtime = scene.Runtime;
            a.Melee = UnitTemplate(runtime, "Melee unit", battle);
            a.Ranged = UnitTemplate(runtime, "Ranged unit", battle);
            if (battle) a.Placement = scene.Create("Character placement").AddComponent<CharacterPlacement>();
            a.Place = scene.Create("Place to spawn");
            // The place is moved and turned away from the origin, so units only match the layout
            // if they are positioned relative to it.
            a.Place.Transform.Position = new Vector3(-100, 0, 4);
            a.Place.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
            a.RunCam = scene.Create("Run cam");
            a.ArenaCam = scene.Create("Arena cam");
            // The arena camera starts off, so the swap can be seen on both cameras.
            a.ArenaCam.SetActive(false);
            var fade = scene.Create("Fade").AddComponent<ArenaFade>();
            fade.camOne = a.RunCam;
            fade.camTwo = a.ArenaCam;
            a.Trigger = scene.Create("Arena trigger").AddComponent<ArenaTrigger>();
            a.Trigger.player = r.Player;
            a.Trigger.arenaFade = fade;
            a.Trigger.saveData = r.Save;
            a.Trigger.meleeEnemy = a.Melee;
            a.Trigger.rangedEnemy = a.Ranged;
            a.Trigger.placeToSpawn = a.Place;
            a.Trigger.characterPlacement = a.Placement;
        });
        arena = a;
        return rig;
    }

    /// <summary>
    /// Without battle the template is bare, enough to check names and positions. With it, the unit
    /// and agent start disabled, so finding them enabled later proves that the trigger switched
    /// them on.
    /// </summary>
    private static SceneObject UnitTemplate(BeastLegion.Engine.Runtime runtime, string name, bool battle)
    {
        var template = runtime.CreateTemplate(name);
        if (!battle) return template;
        template.Tag = Tags.Knight;
        template.AddComponent<Unit>().Enabled = false;
        template.AddComponent<NavAgent>().Enabled = false;
        return template;
    }

    /// <summary>
    /// Below three the army is the crowd plus one for the leader. From three on it is three files
    /// of crowd / 3 + 1 units, in whole numbers: 5 gives 3 * 2 = 6, 6 gives 3 * 3 = 9 and 41 gives
    /// 3 * 14 = 42.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 6)]
    [InlineData(5, 6)]
    [InlineData(6, 9)]
    [InlineData(11, 12)]
    [InlineData(30, 33)]
    [InlineData(32, 33)]
    [InlineData(39, 42)]
    [InlineData(41, 42)]
    public void The_army_size_follows_the_crowd(int crowd, int units) =>
        Assert.Equal(units, ArenaTrigger.ArmyLayout(crowd).Count);

    [Fact]
    public void Small_crowds_form_one_file_and_larger_ones_three()
    {
        // Order counts here: the list runs front to back in steps of -4 along z, and finishes one
        // file before starting the next at x + 4.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0, -4), new Vector3(0, 0, -8) }, ArenaTrigger.ArmyLayout(2));
        Assert.Equal(new[]
        {
            new Vector3(0, 0, 0), new Vector3(0, 0, -4), new Vector3(4, 0, 0),
            new Vector3(4, 0, -4), new Vector3(8, 0, 0), new Vector3(8, 0, -4),
        }, ArenaTrigger.ArmyLayout(3));
    }

    [Theory]
    [InlineData(false, 3, "Melee unit(Clone)")]
    [InlineData(true, 12, "Ranged unit(Clone)")]
    public void Entry_records_the_crowd_and_replaces_it_by_units_on_the_spawn_place(bool ranged, int crowd, string unitName)
    {
        using var rig = RigWithArena(out var arena);
        rig.Save.isRanged = ranged;
        rig.Spawn(crowd);
        // A copy keeps the members at hand for the check below, whatever happens to the live list.
        var members = rig.Player.playerPawns.ToList();
        rig.Player.OnStartRunning();

        arena.Trigger.Entered(rig.Leader);
        Assert.False(rig.Player.isMoving);
        Assert.Equal(crowd, rig.Save.playerCount);

        // The two waits bracket the spawn: nothing at 0.28 seconds, the whole army by 0.33.
        rig.Game.Seconds(0.28f);
        Assert.Empty(arena.Trigger.spawnedAllies);
        rig.Game.Seconds(0.05f);
        var expected = ArenaTrigger.ArmyLayout(crowd);
        Assert.Equal(expected.Count, arena.Trigger.spawnedAllies.Count);
        Assert.All(members, m => Assert.False(m.IsAlive()));
        for (int i = 0; i < expected.Count; i++)
        {
            var unit = arena.Trigger.spawnedAllies[i];
            Assert.Equal(unitName, unit.Name);
            Assert.Same(arena.Place.Transform, unit.Transform.Parent);
            Assert.True(Vector3.Distance(expected[i], unit.Transform.LocalPosition) < 1e-4f);
        }
        Assert.True(rig.Runtime.Log.Contains("Started"));
    }

    [Fact]
    public void The_arena_camera_takes_over_at_half_a_second_and_the_leader_goes_at_1_3()
    {
        using var rig = RigWithArena(out var arena);
        arena.Trigger.Entered(rig.Leader);
        // The checks fall at 0.45 and 0.55 seconds around the camera swap, then at 1.25 and 1.35
        // around the leader's removal.
        rig.Game.Seconds(0.45f);
        Assert.True(arena.RunCam.ActiveSelf);
        rig.Game.Seconds(0.1f);
        Assert.False(arena.RunCam.ActiveSelf);
        Assert.True(arena.ArenaCam.ActiveSelf);

        rig.Game.Seconds(0.7f);
        Assert.True(rig.Leader.IsAlive());
        rig.Game.Seconds(0.1f);
        Assert.False(rig.Leader.IsAlive());
    }

    [Fact]
    public void Only_a_knight_with_a_live_leader_enters()
    {
        using var rig = RigWithArena(out var arena);
        arena.Trigger.Entered(rig.Game.ActiveScene!.Create("Stranger"));
        // Waiting 1.5 seconds outlasts the 1.3 second sequence, so a late start would be caught
        // too.
        rig.Game.Seconds(1.5f);
        Assert.Empty(arena.Trigger.spawnedAllies);

        // Without a player even the leader's own entry must start nothing, and the leader has to
        // survive the time at which it would be removed.
        arena.Trigger.player = null;
        arena.Trigger.Entered(rig.Leader);
        rig.Game.Seconds(1.5f);
        Assert.Empty(arena.Trigger.spawnedAllies);
        Assert.True(rig.Leader.IsAlive());
    }

    [Fact]
    public void At_1_3_seconds_every_unit_and_its_agent_are_switched_on_and_the_battle_starts()
    {
        using var rig = RigWithArena(out var arena, battle: true);
        rig.Spawn(4);
        arena.Trigger.Entered(rig.Leader);
        // Stops as soon as the leader is gone instead of after a fixed time, because the log has
        // to be read before the next frame ends the battle.
        Assert.True(rig.Game.Host.RunUntil(() => !rig.Leader.IsAlive(), 120));

        Assert.Equal(6, arena.Trigger.spawnedAllies.Count);
        Assert.All(arena.Trigger.spawnedAllies, u =>
        {
            Assert.True(u.GetComponent<Unit>()!.Enabled);
            Assert.True(u.GetComponent<NavAgent>()!.Enabled);
        });
        Assert.False(rig.Runtime.Log.Contains("GAME OVER"));
        // Nothing stands against the army here, so the battle that has started ends in the next frame.
        rig.Game.Frame();
        Assert.True(rig.Runtime.Log.Contains("GAME OVER"));
    }

    [Fact]
    public void A_second_knight_entry_while_the_leader_lives_repeats_nothing()
    {
        using var rig = RigWithArena(out var arena);
        rig.Spawn(3);
        rig.Player.OnStartRunning();
        var member = rig.Player.playerPawns[0];

        arena.Trigger.Entered(rig.Leader);
        rig.Game.Seconds(0.1f);
        arena.Trigger.Entered(member);
        rig.Game.Seconds(0.5f);
        // The marker would be overwritten if this entry, about 0.6 seconds in, recorded the crowd
        // again. By then the units have spawned but the leader is still alive, so the entry is a
        // real second chance.
        rig.Save.playerCount = -1;
        arena.Trigger.Entered(rig.Leader);
        rig.Game.Seconds(1.5f);

        Assert.True(arena.Trigger.SequenceStarted);
        Assert.Equal(6, arena.Trigger.spawnedAllies.Count);
        Assert.Equal(-1, rig.Save.playerCount);
        Assert.Equal(1, rig.Runtime.Log.Lines.Count(l => l.EndsWith("Started", StringComparison.Ordinal)));
        Assert.False(rig.Leader.IsAlive());
    }

    [Fact]
    public void The_follower_keeps_on_the_first_player_fighter_and_falls_back_to_any_unit()
    {
        using var game = GameFixture.WithScene(s => s.Create("Follower").AddComponent<ArenaFollow>());
        game.Frame();
        var follower = game.Runtime.Registry.FindFirst<ArenaFollow>()!;
        var scene = game.ActiveScene!;

        var enemy = scene.Create("Enemy unit");
        // Disabled and without a UnitMeshManager, this unit is followed only while nothing better
        // exists.
        enemy.AddComponent<Unit>().Enabled = false;
        enemy.Transform.Position = new Vector3(5, 0, 5);
        game.Frame();
        Assert.Equal(enemy.Transform.Position, follower.Transform.Position);

        var knight = scene.Create("Knight unit");
        // The knight is enabled, has lives and carries a UnitMeshManager. The follower must move
        // over to it although it already had a target.
        knight.AddComponent<Unit>().lives = 100;
        knight.AddComponent<UnitMeshManager>();
        knight.Transform.Position = new Vector3(-3, 0, 2);
        game.Frame();
        Assert.Equal(knight.Transform.Position, follower.Transform.Position);

        // Moving the target shows that its position is read again, not just copied when it was
        // chosen.
        knight.Transform.Position = new Vector3(-4, 0, 1);
        game.Frame();
        Assert.Equal(knight.Transform.Position, follower.Transform.Position);

        game.Runtime.Destroy(knight);
        game.Frames(2);
        Assert.Equal(enemy.Transform.Position, follower.Transform.Position);
    }
}
