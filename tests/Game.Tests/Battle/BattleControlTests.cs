/*
 * Checks the battle screen's controller from the outside: how the strength bar moves, when a
 * battle ends and who wins, and what the speed, grid, panel, level and troop buttons change. A
 * test builds an ArenaRig, calls the method a button would call, advances game time and reads the
 * rig's objects, log or loaded scenes. ReadyArena serves the battles that need a finished enemy
 * army, since the army is built some time after the scene starts. A destroyed object still counts
 * until its frame ends, so an outcome shows one frame later.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

public class BattleControlTests
{
    /// <summary>An arena whose army (one enemy) is built, with <paramref name="knights"/> own fighters, battle not started.</summary>
    private static ArenaRig ReadyArena(int knights = 1, int extraEnemies = 0)
    {
        // The saved level goes into the store through the set-up callback, because the army is
        // built from it once time runs. The 1.6 s that follow outlast the building.
        var rig = new ArenaRig(r => r.Runtime.Store.SetInt(ProgressKeys.SavedLevel, 3), withArmy: true, armyAt: new Vector3(-1, 0, -1));
        rig.Game.Seconds(1.6f);
        Assert.True(rig.Army!.IsBuilt);
        // Own fighters line up from X = 5 and extra enemies from X = -5, each one unit further
        // out, so no two added here share a place.
        for (int i = 0; i < knights; i++) rig.Fighter(Tags.Knight, new Vector3(5 + i, 0, 0));
        for (int i = 0; i < extraEnemies; i++) rig.Fighter(Tags.Enemy, new Vector3(-5 - i, 0, 0));
        return rig;
    }

    /// <summary>
    /// The bar heads for knights / (knights + enemies). One against one gives 0.5: from 0.2 it
    /// reaches 0.3 after 1 s and stops at 0.5 after 3 s. One against three gives 0.25: from 0.9 it
    /// is at 0.7 after 2 s and arrives after 6.5 s.
    /// </summary>
    [Theory]
    // bar at start, knights, enemies, seconds in battle, bar after
    [InlineData(0.2f, 1, 1, 1f, 0.3f)]
    [InlineData(0.2f, 1, 1, 3f, 0.5f)]
    [InlineData(0.2f, 1, 1, 5f, 0.5f)]
    [InlineData(0.9f, 1, 3, 2f, 0.7f)]
    [InlineData(0.9f, 1, 3, 9f, 0.25f)]
    public void During_the_battle_the_bar_follows_the_share_of_fighters_at_a_tenth_a_second_and_stops_on_it(
        float start, int knights, int enemies, float seconds, float after)
    {
        // The army already supplies one enemy, so only the rest are added.
        using var rig = ReadyArena(knights, enemies - 1);
        // Set after the army's waiting time, during which the bar moves too, so that the battle
        // begins from a known value.
        rig.Bar.FillAmount = start;
        rig.Placement.startBattle();
        rig.Game.Seconds(seconds);
        Assert.Equal(after, rig.Bar.FillAmount, 3);
        Assert.True(rig.Placement.battleStarted);
        Assert.True(rig.Wheel.ActiveSelf);
    }

    /// <summary>
    /// Here the bar moves at 0.5 a second, five times the battle's rate, toward 0 with only enemies
    /// and toward 1 with only knights: 0.5 - 0.5 × 0.5 = 0.25, and 0.5 + 0.4 × 0.5 = 0.7. It stops
    /// at either end, and with both sides present it stays at 0.5.
    /// </summary>
    [Theory]
    // own fighters, enemies, seconds waited, bar after (it starts at 0.5)
    [InlineData(0, 1, 0.5f, 0.25f)]
    [InlineData(0, 1, 2f, 0f)]
    [InlineData(1, 0, 0.4f, 0.7f)]
    [InlineData(1, 0, 3f, 1f)]
    [InlineData(1, 1, 3f, 0.5f)]
    public void Before_the_battle_the_bar_runs_toward_the_side_that_is_present(int knights, int enemies, float seconds, float after)
    {
        using var rig = new ArenaRig();
        for (int i = 0; i < knights; i++) rig.Fighter(Tags.Knight);
        for (int i = 0; i < enemies; i++) rig.Fighter(Tags.Enemy);
        rig.Bar.FillAmount = 0.5f;
        rig.Game.Seconds(seconds);
        Assert.Equal(after, rig.Bar.FillAmount, 3);
        Assert.False(rig.Wheel.ActiveSelf);
    }

    [Fact]
    public void When_the_last_enemy_falls_the_battle_ends_that_frame_and_the_victory_panel_shows_three_seconds_later()
    {
        using var rig = ReadyArena();
        var enemy = Assert.Single(rig.Army!.spawnedEnemies);
        rig.Placement.startBattle();
        rig.Game.Frames(3);
        // Starting the battle is what must leave the army's unit enabled.
        Assert.True(enemy.GetComponent<Unit>()!.Enabled);

        rig.Runtime.Destroy(enemy);
        rig.Game.Frame(); // the enemy leaves at the end of this frame
        Assert.True(rig.Placement.battleStarted);
        rig.Game.Frame();

        Assert.False(rig.Placement.battleStarted);
        Assert.True(rig.FireWork.ActiveSelf);
        Assert.False(rig.GamePanel.GetBool("show"));
        // The log is matched by exact text, so the odd capitals here have to agree with what the
        // controller writes.
        Assert.Contains("Win CHeck", rig.Runtime.Log.Lines);
        Assert.Contains("GAME OVER", rig.Runtime.Log.Lines);
        Assert.Equal(1, rig.Runtime.Haptics.PulseCount);
        Assert.Equal(new(1f, 0.5f), rig.Runtime.Haptics.LastPulse);

        // The two checks bracket the delay: at 2.9 s the panel is still hidden, at 3.1 s it is
        // open.
        rig.Game.Seconds(2.9f);
        Assert.False(rig.WinPanel.ActiveSelf);
        rig.Game.Seconds(0.2f);
        Assert.True(rig.WinPanel.ActiveSelf);
        Assert.False(rig.DefeatPanel.ActiveSelf);
        Assert.Equal("victory", rig.WinPanel.GetComponent<Animator>()!.CurrentStateName);
        rig.Game.Seconds(1f);
        Assert.Equal(1f, rig.Bar.FillAmount, 3);
    }

    [Fact]
    public void The_end_sets_every_remaining_unit_idle_and_silent()
    {
        using var rig = ReadyArena(knights: 0);
        // This fighter is made from the knight prefab because the checks need its Animator and
        // AudioSource. It is the sole own unit, as the arena was asked for no knights.
        var own = rig.Placed(rig.Knight, new Vector3(4, 0, 4));
        rig.Placement.startBattle();
        rig.Game.Frame();
        rig.Runtime.Destroy(rig.Army!.spawnedEnemies[0]);
        rig.Game.Frames(2);

        Assert.False(rig.Placement.battleStarted);
        Assert.True(own.GetComponent<Animator>()!.GetBool("Idle"));
        Assert.False(own.GetComponent<Engine.Audio.AudioSource>()!.Enabled);
    }

    [Fact]
    public void Both_sides_empty_at_once_is_a_defeat()
    {
        using var rig = ReadyArena(knights: 1);
        rig.Placement.startBattle();
        rig.Game.Frame();
        // Both sides are destroyed within one frame, so the next check finds zero knights and zero
        // enemies together. Defeat has to take precedence over victory there.
        foreach (var o in rig.Runtime.Registry.FindWithTag(Tags.Knight).Concat(rig.Runtime.Registry.FindWithTag(Tags.Enemy)))
            rig.Runtime.Destroy(o);
        rig.Game.Frames(2);
        Assert.Contains("Lose CHeck", rig.Runtime.Log.Lines);
        Assert.DoesNotContain("Win CHeck", rig.Runtime.Log.Lines);
        rig.Game.Seconds(3.1f);
        Assert.True(rig.DefeatPanel.ActiveSelf);
        Assert.False(rig.WinPanel.ActiveSelf);
        Assert.Equal("defeat", rig.DefeatPanel.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// The two ways to end up without an enemy army: the army object is there but has no level data
    /// to build from, or the scene holds no army object.
    /// </summary>
    public enum NoArmy { NoLevelData, NoArmyInTheScene }

    [Theory]
    [InlineData(NoArmy.NoLevelData)]
    [InlineData(NoArmy.NoArmyInTheScene)]
    public void A_battle_whose_enemy_army_never_existed_is_lost_not_won(NoArmy why)
    {
        using var rig = new ArenaRig(r => r.Runtime.Store.SetInt(ProgressKeys.SavedLevel, 3),
            withArmy: why != NoArmy.NoArmyInTheScene, registerData: why != NoArmy.NoLevelData);
        rig.Fighter(Tags.Knight);
        // Long enough for an army to have been built if there could be one, so the start finds it
        // missing, not merely late.
        rig.Game.Seconds(2f);
        rig.Placement.startBattle();
        rig.Game.Seconds(3.2f);

        Assert.True(rig.DefeatPanel.ActiveSelf);
        Assert.False(rig.WinPanel.ActiveSelf);
        Assert.DoesNotContain("Win CHeck", rig.Runtime.Log.Lines);
        // Single also proves that the message is logged once and not on each frame of the battle.
        Assert.Single(rig.Runtime.Log.Lines, l => l.Contains("no enemy army to fight"));
        rig.Game.Seconds(2f);
        // One knight against nobody would be a full share, yet the bar drains to 0: after the end
        // it follows the result, not the head count.
        Assert.Equal(0f, rig.Bar.FillAmount, 3);
    }

    [Fact]
    public void A_battle_started_before_the_army_is_built_waits_for_it_instead_of_being_won()
    {
        using var rig = new ArenaRig(r => r.Runtime.Store.SetInt(ProgressKeys.SavedLevel, 3), withArmy: true, armyAt: new Vector3(-1, 0, -1));
        rig.Fighter(Tags.Knight);
        // Started with no waiting time, so the enemy count is still zero. The controller must tell
        // "not built yet" from "beaten", or the lone knight would win at once.
        rig.Placement.startBattle();
        rig.Game.Seconds(0.5f);
        Assert.True(rig.Placement.battleStarted);

        // By 1.2 s in total the army has its one enemy, and that unit is enabled although it
        // appeared after the start.
        rig.Game.Seconds(0.7f);
        var enemy = Assert.Single(rig.Army!.spawnedEnemies);
        Assert.True(enemy.GetComponent<Unit>()!.Enabled);
        Assert.True(rig.Placement.battleStarted);
    }

    /// <summary>
    /// Values 1 to 4 give half their number as the scale, 0 pauses, and an unknown value such as 7
    /// leaves the scale alone. The volume follows the resulting scale, not the choice: 7 during a
    /// pause still mutes.
    /// </summary>
    [Theory]
    // drop-down value, time scale before, time scale after, volume after
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, 1f, 0.5f, 1f)]
    [InlineData(2, 0f, 1f, 1f)]
    [InlineData(3, 1f, 1.5f, 1f)]
    [InlineData(4, 1f, 2f, 1f)]
    [InlineData(7, 1.5f, 1.5f, 1f)]
    [InlineData(7, 0f, 0f, 0f)]
    public void The_speed_setting_maps_to_a_time_scale_and_mutes_only_a_pause(int value, float before, float scale, float volume)
    {
        using var rig = new ArenaRig();
        rig.Runtime.Time.TimeScale = before;
        // Neither 0 nor 1, so a volume that was left untouched would show up in the check.
        rig.Runtime.Audio.MasterVolume = 0.3f;
        rig.Speed.SetValueWithoutNotify(value);
        rig.Placement.setSpeed();
        Assert.Equal(scale, rig.Runtime.Time.TimeScale);
        Assert.Equal(volume, rig.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void The_speed_button_halves_and_restores_by_turns_and_turns_white()
    {
        using var rig = new ArenaRig();
        var button = rig.Game.ActiveScene!.Create("Speed button");
        var picture = button.AddComponent<Picture>();
        picture.Color = new Engine.Rgba(0.2f, 0.2f, 0.2f);
        // The stored volume and the current one agree at 0.3, so the last check fails if toggling
        // mutes the sound or resets it to full.
        rig.Runtime.Store.SetFloat(SettingsKeys.Volume, 0.3f);
        rig.Runtime.Audio.MasterVolume = 0.3f;
        var scales = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            rig.Placement.ToggleSpeed(button);
            scales.Add(rig.Runtime.Time.TimeScale);
        }
        Assert.Equal(new[] { 0.5f, 1f, 0.5f }, scales);
        Assert.Equal(Engine.Rgba.White, picture.Color);
        Assert.Equal(0.3f, rig.Runtime.Audio.MasterVolume);
    }

    /// <summary>
    /// Only the grid caption turns into the default one; any other text, such as "View", becomes
    /// the grid caption. The overlay flips on each press whatever the caption says.
    /// </summary>
    [Theory]
    [InlineData("Default 3D Layout", "Grid Layout")]
    [InlineData("Grid Layout", "Default 3D Layout")]
    [InlineData("View", "Grid Layout")]
    public void The_grid_button_swaps_its_caption_and_the_overlay(string caption, string after)
    {
        using var rig = new ArenaRig();
        rig.GridCaption.Text = caption;
        rig.Placement.showGrid();
        Assert.Equal(after, rig.GridCaption.Text);
        Assert.True(rig.GridOverlay.GetBool("show"));
        rig.Placement.showGrid();
        Assert.False(rig.GridOverlay.GetBool("show"));
    }

    [Fact]
    public void On_a_touch_device_the_grid_follows_the_left_panel_and_the_grid_button_does_nothing()
    {
        using var rig = new ArenaRig();
        rig.Placement.mobile = true;
        rig.Placement.showGrid();
        Assert.Equal(CharacterPlacement.GridLayoutCaption, rig.GridCaption.Text);

        // The first call hides the panel and takes the grid away with it; the second brings both
        // back. The overlay is thus tied to the panel, not to the button.
        rig.Placement.showHideLeftPanel();
        Assert.True(rig.LeftPanel.GetBool("hide panel"));
        Assert.False(rig.GridOverlay.GetBool("show"));
        rig.Placement.showHideLeftPanel();
        Assert.True(rig.GridOverlay.GetBool("show"));
    }

    [Fact]
    public void Showing_the_left_panel_on_the_desktop_brings_the_demo_back()
    {
        using var rig = new ArenaRig();
        rig.Troops.Add(new Troop { deployableTroops = rig.Knight });
        // The first call hides the panel and leaves no demo character; the second shows it again
        // and must create one from the troop added above.
        rig.Placement.showHideLeftPanel();
        Assert.Null(rig.Placement.currentDemoCharacter);
        rig.Placement.showHideLeftPanel();
        Assert.Equal("demo", rig.Placement.currentDemoCharacter!.Name);
    }

    /// <summary>
    /// Names come in load order, so the comparisons also check which scene lies underneath.
    /// </summary>
    private static string[] Loaded(ArenaRig rig) => rig.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    /// <summary>
    /// Levels 0 to 2 have an arena, opened on top of the body selection. One step past either end,
    /// 3 or -1, leads to the end screen alone.
    /// </summary>
    [Theory]
    // stored "level", the scenes loaded afterwards
    [InlineData(2, new[] { "BodySelect", "Arena C" })]
    [InlineData(0, new[] { "BodySelect", "Arena A" })]
    [InlineData(3, new[] { "End screen" })]
    [InlineData(-1, new[] { "End screen" })]
    public void The_next_level_button_fades_then_opens_the_chosen_level_with_the_body_selection(int level, string[] scenes)
    {
        using var rig = new ArenaRig();
        rig.Runtime.Store.SetInt(ProgressKeys.Level, level);
        rig.Placement.nextLevel();
        rig.Game.Frame();
        Assert.Equal("fade", rig.Transition.CurrentStateName);
        // The old scene must survive 0.4 s of fading and be replaced by 0.6 s; loading at once
        // would cut the fade short.
        rig.Game.Seconds(0.4f);
        Assert.Equal(new[] { "Arena A" }, Loaded(rig));
        rig.Game.Seconds(0.2f);
        Assert.Equal(scenes, Loaded(rig));
    }

    [Fact]
    public void Playing_again_reloads_this_level_on_top_of_the_body_selection_and_the_menu_button_opens_the_menu()
    {
        using var rig = new ArenaRig();
        rig.Placement.reloadScene();
        rig.Game.Frame();
        Assert.Equal(new[] { "BodySelect", "Arena A" }, Loaded(rig));

        // Reloading replaced the arena, so the rig still points at the old controller. The new one
        // has to be looked up.
        rig.Runtime.Registry.FindFirst<CharacterPlacement>()!.menu();
        rig.Game.Frame();
        Assert.Equal(new[] { "Main Menu" }, Loaded(rig));
    }

    /// <summary>
    /// The level is stored before the arena opens, and one frame is enough for the redirect. Level
    /// 2 is the last valid one and stays put.
    /// </summary>
    [Theory]
    [InlineData(2, "Arena A")]
    [InlineData(3, "End screen")]
    [InlineData(-1, "End screen")]
    public void An_arena_opened_for_a_level_past_either_end_sends_the_player_to_the_end_screen(int level, string scene)
    {
        using var rig = new ArenaRig(r => r.Runtime.Store.SetInt(ProgressKeys.Level, level));
        rig.Game.Frame();
        Assert.Equal(new[] { scene }, Loaded(rig));
    }

    /// <summary>
    /// With three troops the valid names are 0 to 2. Text, numbers outside that range and a leading
    /// space, which a default integer parse would accept, all leave troop 1 selected.
    /// </summary>
    [Theory]
    // button name, troop selected afterwards (1 is the one selected before)
    [InlineData("2", 2)]
    [InlineData("0", 0)]
    [InlineData("x", 1)]
    [InlineData("3", 1)]
    [InlineData("-1", 1)]
    [InlineData(" 2", 1)]
    public void A_troop_button_selects_the_troop_its_name_gives_and_ignores_any_other_name(string name, int selected)
    {
        using var rig = new ArenaRig();
        var buttons = new List<Outline>();
        for (int i = 0; i < 3; i++)
        {
            var button = rig.Game.ActiveScene!.Create($"Troop {i}");
            buttons.Add(button.AddComponent<Outline>());
            rig.Troops.Add(new Troop { deployableTroops = rig.Knight, button = button });
        }
        rig.Placement.selectTroop(1);
        var selector = rig.Game.ActiveScene!.Create(name).AddComponent<CharacterSelector>();
        rig.Game.Frame();

        selector.Select();

        Assert.Equal(selected, rig.Placement.selected);
        // Compares the whole row, so the chosen button must be outlined and the other two must not
        // be.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == selected), buttons.Select(b => b.Enabled));
    }
}
