using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Content.Menus;

/// <summary>The first scene: the game's title, the level the player is on, and Play.</summary>
public static class MainMenuScene
{
    /// <summary>Head, torso and legs of each fighter on the hill: all six beasts whole, so each reads at a glance.</summary>
    private static readonly BodyType[][] Crew = Enum.GetValues<BodyType>().Select(t => new[] { t, t, t }).ToArray();

    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="fighters">The game's fighter templates; with them a few fighters stand on the backdrop's hill.</param>
    public static void Build(Scene scene, FighterParts? fighters)
    {
        var canvas = MenuLook.Open(scene, 7, fighters, Crew, 2.3f, cheering: false, "Beast Legion", 260);

        var level = UiBuilder.Label(canvas, "Level", "", 72, Rgba.White, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 100));
        level.Bold = true;
        var display = canvas.AddComponent<LevelDisplay>();
        display.Text = level;

        // The menu borrows only the loader's transitions; the level's own loader reports the level start.
        var loader = canvas.AddComponent<SceneLoader>();
        loader.Enabled = false;
        var play = UiBuilder.Button(canvas, "Play", "Play", MenuLook.Play, new Vector2(0.5f, 0.5f), new Vector2(0, -120),
            new Vector2(460, 150), loader.LoadNextLevel);
        play.Owner.AddComponent<AutoplayPress>();
    }
}
