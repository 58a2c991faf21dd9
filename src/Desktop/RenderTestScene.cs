using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Desktop;

/// <summary>
/// A scene reached by name only that shows every kind of drawing at known places: lit shapes with a shadow,
/// fog, transparent unlit tiles, world labels with "÷", a world bar, particles, a line and a toolbar of controls. The desktop smoke
/// test checks pixels of its screenshot against these numbers.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "Render test";

    public static readonly Vector3 CameraPosition = new(0, 5, -11);
    public static readonly Vector3 CameraTarget = new(0, 1, 0);
    public static readonly Vector3 RedCubePosition = new(3f, 0.75f, 0);
    public static readonly Vector3 DivideLabelPosition = new(-3.5f, 4.2f, 2f);
    public static readonly Rgba LabelColor = Rgba.White;
    // Below the horizon the sky shows only in the sliver past the ground's far edge, so it keeps the horizon colour there.
    public static readonly SkyMaterial Sky = new(new Rgba(0.16f, 0.38f, 0.85f), new Rgba(0.75f, 0.86f, 0.97f));

    public static void Build(Scene scene)
    {
        var render = scene.Runtime.Render;
        render.Sky = Sky;
        render.Fog = true;
        render.FogMode = FogMode.Linear;
        render.FogColor = Sky.Horizon;
        render.FogStartDistance = 18f;
        render.FogEndDistance = 70f;
        render.AmbientLight = new Rgba(0.42f, 0.42f, 0.48f);

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -35, 0);
        sun.AddComponent<DirectionalLight>();

        // The ground runs on past the fog's end, so it fades into the horizon instead of stopping at an edge under the far pillars.
        Shape(scene, "Ground", PrimitiveType.Plane, new Vector3(0, 0, 150), new Vector3(400, 1, 400), new Rgba(0.45f, 0.62f, 0.35f));
        Shape(scene, "Red cube", PrimitiveType.Cube, RedCubePosition, new Vector3(1.5f), Rgba.Red);
        Shape(scene, "Sphere", PrimitiveType.Sphere, new Vector3(-1, 0.6f, 1.5f), new Vector3(1.2f), new Rgba(0.95f, 0.8f, 0.2f));
        Shape(scene, "Cylinder", PrimitiveType.Cylinder, new Vector3(-3, 0.8f, 1), new Vector3(0.8f), new Rgba(0.3f, 0.5f, 0.95f));
        Shape(scene, "Capsule", PrimitiveType.Capsule, new Vector3(-5, 1, 2), new Vector3(0.8f, 1, 0.8f), new Rgba(0.8f, 0.4f, 0.9f));
        Shape(scene, "Cone", PrimitiveType.Cone, new Vector3(0.8f, 0.6f, 4), new Vector3(1.2f), new Rgba(1f, 0.55f, 0.15f));
        for (int i = 0; i < 6; i++)
            Shape(scene, "Pillar " + i, PrimitiveType.Cube, new Vector3(-12 + i * 5, 3, 25 + i * 6), new Vector3(2, 6, 2), new Rgba(0.7f, 0.7f, 0.75f));

        var critter = scene.Create("Critter");
        critter.Transform.Position = new Vector3(5.5f, 0, 3.5f);
        critter.Transform.LocalEulerAngles = new Vector3(0, -30, 0);
        critter.AddComponent(MeshRenderer.Of(CritterMesh(), new Material(Rgba.White)));

        // Placement tiles as the arena draws them: thin boxes with the transparent unlit shader.
        for (int i = 0; i < 3; i++)
        {
            var tile = Shape(scene, "Tile " + i, PrimitiveType.Cube, new Vector3(-2.2f + i * 2.2f, 0.06f, -3.5f), new Vector3(2, 0.1f, 2),
                new Rgba(0.2f + 0.3f * i, 0.9f, 1f - 0.3f * i, 0.45f));
            tile.GetComponent<MeshRenderer>()!.Material.Shader = ShaderNames.UnlitAlphaWithFade;
            tile.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        Label(scene, "÷2", DivideLabelPosition, faceCamera: true);
        Label(scene, "+10", new Vector3(-1.2f, 4.2f, 2f), faceCamera: true);
        Label(scene, "×3", new Vector3(1.2f, 4.2f, 2f), faceCamera: false);
        Label(scene, "-5", new Vector3(3.5f, 4.2f, 2f), faceCamera: false);

        var bar = scene.Create("Health bar");
        bar.Transform.Position = RedCubePosition + new Vector3(0, 1.3f, 0);
        bar.Transform.LookAt(bar.Transform.Position + (bar.Transform.Position - CameraPosition));
        bar.AddComponent(new WorldBar { Fill = 0.65f, Size = new Vector2(1.8f, 0.25f) });

        var sparkle = scene.Create("Sparkle");
        sparkle.Transform.Position = new Vector3(-1, 1.4f, 1.5f);
        sparkle.AddComponent(new ParticleEffect
        {
            Seed = 7, RatePerSecond = 60, Loop = true, BurstCount = 30, ConeAngle = 35, SpeedMin = 1.5f, SpeedMax = 3f,
            StartSize = 0.12f, Gravity = new Vector3(0, -2, 0), Palette = [new(1, 0.9f, 0.3f), new(1, 0.5f, 0.8f), new(0.5f, 0.9f, 1)],
        });

        var line = scene.Create("Line");
        line.AddComponent(new LineRenderer { Width = 0.06f, Color = new Rgba(1, 1, 0.2f) })
            .SetPositions(new Vector3(-6, 0.05f, -2), new Vector3(-4, 0.05f, -1), new Vector3(-2, 0.05f, -2), new Vector3(0, 0.05f, -1));

        RenderTestUi.Build(scene);
    }

    private static SceneObject Shape(Scene scene, string name, PrimitiveType type, Vector3 position, Vector3 scale, Rgba color)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent(MeshRenderer.Of(type, color));
        return o;
    }

    private static void Label(Scene scene, string text, Vector3 position, bool faceCamera)
    {
        var o = scene.Create("Label " + text);
        o.Transform.Position = position;
        o.Transform.LookAt(position + (position - CameraPosition) * new Vector3(1, 0, 1));
        o.AddComponent(new WorldText { Text = text, Size = 1.1f, Color = LabelColor, OutlineColor = new Rgba(0.1f, 0.1f, 0.2f), FaceCamera = faceCamera });
    }

    /// <summary>A small four-legged animal of boxes and spheres in one mesh, as the body parts will be built.</summary>
    public static MeshData CritterMesh()
    {
        var fur = new Rgba(0.6f, 0.4f, 0.25f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.9f, 0), new Vector3(0.9f, 0.7f, 1.6f), color: fur);
        b.AddSphere(new Vector3(0, 1.35f, 0.95f), 0.42f, 8, 12, fur);
        b.AddCone(new Vector3(0, 1.3f, 1.45f), 0.15f, 0.35f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), new Rgba(0.2f, 0.15f, 0.1f));
        foreach (var (x, z) in new[] { (-0.3f, -0.6f), (0.3f, -0.6f), (-0.3f, 0.6f), (0.3f, 0.6f) })
            b.AddCylinder(new Vector3(x, 0.3f, z), 0.12f, 0.6f, 8, color: new Rgba(0.35f, 0.25f, 0.15f));
        return b.Build("Critter");
    }
}
