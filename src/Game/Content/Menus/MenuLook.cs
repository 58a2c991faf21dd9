using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Content.Scenery;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Menus;

/// <summary>What the menu screens share: their colours, their music, a backdrop camera over a meadow with a hill, and a title.</summary>
internal static class MenuLook
{
    public static readonly Rgba Title = new(1f, 0.93f, 0.55f);
    public static readonly Rgba Play = new(0.25f, 0.75f, 0.35f);
    public static readonly Rgba Plain = new(0.3f, 0.5f, 0.9f);
    public static readonly Rgba Shade = new(0f, 0f, 0f, 0.3f);
    public static readonly SkyMaterial Sky = new(new Rgba(0.3f, 0.55f, 0.95f), new Rgba(0.95f, 0.86f, 0.72f), new Rgba(0.45f, 0.6f, 0.35f));

    /// <summary>A camera looking at a hill in a meadow, so the menu is not drawn over an empty void.</summary>
    public static void Backdrop(Scene scene, int seed)
    {
        var runtime = scene.Runtime;
        runtime.Render.Sky = Sky;
        AmbientBrightness.Set(runtime, new Rgba(0.55f, 0.55f, 0.6f));

        var camera = scene.Create("Menu camera");
        // Level with the fighters' heads and tilted up, so the hill and its fighters sit below the buttons and the
        // sky behind the title.
        camera.Transform.Position = new Vector3(0, MenuScenery.HillTop.Y + 2.5f, MenuScenery.HillTop.Z - 12f);
        camera.Transform.LookAt(camera.Transform.Position + new Vector3(0, 2.2f, 10f));
        camera.AddComponent<Camera>();

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<DirectionalLight>();

        MenuScenery.Meadow(scene, seed);
    }

    /// <summary>
    /// How every menu screen opens: the menu loop, the backdrop (with its fighters when the templates are given),
    /// the shaded canvas and a bold title; returns the canvas for the screen's own controls.
    /// </summary>
    public static SceneObject Open(Scene scene, int seed, FighterParts? fighters, BodyType[][] lineup, float spacing,
        bool cheering, string title, float titleY)
    {
        GameAudio.Ensure(scene.Runtime).PlayMusic(MusicMood.Menu);
        Backdrop(scene, seed);
        if (fighters != null) MenuScenery.Lineup(scene, fighters, lineup, spacing, cheering);
        var canvas = Canvas(scene);
        Heading(canvas, title, titleY).Bold = true;
        return canvas;
    }

    public static SceneObject Canvas(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Canvas");
        UiBuilder.Cover(canvas, "Shade", Shade);
        return canvas;
    }

    public static TextLabel Heading(SceneObject canvas, string text, float y) =>
        UiBuilder.Label(canvas, "Title", text, 120, Title, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(1400, 160));
}
