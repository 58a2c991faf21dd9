/*
 * Runs the battle arena inside real builds of the game. Level starts BodySelect and loads a level
 * on top of it; the tests then find the arena, army, placement and panels through the runtime's
 * registry. The first two check what is built: walkable ground, shared references and unit
 * templates. The last two drive play, one by entering the arena directly and one by letting
 * Autoplay run from the main menu to the outcome of a battle.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Battle;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;
using BeastLegion.Game.Content.Menus;

namespace BeastLegion.Game.Tests.Content;

/// <summary>The battle as every level carries it: the arena's ground and content, the flash, and the erase key.</summary>
public class ArenaContentTests
{
    /// <summary>
    /// Yields twelve consecutive build indices, not level numbers, since scenes are loaded by build
    /// index.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 12; i++) data.Add(LevelNumber.FirstBuildIndex + i);
        return data;
    }

    /// <summary>"BodySelect" and a level, as Play loads them, a few frames on.</summary>
    private static GameFixture Level(int buildIndex, GameRecords? records = null)
    {
        var game = new GameFixture(GameBuild.CreateBuildList(records ?? new GameRecords()), Scenes.BodySelect, 1f / 30f);
        // Additive loading keeps BodySelect loaded beside the level, so objects of both scenes can
        // be found in the registry.
        game.Runtime.Scenes.LoadScene(buildIndex, LoadMode.Additive);
        game.Frames(3);
        return game;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_largest_armies_stand_on_walkable_ground_and_the_arena_has_its_controller_and_army(int buildIndex)
    {
        using var game = Level(buildIndex);
        var registry = game.Runtime.Registry;
        var arena = registry.FindFirst<ArenaTrigger>()!;
        var grid = game.Runtime.Navigation.Grid!;

        var place = arena.placeToSpawn!.Transform;
        // The layout for the crowd limit is taken from the spawn point's local space to the world.
        // Bad points are collected, not only counted, so a failure lists them.
        var offArena = ArenaTrigger.ArmyLayout(Player.CrowdLimit)
            .Select(cell => place.TransformPoint(cell)).Where(p => !grid.IsWalkable(p)).ToList();
        Assert.Empty(offArena);

        var army = registry.FindFirst<EnemyArmy>()!.Transform.Position;
        const int n = 7;
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                // Offsets run 7, 5, 3, 1, -1, -3, -5 on each axis, so the cells are two apart and
                // the block sits one unit off the army's centre.
                var cell = new Vector3(army.X + n - 2 * x, 0, army.Z + n - 2 * z);
                Assert.True(grid.IsWalkable(cell), $"enemy cell ({x}, {z}) at {cell} is not on walkable ground");
            }

        var placement = registry.FindFirst<CharacterPlacement>()!;
        Assert.Same(placement, arena.characterPlacement);
        Assert.NotNull(placement.levelData);
        Assert.Equal([UnitKinds.KnightMelee.Name, UnitKinds.KnightRanged.Name], placement.troops.Select(t => t.deployableTroops!.Name));
        Assert.NotEmpty(placement.indicator!.Transform.Children);
        // The order of troops matters: melee is first and ranged second, and the arena must point
        // at the very same template objects.
        Assert.Same(arena.meleeEnemy, placement.troops[0].deployableTroops);
        Assert.Same(arena.rangedEnemy, placement.troops[1].deployableTroops);
    }

    [Fact]
    public void Unit_templates_wait_switched_off_and_carry_what_a_battle_unit_needs()
    {
        var records = new GameRecords();
        using var game = Level(LevelNumber.FirstBuildIndex, records);
        var arena = game.Runtime.Registry.FindFirst<ArenaTrigger>()!;
        var level = game.Runtime.Registry.FindFirst<EnemyArmy>()!.levelData!;
        // The arena's two fields hold the knight templates despite their names. The rest come from
        // the armies of all levels, where OfType drops empty slots and Distinct keeps a shared
        // template from being checked twice.
        var templates = new[] { arena.meleeEnemy!, arena.rangedEnemy! }
            .Concat(level.levels.SelectMany(l => l.units).OfType<SceneObject>().Distinct());
        foreach (var t in templates)
        {
            var unit = t.GetComponent<Unit>()!;
            var agent = t.GetComponent<BeastLegion.Engine.Navigation.NavAgent>()!;
            // Both components have to be off, or a template could act as a unit before it is
            // copied into a battle.
            Assert.False(unit.Enabled || agent.Enabled, t.Name);
            // The Archer component decides whether a unit is ranged; its stopping distance and the
            // presence of an impact object must then agree.
            bool ranged = t.GetComponent<BeastLegion.Game.Battle.Archers.Archer>() != null;
            Assert.Equal(ranged ? UnitRecipe.RangedReach : UnitRecipe.MeleeReach, agent.StoppingDistance);
            Assert.NotNull(t.Transform.Find(UnitTemplates.HealthName)?.Find(UnitTemplates.HealthbarName));
            Assert.Equal(ranged, t.Transform.Find(UnitTemplates.ImpactName) != null);
            if (t.CompareTag(Tags.Enemy))
            {
                Assert.Equal(Tags.Knight, unit.attackTag);
                // The same records object that was given to the build is expected here, not an
                // equal one, so parts recorded later reach the enemy's mesh.
                Assert.Same(records.EnemyParts, t.GetComponent<MeleeEnemyMesh>()!.MeleeRagdollData);
            }
            else
            {
                Assert.Equal(Tags.Enemy, unit.attackTag);
                Assert.Equal(6, t.GetComponent<UnitMeshManager>()!.head.Count);
            }
        }
    }

    [Fact]
    public void At_the_arena_the_screen_flashes_white_the_crowd_counter_goes_and_the_balance_bar_comes()
    {
        using var game = Level(LevelNumber.FirstBuildIndex);
        var registry = game.Runtime.Registry;
        var fade = registry.FindFirst<ArenaFade>()!;
        var panel = Assert.IsType<Picture>(fade.panel);
        // The panel is active but fully transparent before the flash, so only its opacity has to
        // change.
        Assert.True(panel.Owner.ActiveInHierarchy);
        var canvas = panel.Owner.GetComponentInParent<Canvas>()!;
        // Above every panel of play; only the pause (the settings screen) stands over it, so it always shows.
        Assert.True(registry.FindAll<Canvas>().All(c => c == canvas || c.SortOrder < canvas.SortOrder || c.Owner.Name == SettingsScreen.ObjectName));
        Assert.Contains(registry.FindAll<Canvas>(), c => c.Owner.Name == SettingsScreen.ObjectName && c.SortOrder > canvas.SortOrder);
        Assert.Equal(0f, panel.Opacity);

        registry.FindByName("Ready")!.GetComponent<Button>()!.Click();
        game.Seconds(2f);
        var inGame = UIManager.InstanceOf(game.Runtime)!.InGamePanel!;
        Assert.True(inGame.ActiveSelf);
        var bar = registry.FindFirst<CharacterPlacement>()!.battleIndicator!;
        Assert.False(bar.Owner.ActiveInHierarchy);

        var arena = registry.FindFirst<ArenaTrigger>()!;
        // Entering is called directly, which spares the run down the track.
        arena.Entered(arena.player!.Owner);
        // Caught at the peak: the counter and the balance bar have already changed places while
        // the screen is white.
        game.Seconds(0.25f);
        Assert.Equal(1f, panel.Opacity, 2);
        Assert.False(inGame.ActiveSelf);
        Assert.True(bar.Owner.ActiveInHierarchy);
        game.Seconds(3f);
        Assert.Equal(0f, panel.Opacity, 2);
    }

    [Fact]
    public void Holding_the_erase_key_through_the_run_and_the_battle_erases_none_of_the_army_and_the_battle_is_still_won()
    {
        using var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.MainMenu, 1f / 30f);
        var bot = Autoplay.Start(game.Runtime);
        var input = game.Input;
        input.PointerPosition = input.ScreenSize / 2;
        var registry = game.Runtime.Registry;

        Assert.True(game.Host.RunUntil(() => registry.FindFirst<Player>() is { isMoving: true }, 600));
        var leader = registry.FindFirst<Player>()!;
        Assert.True(game.Host.RunUntil(() => leader.playerPawns.Count > 3, 1200));
        // A copy is kept because the live list may lose members, and an erased one would then
        // escape the check.
        var members = leader.playerPawns.ToList();
        input.Hold(CharacterPlacement.EraseKey);
        game.Frames(20);
        Assert.All(members, m => Assert.True(m.IsAlive()));
        Assert.True(leader.isMoving);
        // Released and stepped for two frames, so that the hold at the arena is a new press.
        input.Release(CharacterPlacement.EraseKey);
        game.Frames(2);

        var arena = registry.FindFirst<ArenaTrigger>()!;
        Assert.True(game.Host.RunUntil(() => arena.SequenceStarted, 3000));
        input.Hold(CharacterPlacement.EraseKey);
        var placement = registry.FindFirst<CharacterPlacement>()!;
        Assert.True(game.Host.RunUntil(() => placement.battleStarted, 120));
        Assert.All(arena.spawnedAllies, u => Assert.True(u.IsAlive()));
        // The pointer rests on the army's first unit while the key is held, where an erase would strike.
        var first = arena.spawnedAllies[0];
        // The unit's screen position is worked out anew each frame, as unit and camera may move.
        // Thirty frames are one second here, and the loop ends early if the unit dies.
        for (int i = 0; i < 30 && first.IsAlive(); i++)
        {
            var screen = game.Runtime.Cameras.Main!.WorldToScreenPoint(first.Transform.Position);
            input.PointerPosition = new Vector2(screen.X, screen.Y);
            game.Frame();
        }
        Assert.True(first.IsAlive());
        input.Release(CharacterPlacement.EraseKey);
        Assert.Equal(0, placement.coins);

        Assert.True(game.Host.RunUntil(() => bot.Outcomes.Count > 0, 3000));
        Assert.True(bot.Outcomes[0].Won, bot.Outcomes[0].ToString());
    }
}
