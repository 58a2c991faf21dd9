using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Content.Menus;

/// <summary>What the menu screens share: their colours, a backdrop camera over a meadow, and a title.</summary>
internal static class MenuLook
{
    public static readonly Rgba Title = new(1f, 0.93f, 0.55f);
    public static readonly Rgba Play = new(0.25f, 0.75f, 0.35f);
    public static readonly Rgba Plain = new(0.3f, 0.5f, 0.9f);
    public static readonly Rgba Shade = new(0f, 0f, 0f, 0.35f);
    public static readonly SkyMaterial Sky = new(new Rgba(0.3f, 0.55f, 0.95f), new Rgba(0.95f, 0.85f, 0.7f), new Rgba(0.45f, 0.6f, 0.35f));

    /// <summary>A camera looking down at a small meadow, so the menu is not drawn over an empty void.</summary>
    public static void Backdrop(Scene scene)
    {
        var runtime = scene.Runtime;
        runtime.Render.Sky = Sky;
        runtime.Render.Fog = false;
        runtime.Render.AmbientLight = new Rgba(0.55f, 0.55f, 0.6f);

        var camera = scene.Create("Menu camera");
        camera.Transform.Position = new Vector3(0, 6, -12);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.AddComponent<Camera>();

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<DirectionalLight>();

        var ground = scene.Create("Meadow");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        ground.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, new Rgba(0.42f, 0.62f, 0.32f)));
    }

    public static SceneObject Canvas(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Canvas");
        UiBuilder.Picture(canvas, "Shade", Shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        return canvas;
    }

    public static TextLabel Heading(SceneObject canvas, string text, float y) =>
        UiBuilder.Label(canvas, "Title", text, 120, Title, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(1400, 160));
}
