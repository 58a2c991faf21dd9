/*
 * Plays the first level's battle with scripted keys and button clicks, and checks what the speed,
 * pause, grid, troops and erase controls do to time, sound, panels and camera. ToArena does the
 * shared set-up: it loads the level from the game's own build list, starts a run with the Ready
 * button, drives the player into the arena trigger and lets a chosen time pass. The tests find
 * their objects by type or name in the runtime's registry, act through scripted input or Click,
 * and step a frame before reading results that are not immediate. Each test owns and disposes its
 * fixture, so no game state passes between them.
 */
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Battle;
using BeastLegion.Game.Core;
using BeastLegion.Game.Menus;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>The first shipped level's battle HUD and the faults around it, played with scripted keys.</summary>
public class BattleHudTests
{
    /// <summary>
    /// Neither 0 nor 1, so a restored volume can be told from a muted one and from full volume.
    /// </summary>
    private const float PlayerVolume = 0.4f;

    /// <summary>The first level with a crowd of nine, to just after the arena entry (<paramref name="afterEntry"/> seconds).</summary>
    private static GameFixture ToArena(float afterEntry, Action<GameFixture>? duringRun = null)
    {
        var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.BodySelect, 1f / 30f);
        // The volume goes into the store before the level loads, so code that reads it during the
        // load finds 0.4.
        game.Runtime.Store.SetFloat(SettingsKeys.Volume, PlayerVolume);
        game.Runtime.Scenes.LoadScene(LevelNumber.FirstBuildIndex, LoadMode.Additive);
        game.Frames(3);
        game.Runtime.Registry.FindByName("Ready")!.GetComponent<Button>()!.Click();
        game.Seconds(2f);
        // duringRun acts while the run is on: two seconds after Ready and before the arena is
        // entered.
        duringRun?.Invoke(game);
        var arena = game.Runtime.Registry.FindFirst<ArenaTrigger>()!;
        // The nine pawns are made before Entered and get a frame of their own, so they belong to
        // the crowd when the battle begins.
        for (int i = 0; i < 9; i++) arena.player!.SpawnPawn();
        game.Frame();
        arena.Entered(arena.player!.Owner);
        game.Seconds(afterEntry);
        return game;
    }

    private static CharacterPlacement Battle(GameFixture game) => game.Runtime.Registry.FindFirst<CharacterPlacement>()!;

    private static Button ButtonNamed(GameFixture game, string name) => game.Runtime.Registry.FindByName(name)!.GetComponent<Button>()!;

    [Fact]
    public void The_counts_beside_the_bar_show_each_sides_fighters_in_their_colours()
    {
        using var game = ToArena(2.5f);
        var counts = game.Runtime.Registry.FindFirst<ArmyCounts>()!;
        Assert.True(counts.Owner.ActiveInHierarchy);
        var battle = Battle(game);
        // ToArena spawned nine pawns, so the other three of the twelve knights come from the
        // level's own set-up.
        Assert.Equal(12, battle.Standing(Tags.Knight));
        Assert.Equal("12", counts.knights!.Text);
        Assert.Equal(battle.Standing(Tags.Enemy).ToString(System.Globalization.CultureInfo.InvariantCulture), counts.enemies!.Text);
        Assert.NotEqual(counts.knights.Color, counts.enemies.Color);
    }

    [Theory]
    // key, time scale, volume
    [InlineData(Key.Alpha0, 0f, 0f)]
    [InlineData(Key.Alpha1, 0.5f, PlayerVolume)]
    [InlineData(Key.Alpha3, 1.5f, PlayerVolume)]
    [InlineData(Key.Alpha4, 2f, PlayerVolume)]
    public void The_speed_keys_pick_the_drop_downs_speeds(Key key, float scale, float volume)
    {
        using var game = ToArena(2.5f);
        game.Input.Tap(key);
        game.Frame();
        Assert.Equal((scale, volume), (game.Runtime.Time.TimeScale, game.Runtime.Audio.MasterVolume));
        // Subtracting the keys gives the index of the drop-down's entry: Alpha3 - Alpha0 is 3,
        // which goes with the scale 1.5 above. Reordering the drop-down's entries would break this
        // link.
        Assert.Equal(key - Key.Alpha0, Battle(game).speedSetting!.Value);
    }

    [Fact]
    public void The_battles_controls_take_the_keyboard_focus_and_enter_presses_them()
    {
        using var game = ToArena(2.5f);
        game.Frame();
        var focus = game.Runtime.Ui.Focus;
        var names = new[] { BattleUi.SpeedName, BattleUi.SlowName, BattleUi.FollowName, BattleUi.GridName, BattleUi.TroopsName };
        Assert.All(names, n => Assert.Contains(focus.Candidates, c => c.Owner.Name == n));

        // Focus is set directly instead of being walked to, so the result rests on Enter alone and
        // not on the layout of the controls.
        focus.Set(ButtonNamed(game, BattleUi.SlowName));
        game.Input.Tap(Key.Enter);
        game.Frame();
        Assert.Equal(0.5f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_pause_on_the_drop_down_then_the_speed_button_runs_again_with_the_players_volume()
    {
        using var game = ToArena(2.5f);
        var battle = Battle(game);
        battle.speedSetting!.Value = 0;
        // No frame runs between setting the value and reading the clock, so the change must take
        // effect at once.
        Assert.Equal((0f, 0f), (game.Runtime.Time.TimeScale, game.Runtime.Audio.MasterVolume));
        ButtonNamed(game, BattleUi.SlowName).Click();
        Assert.Equal((0.5f, PlayerVolume), (game.Runtime.Time.TimeScale, game.Runtime.Audio.MasterVolume));
        // The button also moves the drop-down to entry 1, the one for half speed, so the two
        // controls agree.
        Assert.Equal(1, battle.speedSetting.Value);
    }

    [Fact]
    public void Closing_the_pause_gives_back_the_speed_that_was_chosen()
    {
        using var game = ToArena(2.5f);
        var battle = Battle(game);
        // Entry 4 is double speed. It is neither normal speed nor zero, so the last lines can tell
        // a restored speed from a reset one.
        battle.speedSetting!.Value = 4;
        game.Input.Tap(Key.Escape);
        game.Frame();
        Assert.True(Settings.InstanceOf(game.Runtime)!.IsOpen);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // Under the pause the speed keys change nothing.
        game.Input.Tap(Key.Alpha1);
        game.Frame();
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        game.Input.Tap(Key.Escape);
        game.Frame();
        Assert.False(Settings.InstanceOf(game.Runtime)!.IsOpen);
        Assert.Equal(2f, game.Runtime.Time.TimeScale);
        // The drop-down's value must survive too, since the Alpha1 tap under the pause could have
        // moved it to 1.
        Assert.Equal(4, battle.speedSetting.Value);
    }

    [Fact]
    public void The_grid_button_flips_its_caption_and_the_troops_button_flips_the_left_panel()
    {
        using var game = ToArena(2.5f);
        var battle = Battle(game);
        var panel = battle.leftPanelAnimator!.Owner;
        Assert.False(panel.ActiveSelf);
        Assert.False(battle.PlacementOpen);

        ButtonNamed(game, BattleUi.TroopsName).Click();
        game.Frame();
        Assert.True(panel.ActiveSelf);
        Assert.True(battle.PlacementOpen);
        // Opening the panel also makes the demo character; closing it below must destroy that
        // character within a frame.
        Assert.Equal("demo", battle.currentDemoCharacter!.Name);
        ButtonNamed(game, BattleUi.TroopsName).Click();
        game.Frame();
        Assert.False(panel.ActiveSelf);
        Assert.False(battle.currentDemoCharacter.IsAlive());

        ButtonNamed(game, BattleUi.GridName).Click();
        // The caption and the animator's flag are read straight after the click, while the camera
        // is read only once a frame has passed.
        Assert.Equal(CharacterPlacement.DefaultLayoutCaption, battle.gridButtonText!.Text);
        Assert.True(battle.grid!.GetBool("show"));
        game.Frame();
        // While the grid is shown the camera must not follow; hiding the grid turns canFollow on
        // again.
        Assert.False(game.Runtime.Registry.FindFirst<ArenaCameraDirector>()!.framing!.canFollow);
        ButtonNamed(game, BattleUi.GridName).Click();
        Assert.Equal(CharacterPlacement.GridLayoutCaption, battle.gridButtonText.Text);
        game.Frame();
        Assert.True(game.Runtime.Registry.FindFirst<ArenaCameraDirector>()!.framing!.canFollow);
    }

    [Fact]
    public void The_erase_key_during_the_run_makes_no_demo_and_the_arena_frames_only_fighters()
    {
        using var game = ToArena(2.5f, run =>
        {
            // The key is tried both ways: held over three frames, then released and tapped.
            run.Input.Hold(Key.X);
            run.Frames(3);
            run.Input.Release(Key.X);
            run.Input.Tap(Key.X);
            run.Frames(3);
            Assert.Null(run.Runtime.Registry.FindByName("demo"));
            Assert.False(Battle(run).erasing);
        });
        Assert.Null(game.Runtime.Registry.FindByName("demo"));
        var framing = game.Runtime.Registry.FindFirst<ArenaCameraDirector>()!.framing!;
        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(framing.targets);
        Assert.All(framing.targets, u => Assert.True(u.Owner.CompareTag(Tags.Knight) || u.Owner.CompareTag(Tags.Enemy)));
    }

    [Fact]
    public void Escape_during_the_arena_flash_shows_the_pause_above_it_and_the_flash_waits_behind_it()
    {
        // A wait of 0.3 seconds stops inside the flash, where the other tests wait 2.5 seconds.
        using var game = ToArena(0.3f);
        var fade = game.Runtime.Registry.FindFirst<ArenaFade>()!;
        var flash = Assert.IsType<Picture>(fade.panel);
        game.Input.Tap(Key.Escape);
        game.Frame();
        var settings = Settings.InstanceOf(game.Runtime)!;
        Assert.True(settings.IsOpen);
        Assert.True(settings.Owner.GetComponent<Canvas>()!.SortOrder > flash.Owner.GetComponentInParent<Canvas>()!.SortOrder);
        float held = flash.Opacity;
        game.Seconds(3f);
        // The opacity must be exactly the same after three seconds of frames, which holds only if
        // the flash stands still during the pause.
        Assert.Equal(held, flash.Opacity);

        game.Input.Tap(Key.Escape);
        game.Frame();
        game.Seconds(4f);
        Assert.Equal(0f, flash.Opacity);
    }
}
