/*
 * Assembles the whole duel in one pass: sky and light, camera, ground, two lines of shooters, then
 * the canvas. Build is the entry point. For each row of the stat tables it gets a body with a shot
 * line from Shooter, adds a Pawn or Enemy component carrying that row's numbers, and hands both to
 * Badge for the health display. Targets are shared out only once both lines are complete, because
 * each side's lists hold the other side's components.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content.Menus;
using BeastLegion.Game.Duel;

namespace BeastLegion.Game.Content.Duel;

/// <summary>
/// The shooting duel, reached by name from the main menu: a line of pawns facing a line of enemies across a field,
/// every shooter with the whole other line as its targets, so shooters keep losing targets to their neighbours.
/// </summary>
public static class ShootingDuelScene
{
    /// <summary>
    /// Also drawn as the title on the canvas, so changing it changes what the player reads.
    /// </summary>
    public const string Name = "Shooting duel";

    private static readonly Rgba PawnColor = new(0.25f, 0.5f, 0.95f);
    private static readonly Rgba EnemyColor = new(0.9f, 0.3f, 0.25f);

    /// <summary>Health and damage of each shooter along its line, left to right.</summary>
    private static readonly (int Health, int Damage)[] PawnLine = [(30, 4), (26, 5), (34, 3), (28, 4)];
    /// <summary>
    /// Fires is copied into canAttack. The fifth enemy has it off and deals 0 damage, yet still
    /// joins every pawn's target list.
    /// </summary>
    private static readonly (int Health, int Damage, bool Fires)[] EnemyLine = [(24, 3, true), (22, 3, true), (30, 2, true), (26, 3, true), (18, 0, false)];

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        runtime.Render.Sky = MenuLook.Sky;
        runtime.Render.AmbientLight = new Rgba(0.6f, 0.6f, 0.65f);

        var camera = scene.Create("Duel camera");
        camera.Transform.Position = new Vector3(0, 11, -17);
        camera.Transform.LookAt(new Vector3(0, 0, 1));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55, -25, 0);
        sun.AddComponent<DirectionalLight>();
        var ground = scene.Create("Field");
        ground.Transform.LocalScale = new Vector3(120, 1, 90);
        ground.AddComponent(MeshRenderer.Of(PrimitiveType.Plane, new Rgba(0.45f, 0.65f, 0.35f)));

        var pawns = new List<Pawn>();
        // Four pawns spaced 4 apart from -6 stand at x = -6, -2, 2 and 6, centred on the field.
        // The start is fixed, so a longer table needs a new start to stay centred.
        for (int i = 0; i < PawnLine.Length; i++)
        {
            var o = Shooter(scene, $"Pawn {i + 1}", new Vector3(-6 + 4 * i, 0, -6), PawnColor, new Rgba(1f, 0.9f, 0.3f));
            var p = o.AddComponent<Pawn>();
            (p.health, p.damage, p.canAttack) = (PawnLine[i].Health, PawnLine[i].Damage, true);
            Badge(o, p);
            pawns.Add(p);
        }
        var enemies = new List<Enemy>();
        // Five enemies need the wider start: x = -8, -4, 0, 4 and 8. Each pawn therefore faces a
        // gap between two enemies.
        for (int i = 0; i < EnemyLine.Length; i++)
        {
            var o = Shooter(scene, $"Enemy {i + 1}", new Vector3(-8 + 4 * i, 0, 6), EnemyColor, new Rgba(1f, 0.4f, 0.3f));
            var e = o.AddComponent<Enemy>();
            (e.health, e.damage, e.canAttack) = (EnemyLine[i].Health, EnemyLine[i].Damage, EnemyLine[i].Fires);
            Badge(o, e);
            enemies.Add(e);
        }
        // AddRange copies the references, so each shooter has its own target list and dropping an
        // entry from one leaves the others unchanged.
        foreach (var p in pawns) p.enemies.AddRange(enemies);
        foreach (var e in enemies) e.pawns.AddRange(pawns);
        scene.Create("Enemy manager").AddComponent<EnemyManager>().enemies.AddRange(pawns);

        var canvas = UiBuilder.Canvas(scene, "Duel canvas");
        UiBuilder.Label(canvas, "Title", Name, 80, MenuLook.Title, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1200, 110)).Bold = true;
        UiBuilder.Button(canvas, "Back", "Main menu", MenuLook.Plain, new Vector2(0f, 0f), new Vector2(200, 80), new Vector2(340, 96),
            () => runtime.Scenes.LoadScene(GameBuild.MainMenu));
    }

    /// <summary>
    /// The root sits at ground height and the parts are its children, so their offsets are measured
    /// from the feet and they move with it.
    /// </summary>
    private static SceneObject Shooter(Scene scene, string name, Vector3 at, Rgba body, Rgba shot)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        var torso = scene.Create("Body", o.Transform);
        torso.Transform.LocalPosition = new Vector3(0, 1, 0);
        torso.AddComponent(MeshRenderer.Of(PrimitiveType.Capsule, body));
        var head = scene.Create("Head", o.Transform);
        head.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        head.Transform.LocalScale = new Vector3(0.7f);
        head.AddComponent(MeshRenderer.Of(PrimitiveType.Sphere, new Rgba(0.95f, 0.85f, 0.7f)));
        var line = o.AddComponent<LineRenderer>();
        line.Color = shot;
        line.Width = 0.12f;
        // The shot line starts hidden, so no beam shows before a shot.
        line.Enabled = false;
        return o;
    }

    /// <summary>
    /// The shooter must already belong to a scene, as the bar and text are created there as its
    /// children.
    /// </summary>
    private static void Badge(SceneObject shooter, DuelShooter s)
    {
        var above = shooter.Scene!.Create("Health", shooter.Transform);
        above.Transform.LocalPosition = new Vector3(0, 3.3f, 0);
        var bar = above.AddComponent<WorldBar>();
        bar.Size = new Vector2(1.6f, 0.22f);
        var label = shooter.Scene!.Create("Health text", shooter.Transform);
        label.Transform.LocalPosition = new Vector3(0, 3.9f, 0);
        var text = label.AddComponent<WorldText>();
        text.Size = 0.7f;
        text.FaceCamera = true;
        var badge = shooter.AddComponent<HealthBadge>();
        (badge.shooter, badge.bar, badge.text) = (s, bar, text);
    }
}
