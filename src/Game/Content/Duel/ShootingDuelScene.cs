/*
 * Builds the whole rifle duel in a single call to Build, which sets the sky, light and music, the
 * camera and the field, then turns two tables of shooters into two facing lines. DuelFighters
 * supplies the body and the numbers of each shooter, and Badge hangs a health display over it.
 * Targets are exchanged only after both lines stand, and the referee then gets both lines together
 * with the hidden panel from ResultPanel. No state is kept here between calls: the tables are only
 * read, and the created components hold the references they need.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Content.Menus;
using BeastLegion.Game.Core;
using BeastLegion.Game.Duel;

namespace BeastLegion.Game.Content.Duel;

/// <summary>
/// The shooting duel, reached by name from the main menu: a line of blue animal riflemen facing a red line across a
/// field, every shooter with the whole other line as its targets, so shooters keep losing targets to their
/// neighbours. The fallen drop as ragdolls; a referee ends the duel with its result and a way to go again.
/// </summary>
internal static class ShootingDuelScene
{
    /// <summary>
    /// Doubles as the title on screen and as the key the "Duel again" button passes to LoadScene,
    /// so the scene must be known to the runtime under exactly this text.
    /// </summary>
    public const string Name = "Shooting duel";
    public const string AgainCaption = "Duel again";
    public const string MenuCaption = "Main menu";

    /// <summary>
    /// The side colours tint only the ring at the feet; the colour of the shot line is passed
    /// separately for each line of shooters.
    /// </summary>
    private static readonly Rgba BlueSide = new(0.25f, 0.55f, 1f);
    private static readonly Rgba RedSide = new(0.95f, 0.25f, 0.2f);

    /// <summary>
    /// The tables fill this by position, and the first two values are both int, so swapping health
    /// and damage would still compile.
    /// </summary>
    private readonly record struct Shooter(int Health, int Damage, bool Fires, BodyType Head, BodyType Torso, BodyType Legs);

    /// <summary>Each line's shooters, left to right as the camera sees them.</summary>
    private static readonly Shooter[] BlueLine =
    [
        new(30, 4, true, BodyType.Bear, BodyType.Bear, BodyType.Bear),
        new(26, 5, true, BodyType.Tiger, BodyType.Tiger, BodyType.Tiger),
        new(34, 3, true, BodyType.Elephant, BodyType.Moose, BodyType.Elephant),
        new(28, 4, true, BodyType.Moose, BodyType.Moose, BodyType.Moose),
    ];

    /// <summary>
    /// Five shooters against four, but the last has no damage and never fires. Health adds up to
    /// 120 against blue's 118, while damage adds up to 11 against blue's 16, so a change to one row
    /// shifts this balance.
    /// </summary>
    private static readonly Shooter[] RedLine =
    [
        new(24, 3, true, BodyType.Crocodile, BodyType.Crocodile, BodyType.Crocodile),
        new(22, 3, true, BodyType.Boar, BodyType.Boar, BodyType.Boar),
        new(30, 2, true, BodyType.Elephant, BodyType.Elephant, BodyType.Elephant),
        new(26, 3, true, BodyType.Boar, BodyType.Crocodile, BodyType.Boar),
        new(18, 0, false, BodyType.Tiger, BodyType.Crocodile, BodyType.Tiger),
    ];

    public static void Build(Scene scene, FighterParts fighters)
    {
        var runtime = scene.Runtime;
        // Needed before the lines are built, because both loops take the rifle sound from it.
        var audio = GameAudio.Ensure(runtime);
        audio.PlayMusic(MusicMood.Battle);
        runtime.Render.Sky = MenuLook.Sky;
        runtime.Render.AmbientLight = new Rgba(0.6f, 0.6f, 0.65f);

        var camera = scene.Create("Duel camera");
        camera.Transform.Position = new Vector3(-15, 9, -15);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55, -25, 0);
        sun.AddComponent<DirectionalLight>();
        var ground = scene.Create("Field");
        ground.Transform.LocalScale = new Vector3(120, 1, 90);
        ground.AddComponent(MeshRenderer.Of(PrimitiveType.Plane, new Rgba(0.45f, 0.65f, 0.35f)));
        // The fallen land on it.
        var floor = scene.Create("Field floor");
        // The box is 1 high with its centre at -0.5, which puts its top at y = 0, the height at
        // which the shooters' feet are placed.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 90);

        // The duel's own profile: every shooter holds the rifle, whatever the player last chose.
        var rifles = new SaveData { isRanged = true };
        var pawns = new List<Pawn>();
        for (int i = 0; i < BlueLine.Length; i++)
        {
            var s = BlueLine[i];
            // Feet stand at x = -6, -2, 2 and 6, centred on 0. The start value suits four
            // shooters: for another count n it has to be -2 * (n - 1) to keep the line centred.
            var o = DuelFighters.Create(scene, fighters, rifles, $"Pawn {i + 1}", new Vector3(-6 + 4 * i, 0, -6), Quaternion.Identity,
                s.Head, s.Torso, s.Legs, BlueSide, new Rgba(1f, 0.9f, 0.3f));
            var p = o.AddComponent<Pawn>();
            // Comes after Create and AddComponent, since it writes to the component and collects
            // the animators from the body parts already attached beneath the shooter.
            DuelFighters.Arm(p, fighters, audio.Sounds.RifleShot, s.Health, s.Damage, s.Fires, s.Head, s.Torso, s.Legs);
            Badge(o, p);
            pawns.Add(p);
        }
        var enemies = new List<Enemy>();
        // Blue looks along +Z without rotation, so a half turn about Y makes red look back along
        // -Z.
        var facingBlue = EulerAngles.ToQuaternion(0, 180, 0);
        for (int i = 0; i < RedLine.Length; i++)
        {
            var s = RedLine[i];
            // Five shooters start at x = -8 and end at 8, 12 units in front of blue.
            var o = DuelFighters.Create(scene, fighters, rifles, $"Enemy {i + 1}", new Vector3(-8 + 4 * i, 0, 6), facingBlue,
                s.Head, s.Torso, s.Legs, RedSide, new Rgba(1f, 0.4f, 0.3f));
            var e = o.AddComponent<Enemy>();
            DuelFighters.Arm(e, fighters, audio.Sounds.RifleShot, s.Health, s.Damage, s.Fires, s.Head, s.Torso, s.Legs);
            Badge(o, e);
            enemies.Add(e);
        }
        // Has to wait until both loops are done, or early shooters would miss later targets.
        // AddRange copies the references, so each shooter has its own list and can drop a target
        // without changing its neighbours' lists.
        foreach (var p in pawns) p.enemies.AddRange(enemies);
        foreach (var e in enemies) e.pawns.AddRange(pawns);
        scene.Create("Enemy manager").AddComponent<EnemyManager>().enemies.AddRange(pawns);

        var canvas = UiBuilder.Canvas(scene, "Duel canvas");
        UiBuilder.Label(canvas, "Title", Name, 80, MenuLook.Title, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1200, 110)).Bold = true;
        var back = UiBuilder.Button(canvas, "Back", MenuCaption, MenuLook.Plain, new Vector2(0f, 0f), new Vector2(200, 80), new Vector2(340, 96),
            () => runtime.Scenes.LoadScene(Scenes.MainMenu));

        var referee = scene.Create("Referee").AddComponent<DuelReferee>();
        referee.blue.AddRange(pawns);
        referee.red.AddRange(enemies);
        (referee.resultPanel, referee.resultLine) = ResultPanel(canvas, runtime);
        // This button lies outside the result panel, which has its own way to the main menu, so
        // the referee is given it separately.
        referee.duelOnly = back.Owner;
    }

    /// <summary>The hidden panel the referee shows at the end: the result line and the two ways on.</summary>
    private static (SceneObject Panel, TextLabel Line) ResultPanel(SceneObject canvas, Runtime runtime)
    {
        var panel = UiBuilder.Picture(canvas, "Result panel", new Rgba(0.08f, 0.1f, 0.16f, 0.85f), new Vector2(0.5f, 1f),
            new Vector2(0, -290), new Vector2(860, 270), PictureShape.RoundedRectangle).Owner;
        var line = UiBuilder.Label(panel, "Result", "", 64, MenuLook.Title, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(820, 100));
        line.Bold = true;
        // The two button centres are 390 apart and each button is 340 wide, which leaves a gap of
        // 50 between them.
        UiBuilder.Button(panel, "Again", AgainCaption, MenuLook.Play, new Vector2(0.5f, 0f), new Vector2(-195, 75), new Vector2(340, 96),
            () => runtime.Scenes.LoadScene(Name));
        UiBuilder.Button(panel, "Menu", MenuCaption, MenuLook.Plain, new Vector2(0.5f, 0f), new Vector2(195, 75), new Vector2(340, 96),
            () => runtime.Scenes.LoadScene(Scenes.MainMenu));
        panel.SetActive(false);
        return (panel, line);
    }

    /// <summary>
    /// Heights count from the shooter object, which sits 1.3 above its feet: the bar is 2.8 and the
    /// text 3.4 above the ground. Both are children of the shooter and so move with it. The shooter
    /// must already belong to a scene.
    /// </summary>
    private static void Badge(SceneObject shooter, DuelShooter s)
    {
        var above = shooter.Scene!.Create("Health", shooter.Transform);
        above.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var bar = above.AddComponent<WorldBar>();
        bar.Size = new Vector2(1.6f, 0.22f);
        var label = shooter.Scene!.Create("Health text", shooter.Transform);
        label.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var text = label.AddComponent<WorldText>();
        text.Size = 0.7f;
        text.FaceCamera = true;
        var badge = shooter.AddComponent<HealthBadge>();
        (badge.shooter, badge.bar, badge.text) = (s, bar, text);
    }
}
