/*
 * Plays a level from the body selection into its arena and checks which control moves the camera
 * there, once with a desktop setup and once with a touch screen. Both tests share one path to the
 * battle and differ at first only in the touch flag given to the fixture. From there they send
 * input, let frames pass and compare camera or rig positions, so the order of input, frames and
 * readings matters.
 */
using System.Numerics;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>A shipped level played to its battle: who holds the camera once the crowd is in the arena.</summary>
public class ArenaCamerasInLevelTests
{
    /// <summary>
    /// Loads the level on top of the body selection, presses Ready and enters the arena, with time
    /// for each step to play out before the next. The caller owns the returned game and must
    /// dispose it.
    /// </summary>
    private static GameFixture ToBattle(bool touch)
    {
        var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.BodySelect, 1f / 30f, touchScreen: touch);
        game.Runtime.Scenes.LoadScene(LevelNumber.FirstBuildIndex, LoadMode.Additive);
        game.Frames(3);
        game.Runtime.Registry.FindByName("Ready")!.GetComponent<Button>()!.Click();
        game.Seconds(2f);
        var arena = game.Runtime.Registry.FindFirst<ArenaTrigger>()!;
        // The trigger is called directly with its own player, so the test need not walk the player
        // into the arena.
        arena.Entered(arena.player!.Owner);
        game.Seconds(2.5f);
        return game;
    }

    [Fact]
    public void On_the_desktop_the_framing_follows_the_fight_until_the_keys_take_the_view()
    {
        using var game = ToBattle(touch: false);
        var registry = game.Runtime.Registry;
        var placement = registry.FindFirst<CharacterPlacement>()!;
        Assert.True(placement.battleStarted);
        var director = registry.FindFirst<ArenaCameraDirector>()!;
        Assert.NotEmpty(director.framing!.targets);
        Assert.True(director.framing.canFollow);
        Assert.False(director.keyboard!.Enabled);
        Assert.False(game.Runtime.Cameras.IsDirectlyControlled);
        Assert.Null(registry.FindFirst<CamJoystick>());
        Assert.False(placement.mobile);

        var main = game.Runtime.Cameras.Main!.Transform;
        game.Input.Hold(Key.D);
        game.Frame();
        var start = main.Position;
        var right = main.Right;
        game.Frames(30);
        var moved = main.Position - start;
        Assert.True(director.keyboard.Enabled);
        // Thirty frames of 1/30 s make one second, so a straight slide covers about movespeed
        // units; the dot product counts only travel along the camera's right.
        Assert.True(Vector3.Dot(moved, right) > 0.9f * CamController.Speeds(game.Runtime).movespeed, $"moved {moved}");

        // The grid layout holds the camera still; back on the 3D view it moves again.
        placement.showGrid();
        var held = main.Position;
        // D is still held, so only the grid layout can account for the camera standing still.
        game.Frames(10);
        Assert.Equal(held, main.Position);
        placement.showGrid();
        game.Frames(10);
        Assert.NotEqual(held, main.Position);
    }

    [Fact]
    public void On_a_touch_screen_the_joystick_slides_the_rig_and_the_placement_knows_it()
    {
        using var game = ToBattle(touch: true);
        var registry = game.Runtime.Registry;
        var stick = registry.FindFirst<CamJoystick>()!;
        Assert.True(registry.FindFirst<CharacterPlacement>()!.mobile);
        Assert.False(registry.FindFirst<ArenaCameraDirector>()!.keyboard!.Enabled);

        var rig = game.Runtime.Cameras.Main!.Transform.Parent!;
        Assert.Same(rig, stick.cameraController);
        var start = rig.Position;
        var r = stick.background!.GetComponent<RectTransform>()!.ScreenRect;
        // The pointer lands on the middle of the background's right edge, a push straight to the
        // right. No release follows, so this single drag has to keep the rig sliding for the whole
        // second.
        stick.OnDrag(new PointerEvent(new Vector2(r.Right, r.Y + r.Height / 2), Vector2.Zero, default));
        game.Seconds(1f);
        Assert.True(Vector3.Distance(start, rig.Position) > 1f);
    }
}
