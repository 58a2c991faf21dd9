/*
 * Checks the timing of the FadeOut flash and of the way back from the end screen by stepping
 * simulated time and sampling just before and just after each expected change. FadeScene supplies
 * a full-size white picture that starts transparent, with a FadeOut driving it.
 */
using System.Numerics;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content.Menus;
using BeastLegion.Game.Flow;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Flow;

public class PanelsAndFadesTests
{
    /// <summary>
    /// Runs one frame so the scene is up before the fade is looked up; the caller disposes the
    /// game.
    /// </summary>
    private static (GameFixture Game, FadeOut Fade, Picture Panel) FadeScene()
    {
        var game = GameFixture.WithScene(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Canvas");
            var pic = UiBuilder.Picture(canvas, "Flash", BeastLegion.Engine.Rgba.White, new Vector2(0.5f), Vector2.Zero, new Vector2(1920, 1080));
            pic.Opacity = 0;
            canvas.AddComponent<FadeOut>().panel = pic;
        });
        game.Frames(1);
        var fade = game.Runtime.Registry.FindFirst<FadeOut>()!;
        return (game, fade, fade.panel!);
    }

    [Fact]
    public void A_flash_goes_opaque_at_once_and_clears_from_0_6_seconds()
    {
        var (game, fade, panel) = FadeScene();
        using var _ = game;
        fade.FadeIn();
        // The samples fall at 0.15, 0.55 and 0.95 seconds: opaque on both sides of the early part,
        // and fully clear by the last.
        game.Seconds(0.15f);
        Assert.Equal(1f, panel.Opacity, 3);
        game.Seconds(0.4f);
        Assert.Equal(1f, panel.Opacity, 3);
        game.Seconds(0.4f);
        Assert.Equal(0f, panel.Opacity, 3);
    }

    [Fact]
    public void A_fade_out_during_a_flash_leaves_the_scheduled_clearing_in_place()
    {
        var (game, fade, panel) = FadeScene();
        using var _ = game;
        fade.FadeIn();
        game.Seconds(0.3f);
        fade.FadeOutBlack();
        // The sequence is kept to be compared by identity. At 0.55 seconds after the flash began
        // it is still the fade-out; at 0.65 the clearing scheduled by the flash has replaced it,
        // and the panel ends transparent.
        var fadeOut = fade.sequence;
        Assert.False(fade.canFade);
        game.Seconds(0.25f);
        Assert.Same(fadeOut, fade.sequence);
        game.Seconds(0.1f);
        Assert.NotSame(fadeOut, fade.sequence);
        game.Seconds(1.5f);
        Assert.Equal(0f, panel.Opacity, 3);
    }

    [Fact]
    public void Back_to_menu_loads_the_first_scene_half_a_second_later()
    {
        using var game = new GameFixture(new BuildList()
            .Add(Scenes.MainMenu, MainMenuScene.Build)
            .Add(Scenes.BodySelect, _ => { })
            .Add(Scenes.EndScreen, EndScreenScene.Build), Scenes.EndScreen);
        game.Frames(2);
        game.Runtime.Registry.FindFirst<BackToMenu>()!.back();
        // Sampled at 0.45 and 0.55 seconds, either side of the half second.
        game.Seconds(0.45f);
        Assert.True(game.Runtime.Scenes.IsLoaded(Scenes.EndScreen));
        game.Seconds(0.1f);
        Assert.Equal(Scenes.MainMenu, game.Runtime.Scenes.ActiveScene!.Name);
        Assert.False(game.Runtime.Scenes.IsLoaded(Scenes.EndScreen));
    }
}
